namespace Purrlane.Game.Cats;

/// <summary>
/// Display only: a paw stroke or a hop is a single motion, after which the cat stands idle again until the next
/// state is played.
/// </summary>
public sealed class CatPoseRecovery : Component
{
    /// <summary>Seconds one paw stroke takes.</summary>
    public const float StrokeLength = 0.7f;

    /// <summary>Seconds one hop takes.</summary>
    public const float HopLength = 0.6f;

    public required AnimationController animator { get; init; }

    protected override void LateUpdate()
    {
        string? state = animator.CurrentState;
        float length;
        if (state == PlayToy.LeftPawState || state == PlayToy.RightPawState) length = StrokeLength;
        else if (state == PlayToy.LittleJumpState) length = HopLength;
        else return;
        if (animator.TimeInState >= length) animator.Play(Cat.IdleState);
    }
}
