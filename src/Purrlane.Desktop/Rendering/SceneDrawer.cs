using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Purrlane.Engine.Rendering.Camera;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// Draws the 3-D scene: static groups merged into a few meshes each (rebuilt only when a group changes), moving
/// shapes one call each, characters through their drawers; everything outside the camera's view is skipped.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly LitShader flatShader = LitShader.ForFlatFaces();
    private readonly ShapeBrush brush;
    private readonly CharacterBatch characters = new();
    private readonly Dictionary<int, StaticMeshes> statics = new();
    private readonly List<MeshData> batchScratch = new();
    private readonly List<MeshData> splitScratch = new();
    private int[] splitRemap = [];
    private readonly List<GpuMesh> staticsInView = new();
    private readonly Dictionary<string, IModelDrawer> drawers = new(StringComparer.Ordinal);
    private readonly IModelDrawer fallback = new FigureDrawer();

    public SceneDrawer()
    {
        brush = new ShapeBrush(shader.Shader, flatShader.Shader);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Objects skipped by culling in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>What the last frame drew, the interface apart.</summary>
    public DrawnLoad Load { get; private set; }

    private int staticMeshes, staticTriangles, shapes, shapeTriangles;

    public void AddDrawer(IModelDrawer drawer) => drawers[drawer.Kind] = drawer;

    public void Draw(RenderRegistry registry, EngineCamera camera)
    {
        brush.ResetCount();
        Culled = 0;
        staticMeshes = staticTriangles = shapes = shapeTriangles = 0;
        var eye = camera.Owner.Position;
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(eye + camera.Owner.Forward),
            Up = RaylibSpace.Point(camera.Owner.Up),
            FovY = camera.ViewFieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var light = registry.Lighting;
        var sunDir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        var sun = ToVector(light?.SunColor ?? new Rgba(255, 244, 226)) * (light?.SunIntensity ?? 0.8f);
        var sky = ToVector(light?.SkyAmbient ?? new Rgba(120, 122, 140));
        var ground = ToVector(light?.GroundAmbient ?? new Rgba(86, 76, 70));
        shader.SetFrame(RaylibSpace.Point(sunDir), sun, sky, ground, RaylibSpace.Point(eye), camera.ViewFieldOfView,
            camera.ViewportSize.X, camera.ViewportSize.Y, camera.Background, camera.FarClip, camera.Saturation);
        flatShader.SetFrame(RaylibSpace.Point(sunDir), sun, sky, ground, RaylibSpace.Point(eye), camera.ViewFieldOfView,
            camera.ViewportSize.X, camera.ViewportSize.Y, camera.Background, camera.FarClip, camera.Saturation);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        var frustum = Frustum.Of(camera);
        // The characters' opaque parts first: the floor and seats they stand and sit on are not shaded under them.
        DrawModels(registry, camera, frustum);
        DrawStatics(registry, frustum);
        DrawDynamics(registry, frustum);
        brush.SetBlending(true);
        characters.DrawTranslucent(brush.Material);
        Raylib.EndMode3D();
        DrawCalls = brush.DrawCalls + characters.DrawCalls;
        Load = new DrawnLoad(staticMeshes, staticTriangles, shapes, shapeTriangles, characters.Parts, characters.Triangles, 0);
    }

    private void DrawStatics(RenderRegistry registry, in Frustum frustum)
    {
        var groups = registry.StaticGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!statics.TryGetValue(group.Id, out var built))
            {
                built = new StaticMeshes();
                statics.Add(group.Id, built);
            }
            if (built.Version != group.Version || built.Count == 0 && group.Members.Count > 0) Rebuild(group, built);
            for (int i = 0; i < built.Count; i++)
            {
                var mesh = built.Meshes[i];
                if (mesh.IsEmpty) continue;
                if (!frustum.Intersects(mesh.Min, mesh.Max)) { Culled++; continue; }
                staticsInView.Add(mesh);
            }
        }
        // Opaque meshes smallest first: a seat set stands on the floor of the café's shell, so drawn before it, the
        // floor under it fails the depth test instead of being shaded and then covered. Translucent ones go last, in
        // the order they came, over what they let show through.
        for (int i = 1; i < staticsInView.Count; i++)
        {
            var mesh = staticsInView[i];
            float key = DrawKey(mesh);
            int j = i - 1;
            for (; j >= 0 && DrawKey(staticsInView[j]) > key; j--) staticsInView[j + 1] = staticsInView[j];
            staticsInView[j + 1] = mesh;
        }
        for (int i = 0; i < staticsInView.Count; i++)
        {
            var mesh = staticsInView[i];
            brush.DrawMesh(mesh, Matrix4x4.Identity, Rgba.White);
            staticMeshes++;
            staticTriangles += mesh.TriangleCount;
        }
        staticsInView.Clear();
    }

    private static float DrawKey(GpuMesh mesh) => mesh.Opaque ? (mesh.Max - mesh.Min).LengthSquared() : float.PositiveInfinity;

    private void Rebuild(StaticGroup group, StaticMeshes built)
    {
        int used = StaticBatcher.Build(group.Members, batchScratch);
        built.Fill(SplitFlat(batchScratch, used), used * 2);
        built.Version = group.Version;
    }

    /// <summary>
    /// Each opaque merged mesh as two, its flat faces (floors, walls, boxes: lit once at their corners) and its curved
    /// ones, each in the order the batcher gave; one that lets light through stays whole, so that what is behind
    /// its translucent shapes is drawn before them. An empty half draws nothing.
    /// </summary>
    private List<MeshData> SplitFlat(List<MeshData> merged, int used)
    {
        while (splitScratch.Count < used * 2) splitScratch.Add(new MeshData());
        for (int i = 0; i < used; i++)
        {
            var flat = splitScratch[i * 2];
            var curved = splitScratch[i * 2 + 1];
            if (LetsLightThrough(merged[i]))
            {
                flat.Clear();
                CopyInto(merged[i], curved);
            }
            else
            {
                FlatFaces.Split(merged[i], flat, curved, ref splitRemap);
            }
        }
        return splitScratch;
    }

    private static bool LetsLightThrough(MeshData mesh)
    {
        for (int i = 0; i < mesh.Colors.Count; i++)
        {
            if (mesh.Colors[i].A < 255) return true;
        }
        return false;
    }

    private static void CopyInto(MeshData from, MeshData to)
    {
        to.Clear();
        for (int i = 0; i < from.VertexCount; i++) to.AddVertex(from.Positions[i], from.Normals[i], from.Colors[i]);
        to.Indices.AddRange(from.Indices);
    }

    private void DrawDynamics(RenderRegistry registry, in Frustum frustum)
    {
        var renderers = registry.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.GetWorldBounds(out var center, out var radius);
            if (!frustum.Intersects(center, radius)) { Culled++; continue; }
            shapeTriangles += brush.Draw(r.Shape, r.Size, r.OffsetToWorld, r.Color);
            shapes++;
        }
    }

    private void DrawModels(RenderRegistry registry, EngineCamera camera, in Frustum frustum)
    {
        // How many pixels a unit at distance 1 covers: parts are made as fine as their size on screen needs.
        float pixels = camera.ViewportSize.Y * 0.5f / MathF.Tan(camera.ViewFieldOfView * 0.5f * Angles.Deg2Rad);
        characters.Begin(camera.Owner.Position, camera.Owner.Forward, pixels);
        var models = registry.Models;
        for (int i = 0; i < models.Count; i++)
        {
            var m = models[i];
            m.GetWorldBounds(out var center, out var radius);
            if (!frustum.Intersects(center, radius)) { Culled++; continue; }
            var drawer = drawers.TryGetValue(m.Kind, out var d) ? d : fallback;
            // The bounds are loose (a sphere about the feet): a character is taken back out once posed if it is not in view after all.
            characters.StartCharacter();
            drawer.Draw(m, characters);
            if (!characters.EndCharacter(frustum)) Culled++;
        }
        brush.SetBlending(false);
        characters.DrawOpaque(brush.Material);
    }

    /// <summary>Lets go of the merged meshes of a world that is gone; a new world's groups are built afresh.</summary>
    public void Forget()
    {
        foreach (var s in statics.Values) s.Clear();
        statics.Clear();
    }

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        Forget();
        characters.Dispose();
        brush.Dispose();
        shader.Dispose();
        flatShader.Dispose();
    }

    private sealed class StaticMeshes
    {
        public int Version = -1;
        public readonly List<GpuMesh> Meshes = new();

        /// <summary>How many of <see cref="Meshes"/> hold the group now; the rest wait, emptied, for a larger rebuild.</summary>
        public int Count;

        public void Fill(List<MeshData> data, int used)
        {
            for (int i = 0; i < used; i++)
            {
                if (i < Meshes.Count) Meshes[i].Upload(data[i]);
                else Meshes.Add(new GpuMesh(data[i]));
            }
            for (int i = used; i < Meshes.Count; i++) Meshes[i].Dispose();
            Count = used;
        }

        public void Clear()
        {
            for (int i = 0; i < Meshes.Count; i++) Meshes[i].Dispose();
            Meshes.Clear();
            Count = 0;
        }
    }
}
