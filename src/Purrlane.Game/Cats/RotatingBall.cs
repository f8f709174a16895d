namespace Purrlane.Game.Cats;

/// <summary>A ball on a stand that turns when a paw strikes it.</summary>
public sealed class RotatingBall : PlayToy
{
    public const string TurnLeftState = "TurnLeft";
    public const string TurnRightState = "TurnRight";

    protected override int strokeKinds => 2;

    protected override string leftPawAnswer => TurnRightState;

    protected override string rightPawAnswer => TurnLeftState;

    protected override float minPause => 2f;

    protected override float maxPause => 3f;
}
