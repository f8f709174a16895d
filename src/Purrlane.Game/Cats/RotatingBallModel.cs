using System.Numerics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Cats;

/// <summary>
/// A spotted ball on a short post and a round base, the cat's reach marker in front of it (towards the toy's −z).
/// Struck, the ball spins once about the post.
/// </summary>
public static class RotatingBallModel
{
    public static readonly Vector3 ReachPosition = new(0f, 0f, -0.45f);

    public const float TurnLength = 0.9f;

    private const uint Base = 0x3D7DD8, Post = 0xDDDDDD, Ball = 0xF2C14E, Spot = 0xD8503C;

    /// <param name="batchGroup">The café's scenery group its still parts join.</param>
    public static RotatingBall Create(int batchGroup = 0)
    {
        var kit = new ToyModelKit("RotatingBall", batchGroup);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.42f, 0.05f, 0.42f), new Vector3(0f, 0.025f, 0f), Base);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.05f, 0.2f, 0.05f), new Vector3(0f, 0.15f, 0f), Post);
        var ball = kit.Mover(new Vector3(0f, 0.33f, 0f), out var animator);
        kit.MovingPart(ball, PrimitiveShape.Sphere, new Vector3(0.24f), Vector3.Zero, Ball);
        kit.MovingPart(ball, PrimitiveShape.Sphere, new Vector3(0.08f), new Vector3(0.1f, 0.02f, 0f), Spot);
        kit.MovingPart(ball, PrimitiveShape.Sphere, new Vector3(0.08f), new Vector3(-0.1f, 0.02f, 0f), Base);
        kit.MovingPart(ball, PrimitiveShape.Sphere, new Vector3(0.07f), new Vector3(0f, 0.02f, 0.1f), Spot);
        ball.AddComponent(new ToyPartMotion
        {
            animator = animator.Controller,
            leftState = RotatingBall.TurnLeftState,
            rightState = RotatingBall.TurnRightState,
            duration = TurnLength,
            axis = Vector3.UnitY,
        });
        return kit.Finish(new RotatingBall
        {
            catReachPosition = kit.Marker("CatReach", ReachPosition),
            appearerAnimator = kit.Appearer.Controller,
            ownAnimator = animator.Controller,
        });
    }
}
