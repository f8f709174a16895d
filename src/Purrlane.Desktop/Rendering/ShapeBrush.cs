using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// Draws single lit shapes. Each distinct (shape, size) is built once and kept, so a frame allocates nothing;
/// every call is one draw call and is counted.
/// </summary>
internal sealed unsafe class ShapeBrush : IDisposable
{
    private readonly Dictionary<(PrimitiveShape, Vector3), GpuMesh> meshes = new();
    private readonly MeshData scratch = new();
    private Material material;
    private Material flatMaterial;

    /// <param name="shader">Lights each pixel.</param>
    /// <param name="flatShader">Lights meshes of flat faces only, at their corners.</param>
    public ShapeBrush(Shader shader, Shader flatShader)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        flatMaterial = Raylib.LoadMaterialDefault();
        flatMaterial.Shader = flatShader;
    }

    /// <summary>Draw calls made since the last <see cref="ResetCount"/>.</summary>
    public int DrawCalls { get; private set; }

    public Material Material => material;

    public void ResetCount() => DrawCalls = 0;

    /// <summary>
    /// Turns blending with what is already drawn on or off (it starts on). Off for what lets nothing through: the
    /// picture is the same, and the software renderer then neither reads back nor mixes the pixels it covers.
    /// </summary>
    public void SetBlending(bool on)
    {
        if (on == blending) return;
        // Meshes are drawn at once, but anything raylib still holds in its batch goes out under the old state.
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }

    private bool blending = true;

    /// <summary>Draws a mesh already in raylib's space, tinted; blended only when it lets something through.</summary>
    public void DrawMesh(GpuMesh mesh, in Matrix4x4 engineTransform, Rgba tint)
    {
        if (mesh.IsEmpty) return;
        SetBlending(!mesh.Opaque || tint.A < 255);
        var used = mesh.FacesFlat ? flatMaterial : material;
        used.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(tint.R, tint.G, tint.B, tint.A);
        mesh.Draw(used, RaylibSpace.Transform(engineTransform));
        DrawCalls++;
    }

    /// <summary>
    /// Draws <paramref name="shape"/> filling a box of <paramref name="size"/> centred on the transform's origin;
    /// returns its triangles.
    /// </summary>
    public int Draw(PrimitiveShape shape, Vector3 size, in Matrix4x4 engineTransform, Rgba color)
    {
        // Only capsules depend on their proportions; the rest scale from one unit mesh.
        var key = shape == PrimitiveShape.Capsule ? (shape, size) : (shape, Vector3.One);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            scratch.Clear();
            PrimitiveGeometry.Append(scratch, shape, key.Item2, Matrix4x4.Identity, Rgba.White);
            mesh = new GpuMesh(scratch);
            meshes.Add(key, mesh);
        }
        if (shape == PrimitiveShape.Capsule) DrawMesh(mesh, engineTransform, color);
        else DrawMesh(mesh, Matrix4x4.CreateScale(size) * engineTransform, color);
        return mesh.TriangleCount;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values) mesh.Dispose();
        meshes.Clear();
        // The shader belongs to its owner and the texture is raylib's default: only the maps are ours.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(flatMaterial.Maps);
    }
}
