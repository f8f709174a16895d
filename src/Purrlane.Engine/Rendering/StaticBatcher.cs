using System.Buffers;

namespace Purrlane.Engine.Rendering;

/// <summary>Merges a static group's shapes into as few meshes as 16-bit indices allow, colours baked into the vertices.</summary>
public static class StaticBatcher
{
    public const int MaxVerticesPerMesh = ushort.MaxValue + 1;

    /// <summary>
    /// Fills <paramref name="output"/> with the merged meshes of <paramref name="renderers"/>, in world space.
    /// Meshes already in the list are cleared and reused; extra ones are added as needed.
    /// </summary>
    /// <returns>How many meshes of <paramref name="output"/> hold this group's triangles.</returns>
    public static int Build(IReadOnlyList<MeshRenderer> renderers, List<MeshData> output, int maxVertices = MaxVerticesPerMesh)
    {
        int used = 0;
        MeshData? current = null;
        int count = renderers.Count;
        if (count > IndexMask) throw new ArgumentException("Too many shapes in one static group.", nameof(renderers));
        var order = ArrayPool<long>.Shared.Rent(Math.Max(count, 1));
        try
        {
            for (int i = 0; i < count; i++) order[i] = DrawKey(renderers[i], i);
            Array.Sort(order, 0, count);
            for (int k = 0; k < count; k++)
            {
                var r = renderers[(int)(order[k] & IndexMask)];
                Detail(r, out int slices, out int stacks);
                int needed = PrimitiveGeometry.VertexCount(r.Shape, slices, stacks);
                if (current is null || current.VertexCount + needed > maxVertices)
                {
                    if (used == output.Count) output.Add(new MeshData());
                    current = output[used++];
                    current.Clear();
                }
                PrimitiveGeometry.Append(current, r.Shape, r.Size, r.OffsetToWorld, r.Color, slices, stacks);
            }
        }
        finally
        {
            ArrayPool<long>.Shared.Return(order);
        }
        return used;
    }

    private const int IndexBits = 24;
    private const long IndexMask = (1L << IndexBits) - 1;
    private const int HeightBits = 26;
    // Tops are told apart to a few millimetres; closer ones keep the order they came in.
    private const float HeightSteps = 256f;

    /// <summary>
    /// Where a shape goes in its merged mesh. The view looks down on the scene, so the highest tops come first: a
    /// floor's planks before the floor under them, a table before the rug under it, the ground last; what they cover
    /// then fails the depth test before it is shaded. Shapes that let light through go after all the rest, in the
    /// order they came. Equal keys keep the order of the list.
    /// </summary>
    private static long DrawKey(MeshRenderer r, int index)
    {
        var m = r.OffsetToWorld;
        var size = r.Size;
        float top = m.M42 + 0.5f * (MathF.Abs(m.M12 * size.X) + MathF.Abs(m.M22 * size.Y) + MathF.Abs(m.M32 * size.Z));
        const int half = 1 << (HeightBits - 1);
        long below = float.IsFinite(top) ? half - 1 - Math.Clamp((int)MathF.Round(top * HeightSteps), -half, half - 1) : 0;
        long translucent = r.Color.A < 255 ? 1L : 0L;
        return (translucent << (IndexBits + HeightBits)) | (below << IndexBits) | (uint)index;
    }

    // Round shapes get segments by their size in the world: a cushion's edge is a few pixels long from the
    // camera and needs no more than a table top's, and the scene is mostly small round things.
    private const float SegmentsPerMetre = 20f;
    private const int FewestSlices = 8;

    internal static void Detail(MeshRenderer r, out int slices, out int stacks)
    {
        var m = r.OffsetToWorld;
        float x = new System.Numerics.Vector3(m.M11, m.M12, m.M13).Length() * r.Size.X;
        float y = new System.Numerics.Vector3(m.M21, m.M22, m.M23).Length() * r.Size.Y;
        float z = new System.Numerics.Vector3(m.M31, m.M32, m.M33).Length() * r.Size.Z;
        float extent = MathF.Max(x, MathF.Max(y, z));
        slices = float.IsFinite(extent) ? Math.Clamp((int)MathF.Round(extent * SegmentsPerMetre), FewestSlices,
            PrimitiveGeometry.Slices) : PrimitiveGeometry.Slices;
        stacks = Math.Max(4, (int)MathF.Round(slices * PrimitiveGeometry.Stacks / (float)PrimitiveGeometry.Slices)) & ~1;
    }
}
