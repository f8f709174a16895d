/*
 * Checks the meshes that PrimitiveGeometry appends for each value of PrimitiveShape, so a shape
 * added to the enum is tested without a change here. Build makes a fresh mesh holding one shape.
 * One test measures its box, counts and colours under a plain shift, and the other walks its
 * triangles under a stretch and a turn to check winding and normals.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape> Shapes() => new(Enum.GetValues<PrimitiveShape>());

    private static MeshData Build(PrimitiveShape shape, Vector3 size, Matrix4x4 transform)
    {
        var mesh = new MeshData();
        PrimitiveGeometry.Append(mesh, shape, size, transform, new Rgba(10, 20, 30));
        return mesh;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_fills_its_box_and_declares_its_vertex_count(PrimitiveShape shape)
    {
        var size = new Vector3(2f, 3f, 4f);
        var offset = new Vector3(10f, 0f, -5f);
        var mesh = Build(shape, size, Matrix4x4.CreateTranslation(offset));

        Assert.Equal(PrimitiveGeometry.VertexCount(shape), mesh.VertexCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Count);
        Assert.All(mesh.Colors, c => Assert.Equal(new Rgba(10, 20, 30), c));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));

        var half = size / 2;
        // For size (2, 3, 4) the radius is 1, from x, so the capsule reaches only 1 along z and
        // not 2, while its height stays 3.
        if (shape == PrimitiveShape.Capsule) half = new Vector3(1f, 1.5f, 1f);   // round ends: radius of the thinner side
        var expectedMin = offset - half;
        var expectedMax = offset + half;
        // A plane has no thickness, so the 3 given as its height must not show in the box.
        if (shape == PrimitiveShape.Plane) { expectedMin.Y = offset.Y; expectedMax.Y = offset.Y; }
        AssertNear(expectedMin, mesh.Min);
        AssertNear(expectedMax, mesh.Max);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_even_through_a_stretching_rotating_matrix(PrimitiveShape shape)
    {
        // Outward means away from the shape's centre; the plane's "outward" is its up side.
        var transform = Matrix4x4.CreateScale(1f, 2f,
            0.5f) * Matrix4x4.CreateFromQuaternion(Angles.FromEuler(20, 45, 10)) * Matrix4x4.CreateTranslation(3, 1, 2);
        var mesh = Build(shape, new Vector3(1.5f, 2f, 1f), transform);
        var center = Vector3.Transform(Vector3.Zero, transform);
        // The stretch runs along the axes and comes before the turn, so the transformed y axis
        // stays at right angles to the transformed plane.
        var up = Vector3.TransformNormal(Vector3.UnitY, transform);
        Assert.NotEmpty(mesh.Indices);
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} of the {shape} has no area");
            // A plane's triangles lie level with its centre, so centroid minus centre would give a
            // dot product of zero and tell nothing about the side.
            var outward = shape == PrimitiveShape.Plane ? up : (a + b + c) / 3f - center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} of the {shape} faces inwards");
            // Smooth normals lean the same way as the face they shade.
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"a vertex normal of the {shape} opposes its triangle");
            // The matrix scales by 2 and by 0.5, so normals keep unit length only if they are
            // normalised after the transform.
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
