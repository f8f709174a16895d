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
    private float sinceLastHit;
    // Between two strokes the toy sits idle and its clock is kept in the world's clocks, at this place.
    private PlayClocks? clocks;
    private int clockIndex = -1;
    // The frame whose time a clock handed back by the clocks holds already.
    private long clockAddedFrame = -1;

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
    public float timeSinceLastHit => clockIndex >= 0 ? clocks!.Since(clockIndex) : sinceLastHit;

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
        LeaveClocks();
        sinceLastHit = 0f;
        clockAddedFrame = -1;
        TurnCatTowards(Owner.Position);
        CatPlayTime();
    }

    protected override void ToyUpdate()
    {
        base.ToyUpdate();
        LeaveClocks();
        var time = Time;
        if (clockAddedFrame != time.FrameCount) sinceLastHit += time.DeltaTime;
        if (!(timeBeforeANewHit > sinceLastHit))
        {
            NewHit();
            sinceLastHit = 0f;
            timeBeforeANewHit = Random.Range(minPause, maxPause);
        }
        EnterClocks();
    }

    // From the next frame on the time is added before the walk; the toy wakes when its pause is over.
    private void EnterClocks()
    {
        clocks ??= PlayClocks.Of(World);
        clockIndex = clocks.Add(this, sinceLastHit, timeBeforeANewHit);
        UpdateIdle = true;
    }

    private void LeaveClocks()
    {
        if (clockIndex < 0) return;
        var from = clocks!;
        sinceLastHit = from.Remove(clockIndex);
        clockAddedFrame = from.AddedFrame;
        clockIndex = -1;
    }

    internal void MovedInClocks(int index) => clockIndex = index;

    /// <summary>The pause is over: the toy strikes at its own place in this frame's walk.</summary>
    internal void PauseIsOver()
    {
        LeaveClocks();
        UpdateIdle = false;
    }

    // Done with the cat: the clock comes back with the toy, idle as it is without a cat.
    protected override void RemoveCat()
    {
        base.RemoveCat();
        LeaveClocks();
    }

    // Put away: the clock comes back, and a toy still playing steps itself again when it is back.
    protected override void OnDisable()
    {
        LeaveClocks();
        RefreshFrameStep();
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
