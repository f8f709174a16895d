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
    // Parts are made as coarse as their size on screen allows: a round part narrower than FinePixels across loses
    // two of its eight segments (its outline moves by under a pixel), one narrower than CoarsePixels (eyes, noses,
    // paws) is made of two stacks only.
    private const float FinePixels = 12f;
    private const float CoarsePixels = 6f;
    private static readonly (int Slices, int Stacks)[] Levels = [(8, 4), (6, 4), (6, 2)];
    private static readonly int Shapes = Enum.GetValues<PrimitiveShape>().Length;
    // A rod's section is a ring, not a ball: the two finest levels are all it needs.
    private const int RodLevels = 2;

    // Opaque parts are drawn before the scene around them, so that what they hide fails the depth test; translucent
    // ones (the shadows) after it, over what shows through them.
    private readonly Layer opaque = new();
    private readonly Layer translucent = new();
    // [level * Shapes + shape]; rods by level and by the ends they keep.
    private readonly Part[] parts = new Part[Levels.Length * Shapes];
    private readonly Part[] rods = new Part[RodLevels * 4];
    private readonly Part disc;
    private Vector3 eye, forward;
    private float pixelsPerUnit;
    private Mark mark;
    private Vector3 boundsMin, boundsMax;

    public CharacterBatch()
    {
        for (int level = 0; level < Levels.Length; level++)
        {
            var (slices, stacks) = Levels[level];
            foreach (var shape in Enum.GetValues<PrimitiveShape>())
            {
                if (shape == PrimitiveShape.Capsule) continue;
                parts[level * Shapes + (int)shape] = Part.Of(PrimitiveParts.Unit(shape, slices, stacks));
            }
            for (int ends = 0; level < RodLevels && ends < 4; ends++) rods[level * 4 + ends] = Part.Of(PrimitiveParts.Rod(slices, (RodEnds)ends));
        }
        disc = Part.Of(PrimitiveParts.Disc(Levels[0].Slices));
    }

    public int DrawCalls { get; private set; }

    public int Vertices { get; private set; }

    /// <summary>Parts added since <see cref="Begin"/>.</summary>
    public int Parts { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>
    /// Starts a frame seen from <paramref name="eyePosition"/> along <paramref name="viewForward"/> (engine space), where
    /// a unit at distance 1 covers <paramref name="pixels"/> pixels; 0 draws every part at its finest.
    /// </summary>
    public void Begin(Vector3 eyePosition, Vector3 viewForward, float pixels)
    {
        opaque.Reset();
        translucent.Reset();
        Vertices = 0;
        Parts = 0;
        Triangles = 0;
        eye = eyePosition;
        forward = viewForward;
        pixelsPerUnit = pixels;
    }

    /// <summary>Starts one character: what it adds until <see cref="EndCharacter"/> is kept or taken back as one.</summary>
    public void StartCharacter()
    {
        mark = new Mark(opaque.Here(), translucent.Here(), Vertices, Triangles, Parts);
        boundsMin = new Vector3(float.PositiveInfinity);
        boundsMax = new Vector3(float.NegativeInfinity);
    }

    /// <summary>
    /// Ends the character begun by <see cref="StartCharacter"/>: when its posed parts lie wholly outside
    /// <paramref name="view"/> they are taken back out and false is returned.
    /// </summary>
    public bool EndCharacter(in Frustum view)
    {
        if (Parts == mark.Parts) return true;
        // The parts are in raylib's space (z mirrored): back into the engine's for the test.
        var min = new Vector3(boundsMin.X, boundsMin.Y, -boundsMax.Z);
        var max = new Vector3(boundsMax.X, boundsMax.Y, -boundsMin.Z);
        if (view.Intersects(min, max)) return true;
        opaque.TakeBack(mark.Opaque);
        translucent.TakeBack(mark.Translucent);
        Vertices = mark.Vertices;
        Triangles = mark.Triangles;
        Parts = mark.Parts;
        return false;
    }

    /// <summary>
    /// Adds <paramref name="shape"/> filling a box of <paramref name="size"/> centred on the transform's origin
    /// (engine space). Capsules are drawn as stretched spheres.
    /// </summary>
    public void Add(PrimitiveShape shape, Vector3 size, in Matrix4x4 engineTransform, Rgba color)
    {
        var m = Matrix4x4.CreateScale(size) * engineTransform;
        if (shape == PrimitiveShape.Cylinder)
        {
            AddRod(m, RodEnds.Both, color);
            return;
        }
        float across = MathF.Max(Row(m.M11, m.M12, m.M13), MathF.Max(Row(m.M21, m.M22, m.M23), Row(m.M31, m.M32, m.M33)));
        int index = (int)(shape == PrimitiveShape.Capsule ? PrimitiveShape.Sphere : shape);
        Add(parts[Level(across, m) * Shapes + index], m, color);
    }

    /// <summary>
    /// Adds a rod (a cylinder along its y axis) filling a box of <paramref name="size"/>, with only the flat
    /// <paramref name="ends"/> that can be seen: one sunk into a joint, a paw or a shoe is left out.
    /// </summary>
    public void AddRod(Vector3 size, in Matrix4x4 engineTransform, Rgba color, RodEnds ends) =>
        AddRod(Matrix4x4.CreateScale(size) * engineTransform, ends, color);

    /// <summary>
    /// Adds only the top of a flat cylinder of <paramref name="size"/>: a disc on the floor, such as a shadow, seen
    /// from above, whose rim and underside never show.
    /// </summary>
    public void AddDisc(Vector3 size, in Matrix4x4 engineTransform, Rgba color) => Add(disc, Matrix4x4.CreateScale(size) * engineTransform, color);

    private void AddRod(in Matrix4x4 m, RodEnds ends, Rgba color)
    {
        // Only the rod's round section decides how many sides it needs; at most six below the fine size.
        float across = MathF.Max(Row(m.M11, m.M12, m.M13), Row(m.M31, m.M32, m.M33));
        Add(rods[Math.Min(Level(across, m), RodLevels - 1) * 4 + (int)ends], m, color);
    }

    private static float Row(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>The level of detail of a part <paramref name="across"/> units wide placed by <paramref name="m"/>.</summary>
    private int Level(float across, in Matrix4x4 m)
    {
        if (pixelsPerUnit <= 0f) return 0;
        float depth = MathF.Max(Vector3.Dot(new Vector3(m.M41, m.M42, m.M43) - eye, forward), 0.1f);
        float pixels = across * pixelsPerUnit / depth;
        return pixels >= FinePixels ? 0 : pixels >= CoarsePixels ? 1 : 2;
    }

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
        (color.A == 255 ? opaque : translucent).Room(part.VertexCount, part.TriangleCount)
            .Append(part, place, turn, new Color(color.R, color.G, color.B, color.A), ref boundsMin, ref boundsMax);
        Vertices += part.VertexCount;
        Triangles += part.TriangleCount;
        Parts++;
    }

    /// <summary>Uploads the opaque parts added and draws them: before the rest of the scene.</summary>
    public void DrawOpaque(Material material) => DrawCalls = opaque.Draw(material);

    /// <summary>Uploads the translucent parts added and draws them: after the rest of the scene.</summary>
    public void DrawTranslucent(Material material) => DrawCalls += translucent.Draw(material);

    public void Dispose()
    {
        opaque.Dispose();
        translucent.Dispose();
    }

    /// <summary>Where the batch stood when a character began.</summary>
    private readonly record struct Mark(Layer.Spot Opaque, Layer.Spot Translucent, int Vertices, int Triangles, int Parts);

    /// <summary>Shared dynamic meshes filled in turn: a new one is begun when the last is full.</summary>
    private sealed class Layer : IDisposable
    {
        private readonly List<Chunk> chunks = new();
        private int current;

        public void Reset()
        {
            for (int i = 0; i < chunks.Count; i++) chunks[i].Reset();
            current = 0;
        }

        public Spot Here() => chunks.Count == 0 ? default : new Spot(current, chunks[current].VertexCount, chunks[current].TriangleCount);

        /// <summary>Takes back everything added since <paramref name="mark"/>.</summary>
        public void TakeBack(Spot mark)
        {
            if (chunks.Count == 0) return;
            for (int i = current; i > mark.Chunk; i--) chunks[i].Reset();
            current = mark.Chunk;
            chunks[current].Truncate(mark.Vertices, mark.Triangles);
        }

        public Chunk Room(int vertices, int triangles)
        {
            if (chunks.Count == 0) chunks.Add(new Chunk());
            if (!chunks[current].Fits(vertices, triangles))
            {
                current++;
                if (current == chunks.Count) chunks.Add(new Chunk());
            }
            return chunks[current];
        }

        /// <summary>Draws what was added; returns the draw calls made.</summary>
        public int Draw(Material material)
        {
            int calls = 0;
            for (int i = 0; i <= current && i < chunks.Count; i++)
            {
                if (chunks[i].Draw(material)) calls++;
            }
            return calls;
        }

        public void Dispose()
        {
            foreach (var c in chunks) c.Dispose();
            chunks.Clear();
        }

        public readonly record struct Spot(int Chunk, int Vertices, int Triangles);
    }

    /// <summary>A unit part in arrays, its triangles already turned over for the mirror into raylib's space.</summary>
    private sealed class Part
    {
        public readonly Vector3[] Positions;
        public readonly Vector3[] Normals;
        public readonly ushort[] Indices;

        private Part(MeshData mesh)
        {
            Positions = new Vector3[mesh.VertexCount];
            Normals = new Vector3[Positions.Length];
            for (int i = 0; i < Positions.Length; i++)
            {
                Positions[i] = mesh.Positions[i];
                Normals[i] = mesh.Normals[i];
            }
            Indices = new ushort[mesh.Indices.Count];
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                Indices[t * 3] = (ushort)mesh.Indices[t * 3];
                Indices[t * 3 + 1] = (ushort)mesh.Indices[t * 3 + 2];
                Indices[t * 3 + 2] = (ushort)mesh.Indices[t * 3 + 1];
            }
        }

        public int VertexCount => Positions.Length;

        public int TriangleCount => Indices.Length / 3;

        public static Part Of(MeshData mesh) => new(mesh);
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

        public int VertexCount => vertexCount;

        public int TriangleCount => triangleCount;

        public bool Fits(int vertices, int triangles) =>
            vertexCount + vertices <= ChunkVertices && triangleCount + triangles <= ChunkTriangles;

        public void Reset()
        {
            vertexCount = 0;
            triangleCount = 0;
        }

        public void Truncate(int vertices, int triangles)
        {
            vertexCount = vertices;
            triangleCount = triangles;
        }

        public void Append(Part part, in Matrix4x4 place, in Matrix4x4 turn, Color color, ref Vector3 min, ref Vector3 max)
        {
            int baseVertex = vertexCount;
            var positions = mesh.VerticesAs<Vector3>().Slice(baseVertex, part.VertexCount);
            var normals = mesh.NormalsAs<Vector3>().Slice(baseVertex, part.VertexCount);
            var colors = mesh.ColorsAs<Color>().Slice(baseVertex, part.VertexCount);
            var sourcePositions = part.Positions;
            var sourceNormals = part.Normals;
            var low = min;
            var high = max;
            for (int i = 0; i < sourcePositions.Length; i++)
            {
                var p = Vector3.Transform(sourcePositions[i], place);
                positions[i] = p;
                low = Vector3.Min(low, p);
                high = Vector3.Max(high, p);
                // Left unnormalised: the shader normalises every normal anyway.
                normals[i] = Vector3.TransformNormal(sourceNormals[i], turn);
            }
            min = low;
            max = high;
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
