namespace Purrlane.Engine.Rendering;

/// <summary>Builds the triangles of the primitive shapes, sized and placed by a matrix, into a <see cref="MeshData"/>.</summary>
public static class PrimitiveGeometry
{
    /// <summary>Segments around round shapes; enough to look round at the sizes the game shows them.</summary>
    public const int Slices = 20;

    public const int Stacks = 12;

    /// <summary>
    /// Appends <paramref name="shape"/> filling a box of <paramref name="size"/> centred on the origin, then
    /// transformed by <paramref name="transform"/> (row vectors, as <see cref="System.Numerics"/>).
    /// </summary>
    public static void Append(MeshData mesh, PrimitiveShape shape, Vector3 size, Matrix4x4 transform, Rgba color) =>
        Append(mesh, shape, size, transform, color, Slices, Stacks);

    /// <summary>
    /// As above, with round shapes made of <paramref name="slices"/> segments around and <paramref name="stacks"/> from
    /// pole to pole (small, numerous parts such as a character's can use fewer).
    /// </summary>
    public static void Append(MeshData mesh, PrimitiveShape shape, Vector3 size, Matrix4x4 transform, Rgba color, int slices, int stacks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(stacks, 2);
        if (!Matrix4x4.Invert(transform, out var inverse)) inverse = Matrix4x4.Identity;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var emit = new Emitter(mesh, size, transform, normalMatrix, color, slices, stacks & ~1);
        switch (shape)
        {
            case PrimitiveShape.Box: Box(ref emit); break;
            case PrimitiveShape.Sphere: Sphere(ref emit); break;
            case PrimitiveShape.Cylinder: Cylinder(ref emit); break;
            case PrimitiveShape.Capsule: Capsule(ref emit, size); break;
            case PrimitiveShape.Cone: Cone(ref emit); break;
            case PrimitiveShape.Plane: Plane(ref emit); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
    }

    /// <summary>Vertex count of one shape, so that batches can be split before they overflow 16-bit indices.</summary>
    public static int VertexCount(PrimitiveShape shape) => VertexCount(shape, Slices, Stacks);

    public static int VertexCount(PrimitiveShape shape, int slices, int stacks)
    {
        stacks &= ~1;
        return shape switch
        {
            PrimitiveShape.Box => 24,
            PrimitiveShape.Sphere => (stacks + 1) * (slices + 1),
            PrimitiveShape.Cylinder => 4 * (slices + 1) + 2,
            PrimitiveShape.Capsule => (stacks + 2) * (slices + 1),
            PrimitiveShape.Cone => 3 * (slices + 1) + 1,
            PrimitiveShape.Plane => 4,
            _ => 0,
        };
    }

    /// <summary>Writes unit-shape vertices: scaled by the size, then through the matrix.</summary>
    private readonly struct Emitter(MeshData mesh, Vector3 size, Matrix4x4 transform, Matrix4x4 normalMatrix, Rgba color, int slices, int stacks)
    {
        public readonly MeshData Mesh = mesh;
        public readonly int Slices = slices;
        // Even, so that the capsule's equator falls on a ring.
        public readonly int Stacks = stacks;

        public int Vertex(Vector3 unit, Vector3 unitNormal)
        {
            // A shape stretched by the size bends its normals the other way.
            var n = Vector3.TransformNormal(SafeDivide(unitNormal, size), normalMatrix);
            float len = n.Length();
            n = len > 1e-12f ? n / len : Vector3.UnitY;
            return Mesh.AddVertex(Vector3.Transform(unit * size, transform), n, color);
        }

        /// <summary>A vertex already at its final size in the shape's space (capsule ends keep their roundness).</summary>
        public int SizedVertex(Vector3 local, Vector3 normal)
        {
            var n = Vector3.TransformNormal(normal, normalMatrix);
            float len = n.Length();
            n = len > 1e-12f ? n / len : Vector3.UnitY;
            return Mesh.AddVertex(Vector3.Transform(local, transform), n, color);
        }

        private static Vector3 SafeDivide(Vector3 n, Vector3 s) => new(
            s.X == 0 ? n.X : n.X / s.X,
            s.Y == 0 ? n.Y : n.Y / s.Y,
            s.Z == 0 ? n.Z : n.Z / s.Z);
    }

    private static void Quad(ref Emitter e, int a, int b, int c, int d)
    {
        e.Mesh.AddTriangle(a, b, c);
        e.Mesh.AddTriangle(a, c, d);
    }

    private static void Box(ref Emitter e)
    {
        // Each face: its normal n and two edges u, v with u × v = n.
        Face(ref e, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(ref e, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(ref e, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(ref e, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(ref e, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(ref e, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
    }

    private static void Face(ref Emitter e, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        u *= 0.5f;
        v *= 0.5f;
        int a = e.Vertex(c - u - v, n);
        int b = e.Vertex(c + u - v, n);
        int cc = e.Vertex(c + u + v, n);
        int d = e.Vertex(c - u + v, n);
        Quad(ref e, a, b, cc, d);
    }

    private static void Plane(ref Emitter e)
    {
        var n = Vector3.UnitY;
        int a = e.Vertex(new Vector3(-0.5f, 0, -0.5f), n);
        int b = e.Vertex(new Vector3(-0.5f, 0, 0.5f), n);
        int c = e.Vertex(new Vector3(0.5f, 0, 0.5f), n);
        int d = e.Vertex(new Vector3(0.5f, 0, -0.5f), n);
        Quad(ref e, a, b, c, d);
    }

    private static Vector3 Around(int slices, int slice, float radius, float y)
    {
        float t = slice * (MathF.Tau / slices);
        return new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius);
    }

    private static void Sphere(ref Emitter e)
    {
        int first = e.Mesh.VertexCount;
        for (int i = 0; i <= e.Stacks; i++)
        {
            float phi = i * (MathF.PI / e.Stacks);
            float ring = MathF.Sin(phi), y = MathF.Cos(phi);
            for (int j = 0; j <= e.Slices; j++)
            {
                var dir = Around(e.Slices, j, ring, y);
                e.Vertex(dir * 0.5f, dir);
            }
        }
        Grid(ref e, first, e.Stacks, e.Slices + 1);
    }

    /// <summary>Triangles between consecutive rings of <paramref name="ringSize"/> vertices.</summary>
    private static void Grid(ref Emitter e, int first, int rings, int ringSize)
    {
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < ringSize - 1; j++)
            {
                int a = first + i * ringSize + j;
                int b = a + 1;
                int c = a + ringSize + 1;
                int d = a + ringSize;
                // Rings that meet at a pole give zero-area triangles; skip them.
                if (e.Mesh.Positions[a] != e.Mesh.Positions[b]) e.Mesh.AddTriangle(a, b, c);
                if (e.Mesh.Positions[c] != e.Mesh.Positions[d]) e.Mesh.AddTriangle(a, c, d);
            }
        }
    }

    private static void Cylinder(ref Emitter e)
    {
        int side = e.Mesh.VertexCount;
        for (int j = 0; j <= e.Slices; j++)
        {
            var n = Around(e.Slices, j, 1f, 0f);
            e.Vertex(Around(e.Slices, j, 0.5f, 0.5f), n);
        }
        for (int j = 0; j <= e.Slices; j++)
        {
            var n = Around(e.Slices, j, 1f, 0f);
            e.Vertex(Around(e.Slices, j, 0.5f, -0.5f), n);
        }
        Grid(ref e, side, 1, e.Slices + 1);
        Cap(ref e, 0.5f, Vector3.UnitY);
        Cap(ref e, -0.5f, -Vector3.UnitY);
    }

    private static void Cap(ref Emitter e, float y, Vector3 n)
    {
        int center = e.Vertex(new Vector3(0, y, 0), n);
        int ring = e.Mesh.VertexCount;
        for (int j = 0; j <= e.Slices; j++) e.Vertex(Around(e.Slices, j, 0.5f, y), n);
        for (int j = 0; j < e.Slices; j++) e.Mesh.AddTriangle(center, ring + j, ring + j + 1);
    }

    private static void Cone(ref Emitter e)
    {
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        int tip = e.Mesh.VertexCount;
        for (int j = 0; j <= e.Slices; j++)
        {
            float t = (j + 0.5f) * (MathF.Tau / e.Slices);
            var n = Vector3.Normalize(new Vector3(MathF.Cos(t), 0.5f, MathF.Sin(t)));
            e.Vertex(new Vector3(0, 0.5f, 0), n);
        }
        int rim = e.Mesh.VertexCount;
        for (int j = 0; j <= e.Slices; j++)
        {
            var n = Vector3.Normalize(Around(e.Slices, j, 1f, 0.5f));
            e.Vertex(Around(e.Slices, j, 0.5f, -0.5f), n);
        }
        for (int j = 0; j < e.Slices; j++) e.Mesh.AddTriangle(tip + j, rim + j, rim + j + 1);
        Cap(ref e, -0.5f, -Vector3.UnitY);
    }

    private static void Capsule(ref Emitter e, Vector3 size)
    {
        float radius = 0.5f * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Z));
        float half = MathF.Max(0.5f * MathF.Abs(size.Y) - radius, 0f);
        int first = e.Mesh.VertexCount;
        // A sphere cut at its equator, the halves pulled apart; the equator appears twice to make the straight part.
        int half1 = e.Stacks / 2;
        for (int i = 0; i <= e.Stacks + 1; i++)
        {
            int k = i <= half1 ? i : i - 1;
            float phi = k * (MathF.PI / e.Stacks);
            float ring = MathF.Sin(phi), y = MathF.Cos(phi);
            float shift = i <= half1 ? half : -half;
            for (int j = 0; j <= e.Slices; j++)
            {
                var dir = Around(e.Slices, j, ring, y);
                e.SizedVertex(dir * radius + new Vector3(0, shift, 0), dir);
            }
        }
        Grid(ref e, first, e.Stacks + 1, e.Slices + 1);
    }
}
