namespace Purrlane.Game.Cats;

/// <summary>A toy mouse: struck with a paw it rolls away from the paw; now and then the cat hops instead.</summary>
public sealed class MouseToy : PlayToy
{
    public const string RollLeftState = "RollLeft";
    public const string RollRightState = "RollRight";

    protected override int strokeKinds => 3;

    protected override string leftPawAnswer => RollRightState;

    protected override string rightPawAnswer => RollLeftState;

    protected override float minPause => 4f;

    protected override float maxPause => 5f;
}
