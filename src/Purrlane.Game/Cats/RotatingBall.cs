namespace Purrlane.Game.Cats;

/// <summary>A ball on a stand that turns when a paw strikes it.</summary>
public sealed class RotatingBall() : PlayToy(strokeKinds: 2, leftPawAnswer: TurnRightState, rightPawAnswer: TurnLeftState, minPause: 2f, maxPause: 3f)
{
    public const string TurnLeftState = "TurnLeft";
    public const string TurnRightState = "TurnRight";
}
