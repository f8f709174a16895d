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

    private readonly DelayedStep playTime;
    private readonly DelayedStep answer;
    private string pendingAnswer = "";

    // How many strokes the toy draws from (left paw, right paw, then a hop), its answers to the paws, and the
    // range of its pauses between strokes.
    private readonly int strokeKinds;
    private readonly string leftPawAnswer;
    private readonly string rightPawAnswer;
    private readonly float minPause;
    private readonly float maxPause;

    protected PlayToy(int strokeKinds, string leftPawAnswer, string rightPawAnswer, float minPause, float maxPause)
    {
        this.strokeKinds = strokeKinds;
        this.leftPawAnswer = leftPawAnswer;
        this.rightPawAnswer = rightPawAnswer;
        this.minPause = minPause;
        this.maxPause = maxPause;
        playTime = new DelayedStep(EndBehaviour);
        answer = new DelayedStep(PlayAnswer);
    }

    /// <summary>The toy's own animations, its answers to the strokes.</summary>
    public required AnimationController ownAnimator { get; init; }

    /// <summary>Time since the last stroke, or since the cat arrived.</summary>
    public float timeSinceLastHit { get; private set; }

    /// <summary>The pause before the next stroke.</summary>
    public float timeBeforeANewHit { get; private set; } = FirstPause;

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
        CatPlayTime();
    }

    protected override void ToyUpdate()
    {
        base.ToyUpdate();
        timeSinceLastHit += Time.DeltaTime;
        if (timeBeforeANewHit > timeSinceLastHit) return;
        NewHit();
        timeSinceLastHit = 0f;
        timeBeforeANewHit = Random.Range(minPause, maxPause);
    }

    // A delayed routine: the cat stands idle between strokes, and the toy is done with it 8 to 15 seconds later.
    private void CatPlayTime()
    {
        CatAnimations.Play(IdleState);
        playTime.Start(this, Random.Range(MinPlayTime, MaxPlayTime));
    }

    protected override void EndBehaviour()
    {
        base.EndBehaviour();
        RemoveCat();
    }

    // One stroke: the cat strikes now and the toy answers a moment later. It runs to its end even when the play
    // time is over, so the answer may come after the cat has gone.
    private void NewHit()
    {
        switch (Random.Next(strokeKinds))
        {
            case 0:
                CatAnimations.Play(LeftPawState);
                pendingAnswer = leftPawAnswer;
                answer.Start(this, LeftPawAnswerDelay);
                break;
            case 1:
                CatAnimations.Play(RightPawState);
                pendingAnswer = rightPawAnswer;
                answer.Start(this, RightPawAnswerDelay);
                break;
            default:
                CatAnimations.Play(LittleJumpState);
                break;
        }
    }

    private void PlayAnswer() => ownAnimator.Play(pendingAnswer);
}
