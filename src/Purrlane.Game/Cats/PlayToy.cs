using Purrlane.Engine.Animation;
using Purrlane.Engine.Routines;

namespace Purrlane.Game.Cats;

/// <summary>
/// A toy beside which a cat plays for 8 to 15 seconds: it stands at the reach marker facing the toy and, after each
/// pause, strikes it with a paw; the toy answers with an animation of its own. The kinds differ in their strokes,
/// their answers and their pauses. The pause is kept from one visit to the next, so a toy that has been played with
/// waits, at the next visit, for the pause it drew last.
/// </summary>
public abstract class PlayToy : Toy
{
    public const string IdleState = "Idle";
    public const string LeftPawState = "UseLeftPaw";
    public const string RightPawState = "UseRightPaw";
    public const string LittleJumpState = "LittleJump";
    public const float MinPlayTime = 8f;
    public const float MaxPlayTime = 15f;

    /// <summary>The pause before the first stroke a toy ever gets.</summary>
    public const float FirstPause = 2f;

    /// <summary>Seconds from a left-paw stroke to the toy's answer.</summary>
    public const float LeftPawAnswerDelay = 0.4f;

    /// <summary>Seconds from a right-paw stroke to the toy's answer.</summary>
    public const float RightPawAnswerDelay = 0.3f;

    /// <summary>Scene-set: the toy's own animations, its answers to the strokes.</summary>
    public required AnimationController ownAnimator { get; init; }

    /// <summary>Time since the last stroke, or since the cat arrived.</summary>
    public float timeSinceLastHit { get; private set; }

    /// <summary>The pause before the next stroke.</summary>
    public float timeBeforeANewHit { get; private set; } = FirstPause;

    /// <summary>How many strokes the toy draws from: left paw, right paw, then a hop.</summary>
    protected abstract int strokeKinds { get; }

    /// <summary>The toy's answer to a left-paw stroke.</summary>
    protected abstract string leftPawAnswer { get; }

    /// <summary>The toy's answer to a right-paw stroke.</summary>
    protected abstract string rightPawAnswer { get; }

    protected abstract float minPause { get; }

    protected abstract float maxPause { get; }

    public override void OnCatArrived()
    {
        base.OnCatArrived();
        TakeCat();
    }

    public override void QuickStartCat(Cat newCat)
    {
        base.QuickStartCat(newCat);
        TakeCat();
    }

    // The cat stopped near the marker: put it on it, facing the toy.
    private void TakeCat()
    {
        CatNode.Position = catReachPosition.Position;
        timeSinceLastHit = 0f;
        TurnCatTowards(Owner.Position);
        StartRoutine(CatPlayTime());
    }

    protected override void ToyUpdate()
    {
        base.ToyUpdate();
        timeSinceLastHit += Time.DeltaTime;
        if (timeBeforeANewHit > timeSinceLastHit) return;
        StartRoutine(NewHit());
        timeSinceLastHit = 0f;
        timeBeforeANewHit = Random.Range(minPause, maxPause);
    }

    private IEnumerator<Wait> CatPlayTime()
    {
        CatAnimations.Play(IdleState);
        yield return Wait.Seconds(Random.Range(MinPlayTime, MaxPlayTime));
        EndBehaviour();
    }

    protected override void EndBehaviour()
    {
        base.EndBehaviour();
        RemoveCat();
    }

    // One stroke. It runs to its end even when the play time is over: the answer may come after the cat has gone.
    private IEnumerator<Wait> NewHit()
    {
        var catAnimations = CatAnimations;
        switch (Random.Next(strokeKinds))
        {
            case 0:
                catAnimations.Play(LeftPawState);
                yield return Wait.Seconds(LeftPawAnswerDelay);
                ownAnimator.Play(leftPawAnswer);
                break;
            case 1:
                catAnimations.Play(RightPawState);
                yield return Wait.Seconds(RightPawAnswerDelay);
                ownAnimator.Play(rightPawAnswer);
                break;
            default:
                catAnimations.Play(LittleJumpState);
                break;
        }
    }
}
