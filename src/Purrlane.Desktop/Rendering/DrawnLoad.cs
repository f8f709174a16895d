using System.Globalization;

namespace Purrlane.Desktop.Rendering;

/// <summary>What one frame drew: the figures the window's benchmark prints and the limit program draws.</summary>
internal readonly record struct DrawnLoad(int StaticMeshes, int StaticTriangles, int Shapes, int ShapeTriangles, int Parts, int PartTriangles,
    int InterfaceItems)
{
    public int Triangles => StaticTriangles + ShapeTriangles + PartTriangles;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{StaticMeshes} static meshes {StaticTriangles} triangles, {Shapes} moving shapes {ShapeTriangles} triangles, {Parts} character parts " +
            $"{PartTriangles} triangles, {InterfaceItems} interface shapes and texts");
}
