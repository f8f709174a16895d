/*
 * Checks the reduced meshes from PrimitiveParts by their geometry: triangle counts, face normals,
 * corner positions and winding. The welding test builds one shape twice, through
 * PrimitiveGeometry.Append as the reference and through PrimitiveParts.Unit, and compares the two
 * corner by corner. The helpers at the end read a mesh through its index list, where three
 * consecutive indices make one triangle.
 */
using System.Numerics;
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Desktop.Tests.Rendering;

public sealed class PrimitivePartsTests
{
    [Theory]
    [InlineData(8, true, true)]
    [InlineData(8, true, false)]
    [InlineData(6, false, true)]
    [InlineData(6, false, false)]
    public void A_rod_keeps_its_side_and_only_the_ends_asked_for(int slices, bool top, bool bottom)
    {
        var ends = (top ? RodEnds.Top : RodEnds.None) | (bottom ? RodEnds.Bottom : RodEnds.None);
        var rod = PrimitiveParts.Rod(slices, ends);

        // The side takes two triangles per slice and an end takes one per slice, so 8 slices with
        // the top alone give 16 + 8 = 24.
        Assert.Equal(2 * slices + (top ? slices : 0) + (bottom ? slices : 0), rod.TriangleCount);
        // The count is the same whichever single end is kept, so the normals must show that it is
        // the right one.
        Assert.Equal(top, HasFace(rod, Vector3.UnitY));
        Assert.Equal(bottom, HasFace(rod, -Vector3.UnitY));
        AssertOnlyUsedVertices(rod);
    }

    [Fact]
    public void The_disc_is_the_top_of_a_unit_cylinder_alone()
    {
        var disc = PrimitiveParts.Disc(8);

        Assert.Equal(8, disc.TriangleCount);
        Assert.All(disc.Positions, p => Assert.Equal(0.5f, p.Y, 5));
        Assert.All(disc.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 8, 4)]
    [InlineData(PrimitiveShape.Sphere, 6, 2)]
    [InlineData(PrimitiveShape.Cone, 6, 4)]
    [InlineData(PrimitiveShape.Box, 8, 4)]
    public void Welding_keeps_the_shape_and_leaves_no_corner_twice(PrimitiveShape shape, int slices, int stacks)
    {
        var whole = new MeshData();
        PrimitiveGeometry.Append(whole, shape, Vector3.One, Matrix4x4.Identity, Rgba.White, slices, stacks);

        var part = PrimitiveParts.Unit(shape, slices, stacks);

        // Every corner of the full shape is still there, with its normal; none is kept twice, no triangle is a line.
        Assert.All(Enumerable.Range(0, whole.VertexCount), i => Assert.Contains(Enumerable.Range(0, part.VertexCount),
            k => Vector3.Distance(part.Positions[k], whole.Positions[i]) < 1e-3f && Vector3.Distance(part.Normals[k], whole.Normals[i]) < 1e-3f));
        // Corners match here only when position and normal are both exactly equal. Two corners in
        // one place with different normals, as where the faces of a box meet, may both stay.
        for (int a = 0; a < part.VertexCount; a++)
        {
            for (int b = a + 1; b < part.VertexCount; b++)
                Assert.False(part.Positions[a] == part.Positions[b] && part.Normals[a] == part.Normals[b], $"corners {a} and {b} are the same");
        }
        for (int t = 0; t < part.TriangleCount; t++)
        {
            var (p, q, r) = (part.Positions[part.Indices[t * 3]], part.Positions[part.Indices[t * 3 + 1]], part.Positions[part.Indices[t * 3 + 2]]);
            // The cross product is twice the triangle's area in length, so a triangle with two
            // corners in one place, as can arise at a sphere's pole, gives 0 and fails.
            Assert.True(Vector3.Cross(q - p, r - p).Length() > 1e-6f, $"triangle {t} has no area");
        }
        AssertOnlyUsedVertices(part);
        Assert.True(part.VertexCount <= whole.VertexCount);
    }

    [Fact]
    public void A_welded_sphere_faces_out_as_the_full_one_does()
    {
        var part = PrimitiveParts.Unit(PrimitiveShape.Sphere, 8, 4);

        for (int t = 0; t < part.TriangleCount; t++)
        {
            var (p, q, r) = (part.Positions[part.Indices[t * 3]], part.Positions[part.Indices[t * 3 + 1]], part.Positions[part.Indices[t * 3 + 2]]);
            var centre = (p + q + r) / 3f;
            // The sphere lies around the origin, so a triangle's centre also points outwards.
            // Swapping two corners would turn the cross product round and make the dot product
            // negative.
            Assert.True(Vector3.Dot(Vector3.Cross(q - p, r - p), centre) > 0f, $"triangle {t} faces in");
        }
    }

    private static bool HasFace(MeshData mesh, Vector3 normal)
    {
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            if (mesh.Normals[mesh.Indices[t * 3]] == normal && mesh.Normals[mesh.Indices[t * 3 + 1]] == normal) return true;
        }
        return false;
    }

    private static void AssertOnlyUsedVertices(MeshData mesh)
    {
        // The set drops repeated indices, so its size is the number of different vertices in use.
        // A vertex left behind by a removed end would make it smaller than VertexCount.
        var used = new HashSet<int>(mesh.Indices);
        Assert.Equal(mesh.VertexCount, used.Count);
    }
}
