using System.Numerics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Cats;

/// <summary>
/// A grey toy mouse lying nose away from the cat, which stands at the reach marker behind it (towards the toy's −z).
/// Struck, it rolls about its length towards one side and back.
/// </summary>
public static class MouseToyModel
{
    public static readonly Vector3 ReachPosition = new(0f, 0f, -0.45f);

    public const float RollLength = 0.8f;
    public const float RollSway = 0.2f;
    public const float RollHop = 0.04f;

    private const uint Fur = 0x9C9C9C, Face = 0xB0B0B0, Pink = 0xE89AA5;

    /// <param name="batchGroup">The café's scenery group its still parts join.</param>
    public static MouseToy Create(int batchGroup = 0)
    {
        var kit = new ToyModelKit("MouseToy", batchGroup);
        var mouse = kit.Mover(Vector3.Zero, out var animator);
        kit.MovingPart(mouse, PrimitiveShape.Sphere, new Vector3(0.14f, 0.11f, 0.24f), new Vector3(0f, 0.055f, 0f), Fur);
        kit.MovingPart(mouse, PrimitiveShape.Sphere, new Vector3(0.08f, 0.07f, 0.09f), new Vector3(0f, 0.055f, 0.13f), Face);
        kit.MovingPart(mouse, PrimitiveShape.Sphere, new Vector3(0.025f), new Vector3(0f, 0.055f, 0.18f), Pink);
        kit.MovingPart(mouse, PrimitiveShape.Sphere, new Vector3(0.06f, 0.06f, 0.015f), new Vector3(0.04f, 0.1f, 0.09f), Pink);
        kit.MovingPart(mouse, PrimitiveShape.Sphere, new Vector3(0.06f, 0.06f, 0.015f), new Vector3(-0.04f, 0.1f, 0.09f), Pink);
        kit.MovingPart(mouse, PrimitiveShape.Box, new Vector3(0.015f, 0.015f, 0.2f), new Vector3(0f, 0.03f, -0.21f), Pink);
        mouse.AddComponent(new ToyPartMotion
        {
            animator = animator.Controller,
            leftState = MouseToy.RollLeftState,
            rightState = MouseToy.RollRightState,
            duration = RollLength,
            axis = Vector3.UnitZ,
            sway = RollSway,
            hop = RollHop,
        });
        return kit.Finish(new MouseToy
        {
            catReachPosition = kit.Marker("CatReach", ReachPosition),
            appearerAnimator = kit.Appearer.Controller,
            ownAnimator = animator.Controller,
        });
    }
}
