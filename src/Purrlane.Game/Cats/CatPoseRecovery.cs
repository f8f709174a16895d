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

    // Between a stroke or hop and the next one it has nothing to look at: it sleeps in the late walk until a state
    // is played.
    protected override void OnCreate() => animator.WakeOnChange(this);

    protected override void LateUpdate()
    {
        float length = LengthOf(animator.CurrentState);
        if (length > 0f && animator.TimeInState >= length)
        {
            animator.Play(Cat.IdleState);
            length = LengthOf(animator.CurrentState);
        }
        LateUpdateIdle = length == 0f;
    }

    /// <summary>How long the single motion played lasts; 0 for any other state.</summary>
    private static float LengthOf(string? state)
    {
        if (state == PlayToy.LeftPawState || state == PlayToy.RightPawState) return StrokeLength;
        if (state == PlayToy.LittleJumpState) return HopLength;
        return 0f;
    }
}
