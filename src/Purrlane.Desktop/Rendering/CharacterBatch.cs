using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// Every character of a frame posed on the CPU into a few shared dynamic meshes, so that a café full of cats
/// and customers costs one or two draw calls instead of one per body part. Parts are low-poly primitives.
/// </summary>
internal sealed unsafe class CharacterBatch : IDisposable
{
    private const int ChunkVertices = 32768;
    private const int ChunkTriangles = ChunkVertices * 2;
    private const int PartSlices = 8;
    private const int PartStacks = 4;
    // Eyes, noses, paws and the like cover a few pixels: a coarser mesh reads the same and halves the triangles.
    private const float SmallPart = 0.07f;
    private const int SmallSlices = 6;
    private const int SmallStacks = 2;

    private readonly List<Chunk> chunks = new();
    private readonly MeshData[] parts = new MeshData[Enum.GetValues<PrimitiveShape>().Length];
    private readonly MeshData[] smallParts = new MeshData[Enum.GetValues<PrimitiveShape>().Length];
    private int current;

    public CharacterBatch()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            if (shape == PrimitiveShape.Capsule) continue;
            var mesh = new MeshData();
            PrimitiveGeometry.Append(mesh, shape, Vector3.One, Matrix4x4.Identity, Rgba.White, PartSlices, PartStacks);
            parts[(int)shape] = mesh;
            var small = new MeshData();
            PrimitiveGeometry.Append(small, shape, Vector3.One, Matrix4x4.Identity, Rgba.White, SmallSlices, SmallStacks);
            smallParts[(int)shape] = small;
        }
    }

    public int DrawCalls { get; private set; }

    public int Vertices { get; private set; }

    /// <summary>Parts added since <see cref="Begin"/>.</summary>
    public int Parts { get; private set; }

    public int Triangles { get; private set; }

    public void Begin()
    {
        for (int i = 0; i < chunks.Count; i++) chunks[i].Reset();
        current = 0;
        Vertices = 0;
        Parts = 0;
        Triangles = 0;
    }

    /// <summary>
    /// Adds <paramref name="shape"/> filling a box of <paramref name="size"/> centred on the transform's origin
    /// (engine space). Capsules are drawn as stretched spheres.
    /// </summary>
    public void Add(PrimitiveShape shape, Vector3 size, in Matrix4x4 engineTransform, Rgba color)
    {
        var m = Matrix4x4.CreateScale(size) * engineTransform;
        float extent = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        int index = (int)(shape == PrimitiveShape.Capsule ? PrimitiveShape.Sphere : shape);
        var part = extent < SmallPart * SmallPart ? smallParts[index] : parts[index];
        var chunk = Room(part.VertexCount, part.TriangleCount);
        if (!Matrix4x4.Invert(m, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        chunk.Append(part, m, normalMatrix, new Color(color.R, color.G, color.B, color.A));
        Vertices += part.VertexCount;
        Triangles += part.TriangleCount;
        Parts++;
    }

    /// <summary>Uploads what was added and draws it.</summary>
    public void Draw(Material material)
    {
        DrawCalls = 0;
        for (int i = 0; i <= current && i < chunks.Count; i++)
        {
            if (chunks[i].Draw(material)) DrawCalls++;
        }
    }

    private Chunk Room(int vertices, int triangles)
    {
        if (chunks.Count == 0) chunks.Add(new Chunk());
        if (!chunks[current].Fits(vertices, triangles))
        {
            current++;
            if (current == chunks.Count) chunks.Add(new Chunk());
        }
        return chunks[current];
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Dispose();
        chunks.Clear();
    }

    private sealed class Chunk : IDisposable
    {
        private Mesh mesh;
        private int vertexCount;
        private int triangleCount;

        public Chunk()
        {
            mesh = new Mesh(ChunkVertices, ChunkTriangles);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
        }

        public bool Fits(int vertices, int triangles) =>
            vertexCount + vertices <= ChunkVertices && triangleCount + triangles <= ChunkTriangles;

        public void Reset()
        {
            vertexCount = 0;
            triangleCount = 0;
        }

        public void Append(MeshData part, in Matrix4x4 m, in Matrix4x4 normalMatrix, Color color)
        {
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var colors = mesh.ColorsAs<Color>();
            var indices = mesh.IndicesAs<ushort>();
            int baseVertex = vertexCount;
            for (int i = 0; i < part.VertexCount; i++)
            {
                positions[baseVertex + i] = RaylibSpace.Point(Vector3.Transform(part.Positions[i], m));
                // Left unnormalised: the shader normalises every normal anyway.
                normals[baseVertex + i] = RaylibSpace.Point(Vector3.TransformNormal(part.Normals[i], normalMatrix));
                colors[baseVertex + i] = color;
            }
            // The mirror into raylib's space turns triangles over; two corners swap to turn them back.
            int at = triangleCount * 3;
            for (int t = 0; t < part.TriangleCount; t++)
            {
                indices[at++] = (ushort)(baseVertex + part.Indices[t * 3]);
                indices[at++] = (ushort)(baseVertex + part.Indices[t * 3 + 2]);
                indices[at++] = (ushort)(baseVertex + part.Indices[t * 3 + 1]);
            }
            vertexCount += part.VertexCount;
            triangleCount += part.TriangleCount;
        }

        public bool Draw(Material material)
        {
            if (triangleCount == 0) return false;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, triangleCount * 3 * sizeof(ushort), 0);
            var drawn = mesh;
            drawn.TriangleCount = triangleCount;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
            return true;
        }

        public void Dispose() => Raylib.UnloadMesh(mesh);
    }
}
