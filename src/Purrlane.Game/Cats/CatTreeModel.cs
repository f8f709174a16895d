using System.Numerics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Cats;

/// <summary>
/// A cat tree: a rope post on a base with a side platform and a cushioned top, a ball hanging from it, the cat's
/// reach marker in front (towards the toy's −z). The top is no higher than the jump's first control point, so the
/// cat comes down onto it rather than up through it.
/// </summary>
public static class CatTreeModel
{
    public static readonly Vector2 FootprintSize = new(0.85f, 0.85f);
    public static readonly Vector3 ReachPosition = new(0f, 0f, -0.85f);
    public static readonly Vector3 SleepingPosition = new(0f, 1f, 0f);

    private const uint Rope = 0xD8C49A, Wood = 0xC9B38F, Felt = 0x8FB3A0, Top = 0xA7C7B5;

    /// <param name="batchGroup">The café's scenery group its still parts join.</param>
    /// <param name="navSurface">The café floor it blocks while shown, or none.</param>
    public static CatTree Create(int batchGroup = 0, NavSurface? navSurface = null)
    {
        var kit = new ToyModelKit("CatTree", batchGroup);
        kit.Part(PrimitiveShape.Box, new Vector3(0.85f, 0.08f, 0.85f), new Vector3(0f, 0.04f, 0f), Wood);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.16f, 0.8f, 0.16f), new Vector3(0f, 0.48f, 0f), Rope);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.1f, 0.42f, 0.1f), new Vector3(0.22f, 0.29f, 0.22f), Rope);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.45f, 0.06f, 0.45f), new Vector3(0.22f, 0.53f, 0.22f), Felt);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.72f, 0.08f, 0.72f), new Vector3(0f, 0.92f, 0f), Felt);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.62f, 0.04f, 0.62f), new Vector3(0f, 0.98f, 0f), Top);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.015f, 0.18f, 0.015f), new Vector3(-0.3f, 0.79f, 0f), 0xEDE6DA);
        kit.Part(PrimitiveShape.Sphere, new Vector3(0.1f), new Vector3(-0.3f, 0.66f, 0f), 0xE8739A);
        return kit.Finish(new CatTree
        {
            catReachPosition = kit.Marker("CatReach", ReachPosition),
            catSleepingPosition = kit.Marker("CatSleep", SleepingPosition),
            appearerAnimator = kit.Appearer.Controller,
            navSurface = navSurface,
            footprintSize = FootprintSize,
        });
    }
}
