namespace Purrlane.Game.Cats;

/// <summary>A toy mouse: struck with a paw it rolls away from the paw; now and then the cat hops instead.</summary>
public sealed class MouseToy() : PlayToy(strokeKinds: 3, leftPawAnswer: RollRightState, rightPawAnswer: RollLeftState, minPause: 4f, maxPause: 5f)
{
    public const string RollLeftState = "RollLeft";
    public const string RollRightState = "RollRight";
}
