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
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            int needed = PrimitiveGeometry.VertexCount(r.Shape);
            if (current is null || current.VertexCount + needed > maxVertices)
            {
                if (used == output.Count) output.Add(new MeshData());
                current = output[used++];
                current.Clear();
            }
            PrimitiveGeometry.Append(current, r.Shape, r.Size, r.OffsetToWorld, r.Color);
        }
        return used;
    }
}
