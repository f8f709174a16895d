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
    private readonly Part[] parts = new Part[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Part[] smallParts = new Part[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Part disc;
    private int current;

    public CharacterBatch()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            if (shape == PrimitiveShape.Capsule) continue;
            parts[(int)shape] = Part.Of(shape, PartSlices, PartStacks);
            smallParts[(int)shape] = Part.Of(shape, SmallSlices, SmallStacks);
        }
        disc = Part.TopOf(PrimitiveShape.Cylinder, PartSlices, PartStacks);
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
        Add(extent < SmallPart * SmallPart ? smallParts[index] : parts[index], m, color);
    }

    /// <summary>
    /// Adds only the top of a flat cylinder of <paramref name="size"/>: a disc on the floor, such as a shadow, seen
    /// from above, whose rim and underside never show.
    /// </summary>
    public void AddDisc(Vector3 size, in Matrix4x4 engineTransform, Rgba color) => Add(disc, Matrix4x4.CreateScale(size) * engineTransform, color);

    private void Add(Part part, in Matrix4x4 m, Rgba color)
    {
        // Normals go through the cofactors of the part's matrix: the inverse's transpose up to a positive factor,
        // which the shader's normalisation takes out, without an inverse per part.
        var r1 = new Vector3(m.M11, m.M12, m.M13);
        var r2 = new Vector3(m.M21, m.M22, m.M23);
        var r3 = new Vector3(m.M31, m.M32, m.M33);
        var c1 = Vector3.Cross(r2, r3);
        var c2 = Vector3.Cross(r3, r1);
        var c3 = Vector3.Cross(r1, r2);
        float det = Vector3.Dot(r1, c1);
        if (det == 0f || !float.IsFinite(det)) return;
        if (det < 0f)
        {
            c1 = -c1;
            c2 = -c2;
            c3 = -c3;
        }
        // The mirror into raylib's space is folded into both matrices: z comes out negated.
        var place = new Matrix4x4(m.M11, m.M12, -m.M13, 0f, m.M21, m.M22, -m.M23, 0f, m.M31, m.M32, -m.M33, 0f, m.M41, m.M42, -m.M43, 1f);
        var turn = new Matrix4x4(c1.X, c1.Y, -c1.Z, 0f, c2.X, c2.Y, -c2.Z, 0f, c3.X, c3.Y, -c3.Z, 0f, 0f, 0f, 0f, 1f);
        Room(part.VertexCount, part.TriangleCount).Append(part, place, turn, new Color(color.R, color.G, color.B, color.A));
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

    /// <summary>A unit part in arrays, its triangles already turned over for the mirror into raylib's space.</summary>
    private sealed class Part
    {
        public readonly Vector3[] Positions;
        public readonly Vector3[] Normals;
        public readonly ushort[] Indices;

        private Part(MeshData mesh, int firstVertex, int firstTriangle)
        {
            Positions = new Vector3[mesh.VertexCount - firstVertex];
            Normals = new Vector3[Positions.Length];
            for (int i = 0; i < Positions.Length; i++)
            {
                Positions[i] = mesh.Positions[firstVertex + i];
                Normals[i] = mesh.Normals[firstVertex + i];
            }
            int triangles = mesh.TriangleCount - firstTriangle;
            Indices = new ushort[triangles * 3];
            for (int t = 0; t < triangles; t++)
            {
                int at = (firstTriangle + t) * 3;
                Indices[t * 3] = (ushort)(mesh.Indices[at] - firstVertex);
                Indices[t * 3 + 1] = (ushort)(mesh.Indices[at + 2] - firstVertex);
                Indices[t * 3 + 2] = (ushort)(mesh.Indices[at + 1] - firstVertex);
            }
        }

        public int VertexCount => Positions.Length;

        public int TriangleCount => Indices.Length / 3;

        public static Part Of(PrimitiveShape shape, int slices, int stacks) => new(Unit(shape, slices, stacks), 0, 0);

        /// <summary>The top cap alone: a cylinder's last but one run of vertices and triangles.</summary>
        public static Part TopOf(PrimitiveShape cylinder, int slices, int stacks)
        {
            var whole = Unit(cylinder, slices, stacks);
            int capVertices = slices + 2;
            int capTriangles = slices;
            return new Part(Trim(whole, capVertices, capTriangles), whole.VertexCount - 2 * capVertices, whole.TriangleCount - 2 * capTriangles);
        }

        private static MeshData Unit(PrimitiveShape shape, int slices, int stacks)
        {
            var mesh = new MeshData();
            PrimitiveGeometry.Append(mesh, shape, Vector3.One, Matrix4x4.Identity, Rgba.White, slices, stacks);
            return mesh;
        }

        // Drops the last cap (the underside), keeping what comes before it.
        private static MeshData Trim(MeshData whole, int vertices, int triangles)
        {
            var kept = new MeshData();
            for (int i = 0; i < whole.VertexCount - vertices; i++) kept.AddVertex(whole.Positions[i], whole.Normals[i], whole.Colors[i]);
            for (int t = 0; t < whole.TriangleCount - triangles; t++) kept.AddTriangle(whole.Indices[t * 3], whole.Indices[t * 3 + 1],
                whole.Indices[t * 3 + 2]);
            return kept;
        }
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

        public void Append(Part part, in Matrix4x4 place, in Matrix4x4 turn, Color color)
        {
            int baseVertex = vertexCount;
            var positions = mesh.VerticesAs<Vector3>().Slice(baseVertex, part.VertexCount);
            var normals = mesh.NormalsAs<Vector3>().Slice(baseVertex, part.VertexCount);
            var colors = mesh.ColorsAs<Color>().Slice(baseVertex, part.VertexCount);
            var sourcePositions = part.Positions;
            var sourceNormals = part.Normals;
            for (int i = 0; i < sourcePositions.Length; i++)
            {
                positions[i] = Vector3.Transform(sourcePositions[i], place);
                // Left unnormalised: the shader normalises every normal anyway.
                normals[i] = Vector3.TransformNormal(sourceNormals[i], turn);
            }
            colors.Fill(color);
            var indices = mesh.IndicesAs<ushort>().Slice(triangleCount * 3, part.Indices.Length);
            var source = part.Indices;
            for (int i = 0; i < source.Length; i++) indices[i] = (ushort)(baseVertex + source[i]);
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
