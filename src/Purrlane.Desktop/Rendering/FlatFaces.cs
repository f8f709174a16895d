using Purrlane.Engine.Rendering;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// Sorts a mesh's triangles into flat faces (all three corners with one normal and one colour: boxes, the ends of
/// rods and tables) and the rest. A flat face has the same lit colour at every pixel, so it can be lit once, at a
/// corner, and handed to its pixels as it is.
/// </summary>
internal static class FlatFaces
{
    /// <summary>Whether every corner of triangle <paramref name="triangle"/> has the same normal and colour.</summary>
    public static bool IsFlat(MeshData mesh, int triangle)
    {
        var n = mesh.Normals;
        var c = mesh.Colors;
        var at = mesh.Indices;
        int a = at[triangle * 3], b = at[triangle * 3 + 1], d = at[triangle * 3 + 2];
        return n[a] == n[b] && n[a] == n[d] && c[a] == c[b] && c[a] == c[d];
    }

    /// <summary>Whether every triangle of <paramref name="mesh"/> is flat (an empty one is).</summary>
    public static bool AllFlat(MeshData mesh)
    {
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            if (!IsFlat(mesh, t)) return false;
        }
        return true;
    }

    /// <summary>
    /// Copies the flat triangles of <paramref name="source"/> into <paramref name="flat"/> and the rest into
    /// <paramref name="curved"/> (both cleared first), each in the order they stood, corners wound as they were.
    /// <paramref name="remap"/> is scratch, grown as needed.
    /// </summary>
    public static void Split(MeshData source, MeshData flat, MeshData curved, ref int[] remap)
    {
        flat.Clear();
        curved.Clear();
        if (remap.Length < source.VertexCount * 2) remap = new int[source.VertexCount * 2];
        // A vertex's place in the flat mesh at [2v], in the curved one at [2v + 1]; -1 while not copied there.
        Array.Fill(remap, -1, 0, source.VertexCount * 2);
        for (int t = 0; t < source.TriangleCount; t++)
        {
            bool isFlat = IsFlat(source, t);
            var into = isFlat ? flat : curved;
            int side = isFlat ? 0 : 1;
            for (int k = 0; k < 3; k++)
            {
                int v = source.Indices[t * 3 + k];
                ref int copied = ref remap[v * 2 + side];
                if (copied < 0) copied = into.AddVertex(source.Positions[v], source.Normals[v], source.Colors[v]);
                // Straight in: AddTriangle would turn the triangle by its normals, and it already faces as it should.
                into.Indices.Add(copied);
            }
        }
    }
}
