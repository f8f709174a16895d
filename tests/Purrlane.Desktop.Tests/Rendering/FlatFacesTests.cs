/*
 * Checks how FlatFaces tells flat triangles from curved ones and splits a mesh into a half of
 * each. The single-triangle test IsFlat is pinned down first on small meshes, then serves as the
 * measure for Split on a merged scene. Triangles are compared by their corners' contents through
 * the Triangle helper, because a split may number the vertices anew.
 */
using System.Numerics;
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Desktop.Tests.Rendering;

public sealed class FlatFacesTests
{
    /// <summary>
    /// The cylinder's ends are flat but its sides are not, and one curved triangle is enough to
    /// make AllFlat false.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, true)]
    [InlineData(PrimitiveShape.Sphere, false)]
    [InlineData(PrimitiveShape.Cylinder, false)]
    public void Only_a_shape_of_flat_faces_is_all_flat(PrimitiveShape shape, bool allFlat)
    {
        var mesh = new MeshData();
        PrimitiveGeometry.Append(mesh, shape, Vector3.One, Matrix4x4.Identity, Rgba.White);

        Assert.Equal(allFlat, FlatFaces.AllFlat(mesh));
    }

    [Fact]
    public void A_face_of_one_normal_but_two_colours_is_not_flat()
    {
        // All four vertices share one normal, and both triangles share a and b. Only the third
        // corner differs, so the colour of c alone decides the result.
        var mesh = new MeshData();
        int a = mesh.AddVertex(Vector3.Zero, Vector3.UnitY, Rgba.White);
        int b = mesh.AddVertex(Vector3.UnitX, Vector3.UnitY, Rgba.White);
        int c = mesh.AddVertex(Vector3.UnitZ, Vector3.UnitY, new Rgba(10, 20, 30));
        int d = mesh.AddVertex(Vector3.One, Vector3.UnitY, Rgba.White);
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, b, d);

        Assert.False(FlatFaces.IsFlat(mesh, 0));
        Assert.True(FlatFaces.IsFlat(mesh, 1));
        // The second triangle is flat, yet the mesh as a whole is not.
        Assert.False(FlatFaces.AllFlat(mesh));
    }

    [Fact]
    public void A_split_keeps_every_triangle_once_in_its_order_and_winding_each_half_flat_or_curved()
    {
        // A floor, a table (a cylinder: curved sides, flat ends), a ball, a box on top, in batcher order.
        var merged = new MeshData();
        PrimitiveGeometry.Append(merged, PrimitiveShape.Box, new Vector3(4f, 0.2f, 4f), Matrix4x4.Identity, new Rgba(200, 150, 100));
        PrimitiveGeometry.Append(merged, PrimitiveShape.Cylinder, new Vector3(0.7f, 0.5f, 0.7f), Matrix4x4.CreateTranslation(0f, 0.35f, 0f),
            new Rgba(240, 225, 200));
        PrimitiveGeometry.Append(merged, PrimitiveShape.Sphere, new Vector3(0.3f), Matrix4x4.CreateTranslation(1f, 0.3f, 0f), new Rgba(120, 170, 90));
        PrimitiveGeometry.Append(merged, PrimitiveShape.Box, new Vector3(0.5f), Matrix4x4.CreateTranslation(-1f, 0.35f, 0f), new Rgba(90, 90, 200));
        var flat = new MeshData();
        var curved = new MeshData();
        // Starts empty and is passed by ref, so Split can put an array of the size it needs in its
        // place.
        int[] remap = [];

        FlatFaces.Split(merged, flat, curved, ref remap);

        Assert.True(FlatFaces.AllFlat(flat));
        for (int t = 0; t < curved.TriangleCount; t++) Assert.False(FlatFaces.IsFlat(curved, t));
        // Guards against a split that passes by leaving a half empty. More than 12 flat triangles
        // is more than one box of six faces with two triangles each.
        Assert.True(flat.TriangleCount > 12 && curved.TriangleCount > 0);
        // Every triangle once, as it was (corners, normals, colours, winding), and in the same order within its half.
        var expectFlat = new List<string>();
        var expectCurved = new List<string>();
        // Sorts the merged triangles into the expected halves in their original order, so the list
        // comparisons below catch a lost, doubled or moved triangle.
        for (int t = 0; t < merged.TriangleCount; t++) (FlatFaces.IsFlat(merged, t) ? expectFlat : expectCurved).Add(Triangle(merged, t));
        Assert.Equal(expectFlat, Enumerable.Range(0, flat.TriangleCount).Select(t => Triangle(flat, t)));
        Assert.Equal(expectCurved, Enumerable.Range(0, curved.TriangleCount).Select(t => Triangle(curved, t)));
        // No corner copied that no triangle uses.
        Assert.Equal(flat.VertexCount, new HashSet<int>(flat.Indices).Count);
        Assert.Equal(curved.VertexCount, new HashSet<int>(curved.Indices).Count);

        // The scratch is reused: a second split into the same meshes gives the same halves.
        var again = (new MeshData(), new MeshData());
        FlatFaces.Split(merged, again.Item1, again.Item2, ref remap);
        // The targets still hold the first split here. Matching the fresh pair shows that Split
        // empties them first; appending would double the lists.
        FlatFaces.Split(merged, flat, curved, ref remap);
        Assert.Equal(again.Item1.Indices, flat.Indices);
        Assert.Equal(again.Item2.Positions, curved.Positions);
    }

    /// <summary>
    /// Describes a triangle by the position, normal and colour of its corners in index order. The
    /// order carries the winding: corners 0, 2, 1 give another text than 0, 1, 2.
    /// </summary>
    private static string Triangle(MeshData mesh, int t)
    {
        var corners = new string[3];
        for (int k = 0; k < 3; k++)
        {
            int v = mesh.Indices[t * 3 + k];
            corners[k] = $"{mesh.Positions[v]}|{mesh.Normals[v]}|{mesh.Colors[v]}";
        }
        return string.Join(" ", corners);
    }
}
