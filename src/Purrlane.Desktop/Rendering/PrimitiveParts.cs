using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// The unit shapes characters are posed from, trimmed to what can be seen: corners that coincide (a sphere's poles and
/// seam) are one vertex, and a rod keeps only the ends asked for, so that no vertex or triangle is posed for nothing.
/// </summary>
internal static class PrimitiveParts
{
    // Vertices closer than this in position and normal are one.
    private const float Weld = 1e-4f;

    /// <summary>
    /// A unit <paramref name="shape"/> of <paramref name="slices"/> segments around and <paramref name="stacks"/> from pole to pole.
    /// </summary>
    public static MeshData Unit(PrimitiveShape shape, int slices, int stacks)
    {
        var whole = Build(shape, slices, stacks);
        return Keep(whole, 0, whole.TriangleCount, 0, 0);
    }

    /// <summary>A unit rod of <paramref name="slices"/> sides with only the flat <paramref name="ends"/> asked for.</summary>
    public static MeshData Rod(int slices, RodEnds ends)
    {
        // A cylinder is its side (2 × slices triangles), then its top cap, then its bottom cap (slices each).
        var whole = Build(PrimitiveShape.Cylinder, slices, 2);
        int side = 2 * slices;
        int firstEnd = (ends & RodEnds.Top) != 0 ? side : (ends & RodEnds.Bottom) != 0 ? side + slices : 0;
        int endCount = ends == RodEnds.Both ? 2 * slices : ends == RodEnds.None ? 0 : slices;
        return Keep(whole, 0, side, firstEnd, endCount);
    }

    /// <summary>The top of a unit cylinder alone: a disc facing up.</summary>
    public static MeshData Disc(int slices)
    {
        var whole = Build(PrimitiveShape.Cylinder, slices, 2);
        return Keep(whole, 2 * slices, slices, 0, 0);
    }

    private static MeshData Build(PrimitiveShape shape, int slices, int stacks)
    {
        var mesh = new MeshData();
        PrimitiveGeometry.Append(mesh, shape, Vector3.One, Matrix4x4.Identity, Rgba.White, slices, stacks);
        return mesh;
    }

    /// <summary>
    /// The triangles of two runs of <paramref name="whole"/> with only the vertices they use, coinciding ones welded
    /// and triangles that weld to a line dropped.
    /// </summary>
    private static MeshData Keep(MeshData whole, int first, int count, int secondFirst, int secondCount)
    {
        var kept = new MeshData();
        var map = new Dictionary<(int, int, int, int, int, int), int>();
        int Vertex(int i)
        {
            var p = whole.Positions[i];
            var n = whole.Normals[i];
            var key = (Q(p.X), Q(p.Y), Q(p.Z), Q(n.X), Q(n.Y), Q(n.Z));
            if (!map.TryGetValue(key, out int at))
            {
                at = kept.AddVertex(p, n, whole.Colors[i]);
                map.Add(key, at);
            }
            return at;
        }
        void Run(int from, int triangles)
        {
            for (int t = from; t < from + triangles; t++)
            {
                int a = Vertex(whole.Indices[t * 3]), b = Vertex(whole.Indices[t * 3 + 1]), c = Vertex(whole.Indices[t * 3 + 2]);
                if (a != b && b != c && a != c) kept.AddTriangle(a, b, c);
            }
        }
        Run(first, count);
        Run(secondFirst, secondCount);
        return kept;
    }

    private static int Q(float v) => (int)MathF.Round(v / Weld);
}
