using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Camera;

/// <summary>Fixes the drawing order of one mesh when the scene is created; meshes drawn alike keep theirs.</summary>
public sealed class SetRenderingDepth : Component
{
    /// <summary>The mesh whose drawing order is set.</summary>
    public required MeshRenderer ownMeshRenderer { get; init; }

    /// <summary>Its drawing order; lower values are drawn first (<see cref="MeshRenderer.DefaultRenderQueue"/> is the usual).</summary>
    public required int renderQueueValue { get; init; }

    protected override void OnCreate() => ownMeshRenderer.RenderQueue = renderQueueValue;
}
