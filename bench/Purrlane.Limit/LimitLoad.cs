/*
 * Builds a fixed 3D and interface workload once, then poses and draws it frame by frame. The
 * constructor makes the static meshes, the part shapes, the dynamic mesh and the font atlas, so a
 * raylib window must already be open. For each frame Pose rewrites the dynamic mesh's arrays in
 * memory, and Draw then uploads them, draws the scene and lays the interface over it. One seeded
 * random generator places the parts, figures and plants, so runs get the same scene. Dispose
 * releases the GPU and native memory and needs the window still open.
 */
using System.Numerics;
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Raylib_cs;

namespace Purrlane.Limit;

/// <summary>
/// The busiest frame of the first café as the game drew it when this yardstick was set, and fixed there so that
/// it does not shrink as the game cuts its own work: 13 static meshes of 18,000 triangles over the floor, 1,000
/// character parts of 33,000 triangles posed on the CPU every frame into one dynamic mesh (a matrix product, an
/// inverse and every vertex transformed per part), and 220 interface shapes and texts in one batch from a
/// mipmapped font atlas, all under the game's camera (13 up, 60° down, 55° view) and lit shader as it then was.
/// </summary>
internal sealed unsafe class LimitLoad : IDisposable
{
    public const int StaticMeshes = 13;
    /// <summary>
    /// A threshold for BuildStatics, which adds plants until the total reaches it; the last plant
    /// may carry the total past it.
    /// </summary>
    public const int StaticTriangles = 18_000;
    public const int Parts = 1_000;
    public const int PartTriangles = 33_000;
    public const int InterfaceItems = 220;

    /// <summary>
    /// Must divide Parts and match the length of the constructor's mix table: 1,000 / 20 gives 50
    /// entries in figureAt, and a remainder would send the last parts past its end.
    /// </summary>
    private const int PartsPerFigure = 20;
    private readonly LitShader shader = new(LimitShader.Vertex, LimitShader.Fragment);
    private readonly List<GpuMesh> statics = new();
    private readonly MeshData[] partShapes;
    private readonly int[] partOf = new int[Parts];
    private readonly Vector3[] partSize = new Vector3[Parts];
    private readonly Vector3[] partOffset = new Vector3[Parts];
    private readonly Vector3[] figureAt = new Vector3[Parts / PartsPerFigure];
    private readonly Color[] partColor = new Color[Parts];
    /// <summary>
    /// A struct holding pointers to the vertex arrays and the ids of the GPU buffers; UploadMesh
    /// fills in the ids through the ref, so the field can't be readonly.
    /// </summary>
    private Mesh dynamic;
    private Material material;
    private readonly Font font;
    /// <summary>
    /// Pose sets dynamicVertices anew on each call, while the two triangle counts are summed once
    /// during construction.
    /// </summary>
    private int dynamicVertices, dynamicTriangles, staticTriangles;

    public LimitLoad(string fontPath)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // The draws are taken in a fixed order: plants, then parts, then figures. An extra draw
        // anywhere shifts the values after it and so changes the load.
        var random = new Random(17);
        BuildStatics(random);

        // Parts as the game's characters use them: round bodies and heads, rods for limbs, fine eyes and paws.
        partShapes = [Shape(PrimitiveShape.Sphere, 8, 4), Shape(PrimitiveShape.Cylinder, 8, 4), Shape(PrimitiveShape.Sphere, 6, 2),
            Shape(PrimitiveShape.Box, 8, 4)];
        // One figure's twenty parts as indices into partShapes: six bodies, six rods, six small
        // spheres, two boxes. Part 47 is entry 7 of figure 2, so it takes shape 1, the cylinder.
        int[] mix = [0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 3, 3];
        int vertices = 0;
        for (int i = 0; i < Parts; i++)
        {
            int shape = mix[i % PartsPerFigure];
            partOf[i] = shape;
            partSize[i] = shape == 2 ? new Vector3(0.05f) : new Vector3(0.1f + 0.15f * (float)random.NextDouble(),
                0.12f + 0.25f * (float)random.NextDouble(), 0.1f + 0.15f * (float)random.NextDouble());
            partOffset[i] = new Vector3(((float)random.NextDouble() - 0.5f) * 0.35f, 0.1f + 1.2f * (float)random.NextDouble(),
                ((float)random.NextDouble() - 0.5f) * 0.3f);
            partColor[i] = new Color((byte)random.Next(80, 255), (byte)random.Next(80, 255), (byte)random.Next(80, 255), (byte)255);
            // These sums size the dynamic mesh exactly. Its indices are 16-bit, so the vertex
            // total must not exceed 65,536.
            vertices += partShapes[shape].VertexCount;
            dynamicTriangles += partShapes[shape].TriangleCount;
        }
        for (int f = 0; f < figureAt.Length; f++) figureAt[f] = new Vector3(-6.5f + 13f * (float)random.NextDouble(), 0.1f,
            -1f + 16f * (float)random.NextDouble());
        dynamic = new Mesh(vertices, dynamicTriangles);
        dynamic.AllocVertices();
        dynamic.AllocNormals();
        dynamic.AllocColors();
        dynamic.AllocIndices();
        // The upload creates the GPU buffers at full size, and the dynamic flag marks them for the
        // rewriting that Draw does each frame.
        Raylib.UploadMesh(ref dynamic, true);

        var codepoints = new int[95 + 1];
        for (int c = 0; c < 95; c++) codepoints[c] = 32 + c;
        // The full block character goes in after the 95 printable ASCII ones, at index 95, to give
        // plain shapes a solid patch inside the font atlas.
        codepoints[95] = 0x2588;
        font = Raylib.LoadFontEx(fontPath, 64, codepoints, codepoints.Length);
        // GenTextureMipmaps records the new mipmap count in this copy only. The filter call needs
        // that copy, because raylib falls back to bilinear when the count it is given is 1.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var block = font.Recs[95];
        // Shapes and text now sample the same texture, so switching between them doesn't break the
        // batch. Only the middle 40% of the block is used, which keeps filtering away from its
        // edges: a block 40 wide at x 100 gives 112 to 128.
        Raylib.SetShapesTexture(font.Texture,
            new Rectangle(block.X + block.Width * 0.3f, block.Y + block.Height * 0.3f, block.Width * 0.4f, block.Height * 0.4f));
    }

    /// <summary>
    /// Triangles are those really built, not the target constants.
    /// </summary>
    public DrawnLoad Drawn => new(statics.Count, staticTriangles, 0, 0, Parts, dynamicTriangles, InterfaceItems);

    /// <summary>Poses every part on the CPU into the dynamic mesh, as the game posed its characters.</summary>
    public void Pose(float time)
    {
        // Views of the mesh's own arrays in memory; nothing written here reaches the GPU before
        // Draw uploads it.
        var positions = dynamic.VerticesAs<Vector3>();
        var normals = dynamic.NormalsAs<Vector3>();
        var colors = dynamic.ColorsAs<Color>();
        var indices = dynamic.IndicesAs<ushort>();
        int v = 0, at = 0;
        for (int i = 0; i < Parts; i++)
        {
            int figure = i / PartsPerFigure;
            // System.Numerics applies the left factor first: a part is scaled, swung by up to 0.4
            // radians, moved to its place in the figure, then turned and placed with the figure.
            var root = Matrix4x4.CreateFromYawPitchRoll(time * 0.3f + figure, 0f, 0f) * Matrix4x4.CreateTranslation(figureAt[figure]);
            var joint = Matrix4x4.CreateFromYawPitchRoll(0f, MathF.Sin(time * 5f + i) * 0.4f, 0f) * Matrix4x4.CreateTranslation(partOffset[i]) * root;
            var m = Matrix4x4.CreateScale(partSize[i]) * joint;
            // The smallest scale, 0.05 on each axis, gives a determinant of 0.000125, so the parts
            // invert and the index array is filled to the dynamicTriangles that Draw uploads.
            if (!Matrix4x4.Invert(m, out var inverse)) continue;
            // Scales differ by axis, so normals need the inverse transpose to stay perpendicular
            // to the stretched surface.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var part = partShapes[partOf[i]];
            int first = v;
            for (int k = 0; k < part.VertexCount; k++, v++)
            {
                positions[v] = RaylibSpace.Point(Vector3.Transform(part.Positions[k], m));
                normals[v] = RaylibSpace.Point(Vector3.TransformNormal(part.Normals[k], normalMatrix));
                colors[v] = partColor[i];
            }
            for (int t = 0; t < part.TriangleCount; t++)
            {
                // Indices are shifted to the part's first vertex and the last two corners swapped,
                // which reverses the winding raylib culls by: (0, 1, 2) from vertex 100 becomes
                // 100, 102, 101.
                indices[at++] = (ushort)(first + part.Indices[t * 3]);
                indices[at++] = (ushort)(first + part.Indices[t * 3 + 2]);
                indices[at++] = (ushort)(first + part.Indices[t * 3 + 1]);
            }
        }
        dynamicVertices = v;
    }

    public void Draw(int width, int height)
    {
        // Forward is (0, -0.87, 0.5) and up is perpendicular to it. From height 13 the view's
        // centre meets the floor about 7.5 ahead, near z = 5.4.
        var eye = new Vector3(0f, 13f, -2.1f);
        float pitch = 60f * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        var camera = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(eye + forward),
            Up = RaylibSpace.Point(up),
            FovY = 55f,
            Projection = CameraProjection.Perspective
        };
        shader.SetFrame(RaylibSpace.Point(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f))), new Vector3(1f, 0.96f, 0.89f) * 0.8f,
            new Vector3(0.47f, 0.48f, 0.55f), new Vector3(0.34f, 0.3f, 0.27f), RaylibSpace.Point(eye), 55f, width, height, new Rgba(30, 30, 36),
            120f, 1f);
        // BeginMode3D builds its projection from the clip planes, so they must be set before it.
        Rlgl.SetClipPlanes(0.3f, 120f);
        Raylib.BeginMode3D(camera);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        foreach (var mesh in statics) mesh.Draw(material, Matrix4x4.Identity);
        // The second argument is raylib's buffer slot: 0 positions, 2 normals, 3 colours, 6
        // indices. Sizes are in bytes, so 33,000 triangles would send 198,000 bytes of indices.
        Raylib.UpdateMeshBuffer(dynamic, 0, dynamic.Vertices, dynamicVertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(dynamic, 2, dynamic.Normals, dynamicVertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(dynamic, 3, dynamic.Colors, dynamicVertices * 4, 0);
        Raylib.UpdateMeshBuffer(dynamic, 6, dynamic.Indices, dynamicTriangles * 3 * sizeof(ushort), 0);
        Raylib.DrawMesh(dynamic, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        // Drawn after the 3D mode ends, so its coordinates are window pixels and it covers the
        // scene.
        DrawInterface(width, height);
    }

    /// <summary>
    /// The interface's load as the game's was: about 90 items on screen (the top bar, three upgrade cards, a pill with
    /// its bar over each seat) and the rest, the other cafés' pills, placed beyond the window's edge.
    /// </summary>
    private void DrawInterface(int width, int height)
    {
        var panel = new Color(250, 244, 232, 235);
        var line = new Color(210, 200, 186, 255);
        var ink = new Color(60, 50, 45, 255);
        var green = new Color(90, 170, 90, 255);
        // Shared by the local functions below. A text counts as one item whatever its length, and
        // a pill as four.
        int drawn = 0;
        void Box(float x, float y, float w, float h, Color c)
        {
            Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.5f, 8, c);
            drawn++;
        }
        void Outline(float x, float y, float w, float h)
        {
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), 0.5f, 8, 2f, line);
            drawn++;
        }
        void Text(string s, float x, float y, float size)
        {
            var pen = new Vector2(x, y);
            foreach (char ch in s)
            {
                if (ch != ' ') Raylib.DrawTextCodepoint(font, ch, pen, size, ink);
                // A fixed advance, spaces included, instead of the font's own widths: "LEVEL 15"
                // at size 20 takes 8 × 11 = 88 pixels.
                pen.X += size * 0.55f;
            }
            drawn++;
        }
        void Pill(float x, float y)
        {
            Box(x, y, 86, 28, panel);
            Outline(x, y, 86, 28);
            Box(x + 8, y + 8, 70, 12, line);
            Box(x + 8, y + 8, 44, 12, green);
        }
        Box(16, 20, 220, 56, panel); Outline(16, 20, 220, 56); Text("182.00M", 80, 34, 28);
        Box(304, 20, 220, 70, panel); Outline(304, 20, 220, 70); Text("LEVEL 15", 380, 30, 20); Box(320, 60, 190, 16, line); Box(320, 60, 120, 16,
            green);
        Box(width - 70, 100, 54, 54, panel); Box(width - 70, height * 0.54f, 56, 56, panel);
        for (int c = 0; c < 3; c++)
        {
            float x = 12 + c * 174;
            Box(x, height - 186, 166, 170, panel);
            Outline(x, height - 186, 166, 170);
            Text("Speed", x + 50, height - 170, 20);
            Text("x15", x + 60, height - 130, 34);
            Box(x + 14, height - 80, 138, 46, new Color(232, 226, 214, 255));
            Text("MAX", x + 58, height - 70, 24);
        }
        for (int i = 0; i < 16; i++) Pill(10 + (i % 4) * 130, 110 + (i / 4) * 150);
        // The panels and cards make 28 items and the sixteen pills 64, so 92 are drawn by now; 32
        // more pills of four reach 220 exactly. A change above should leave a multiple of four to
        // fill, or the count overshoots.
        for (int i = 0; drawn < InterfaceItems; i++) Pill(width + 40 + (i % 8) * 100, 110 + (i / 8) * 60);
    }

    private void BuildStatics(Random random)
    {
        // The floor and walls, then sixteen seats (two sofas, a table, a cup and a plant on a rug) in four rows,
        // then plants along the walls until the triangles are reached, spread over twelve meshes as the game's groups are.
        var meshes = new MeshData[StaticMeshes];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = new MeshData();
        PrimitiveGeometry.Append(meshes[0], PrimitiveShape.Box, new Vector3(18f, 0.2f, 26f), Matrix4x4.CreateTranslation(0f, -0.1f, 8f),
            new Rgba(214, 150, 100));
        PrimitiveGeometry.Append(meshes[0], PrimitiveShape.Box, new Vector3(18f, 3f, 0.3f), Matrix4x4.CreateTranslation(0f, 1.5f, 19f),
            new Rgba(240, 230, 215));
        PrimitiveGeometry.Append(meshes[0], PrimitiveShape.Box, new Vector3(18f, 1.5f, 6f), Matrix4x4.CreateTranslation(0f, 0.75f, -2.5f),
            new Rgba(245, 238, 228));
        var sofa = new Rgba(222, 120, 100);
        var rug = new Rgba(250, 200, 120);
        for (int seat = 0; seat < 16; seat++)
        {
            // Mesh 0 keeps the floor and walls, and seats go round the other twelve. Seat 13 lands
            // in mesh 2, at x = -1.7 and z = 11.8.
            var mesh = meshes[1 + seat % (StaticMeshes - 1)];
            var at = new Vector3(-5f + (seat % 4) * 3.3f, 0f, 1f + (seat / 4) * 3.6f);
            PrimitiveGeometry.Append(mesh, PrimitiveShape.Box, new Vector3(2.6f, 0.02f, 2.2f),
                Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.01f, 0f)), rug);
            PrimitiveGeometry.Append(mesh, PrimitiveShape.Box, new Vector3(0.8f, 0.7f, 0.7f),
                Matrix4x4.CreateTranslation(at + new Vector3(-0.8f, 0.35f, 0f)), sofa);
            PrimitiveGeometry.Append(mesh, PrimitiveShape.Box, new Vector3(0.8f, 0.7f, 0.7f),
                Matrix4x4.CreateTranslation(at + new Vector3(0.8f, 0.35f, 0f)), sofa);
            PrimitiveGeometry.Append(mesh, PrimitiveShape.Cylinder, new Vector3(0.7f, 0.5f, 0.7f),
                Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.25f, 0f)), new Rgba(240, 225, 200));
            PrimitiveGeometry.Append(mesh, PrimitiveShape.Sphere, new Vector3(0.16f), Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.55f, 0f)),
                new Rgba(250, 250, 245));
            PrimitiveGeometry.Append(mesh, PrimitiveShape.Sphere, new Vector3(0.35f),
                Matrix4x4.CreateTranslation(at + new Vector3(1.2f, 0.2f, 0.9f)), new Rgba(120, 170, 90));
        }
        int total = 0;
        foreach (var m in meshes) total += m.TriangleCount;
        // Plants alternate between the left and right walls. The loop ends because each sphere
        // adds triangles, counted as the mesh's growth.
        for (int i = 0; total < StaticTriangles; i++)
        {
            var mesh = meshes[1 + i % (StaticMeshes - 1)];
            int before = mesh.TriangleCount;
            float side = i % 2 == 0 ? -7.5f : 7.5f;
            PrimitiveGeometry.Append(mesh, PrimitiveShape.Sphere, new Vector3(0.4f),
                Matrix4x4.CreateTranslation(side, 0.3f, (float)random.NextDouble() * 17f), new Rgba(110, 160, 80));
            total += mesh.TriangleCount - before;
        }
        // Uploading waits until here because seats and plants keep adding to the same meshes.
        foreach (var data in meshes)
        {
            statics.Add(new GpuMesh(data));
            staticTriangles += data.TriangleCount;
        }
    }

    private static MeshData Shape(PrimitiveShape shape, int slices, int stacks)
    {
        // Unit size, at the origin and white: Pose supplies the scale, place and colour of each
        // part, so the four shapes serve all the parts.
        var data = new MeshData();
        PrimitiveGeometry.Append(data, shape, Vector3.One, Matrix4x4.Identity, Rgba.White, slices, stacks);
        return data;
    }

    public void Dispose()
    {
        // Shapes go back to raylib's default white texture before the font is unloaded; otherwise
        // later shapes would sample a deleted atlas.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0f, 0f, 1f, 1f));
        Raylib.UnloadFont(font);
        foreach (var mesh in statics) mesh.Dispose();
        Raylib.UnloadMesh(dynamic);
        // Only the maps array is freed, since UnloadMaterial would also unload the shader, which
        // the shader field owns and disposes next.
        Raylib.MemFree(material.Maps);
        shader.Dispose();
    }
}
