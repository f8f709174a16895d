using System.Numerics;
using Purrlane.Engine.Rendering;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>A <see cref="MeshData"/> uploaded to the GPU, mirrored into raylib's space, with its bounds kept for culling.</summary>
internal sealed class GpuMesh : IDisposable
{
    private Mesh mesh;
    private bool uploaded;

    public GpuMesh(MeshData data) => Upload(data);

    /// <summary>
    /// Puts <paramref name="data"/> on the GPU in place of what this held: a static group rebuilt as a toy starts or
    /// stops moving reuses its meshes rather than making new ones.
    /// </summary>
    public void Upload(MeshData data)
    {
        if (data.VertexCount > StaticBatcher.MaxVerticesPerMesh) throw new ArgumentException("Too many vertices for 16-bit indices.", nameof(data));
        Dispose();
        Min = data.Min;
        Max = data.Max;
        if (data.VertexCount == 0 || data.TriangleCount == 0) return;
        mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        Opaque = true;
        FacesFlat = FlatFaces.AllFlat(data);
        for (int i = 0; i < data.VertexCount; i++)
        {
            vertices[i] = RaylibSpace.Point(data.Positions[i]);
            normals[i] = RaylibSpace.Point(data.Normals[i]);
            var c = data.Colors[i];
            colors[i] = new Color(c.R, c.G, c.B, c.A);
            if (c.A < 255) Opaque = false;
        }
        // The mirror turns every triangle over; swapping two corners turns it back to face out.
        for (int t = 0; t < data.TriangleCount; t++)
        {
            indices[t * 3] = (ushort)data.Indices[t * 3];
            indices[t * 3 + 1] = (ushort)data.Indices[t * 3 + 2];
            indices[t * 3 + 2] = (ushort)data.Indices[t * 3 + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        uploaded = true;
    }

    /// <summary>Bounds in the engine's space.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public bool IsEmpty => !uploaded;

    /// <summary>No vertex of it lets what is behind show through: it may be drawn in any order.</summary>
    public bool Opaque { get; private set; }

    /// <summary>Every triangle's corners share one normal and one colour: it may be lit at a corner.</summary>
    public bool FacesFlat { get; private set; }

    public int TriangleCount => uploaded ? mesh.TriangleCount : 0;

    public void Draw(Material material, in Matrix4x4 raylibTransform)
    {
        if (uploaded) Raylib.DrawMesh(mesh, material, raylibTransform);
    }

    /// <summary>Lets go of the GPU's copy; <see cref="Upload"/> may fill the mesh again.</summary>
    public void Dispose()
    {
        if (!uploaded) return;
        uploaded = false;
        Raylib.UnloadMesh(mesh);
    }
}
