using Purrlane.Engine.Rendering;

namespace Purrlane.Desktop.Rendering;

/// <summary>Names for the primitive shapes as character parts.</summary>
internal static class PrimitiveShapes
{
    public const PrimitiveShape Ball = PrimitiveShape.Sphere;
    public const PrimitiveShape Block = PrimitiveShape.Box;
    public const PrimitiveShape Rod = PrimitiveShape.Cylinder;
    public const PrimitiveShape Spike = PrimitiveShape.Cone;
}
