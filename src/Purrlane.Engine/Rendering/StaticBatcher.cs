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
        // Flat planes lie under or on the rest (the ground beneath a café, mats on a floor): drawn after what stands
        // over them, their hidden part fails the depth test before it is shaded, and a mat still comes after its floor.
        for (int k = 0; k < 2 * renderers.Count; k++)
        {
            var r = renderers[k % renderers.Count];
            if (r.Shape == PrimitiveShape.Plane != k >= renderers.Count) continue;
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
        return used;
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
