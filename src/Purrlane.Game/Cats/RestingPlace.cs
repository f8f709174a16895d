namespace Purrlane.Game.Cats;

/// <summary>
/// A place where a cat sleeps: it jumps on along a curve, lies down for 8 to 20 seconds and jumps back down the
/// same curve to where it stood. The kinds differ only in how high the curve rises as it leaves the ground.
/// </summary>
public abstract class RestingPlace : Toy
{
    public const string JumpStartState = "JumpStart";
    public const string LieDownState = "LieDown";
    public const float MinSleepTime = 8f;
    public const float MaxSleepTime = 20f;

    private readonly DelayedStep sleep;

    protected RestingPlace() => sleep = new DelayedStep(EndBehaviour);

    /// <summary>Where the cat lies; the jump on ends at its position of the moment.</summary>
    public required SceneObject catSleepingPosition { get; init; }

    /// <summary>Seconds the jump on lasts.</summary>
    public float jumpingTime { get; init; } = 1f;

    /// <summary>A jump, on or off, is under way.</summary>
    public bool isJumping
    {
        get => jumping;
        private set
        {
            jumping = value;
            RefreshFrameStep();
        }
    }

    private bool jumping;

    // Lying there the cat waits for its routine: the frame step has nothing to do.
    protected override bool StepsEachFrame => jumping;

    /// <summary>The jump under way is the jump off.</summary>
    public bool isLeavingGame { get; private set; }

    /// <summary>Time since the jump on started, or the time still left of the jump off.</summary>
    public float currentJumpingTime { get; private set; }

    /// <summary>Where the cat stood when it jumped on; the jump off ends there.</summary>
    public Vector3 jumpingStartingPosition { get; private set; }

    /// <summary>Height of the curve's first control point above the start: the curve leaves the ground straight up.</summary>
    protected abstract float jumpHeight { get; }

    /// <summary>
    /// The jump curve at clock <paramref name="t"/> (0 … 1): a cubic Bezier from the start through a point
    /// <see cref="jumpHeight"/> above it to the sleeping marker, read anew at every call so the curve follows it.
    /// </summary>
    internal Vector3 GetBezierJumpPosition(float t)
    {
        var p0 = jumpingStartingPosition;
        var p1 = p0 + jumpHeight * Vector3.UnitY;
        var s = catSleepingPosition.Position;
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * s + t * t * t * s;
    }

    public override void OnCatArrived()
    {
        base.OnCatArrived();
        isJumping = true;
        isLeavingGame = false;
        jumpingStartingPosition = CatNode.Position;
        currentJumpingTime = 0f;
        TurnCatTowards(catSleepingPosition.Position);
        CatAnimations.Play(JumpStartState);
    }

    protected override void ToyUpdate()
    {
        base.ToyUpdate();
        if (!isJumping) return;
        var node = CatNode;
        if (isLeavingGame)
        {
            currentJumpingTime -= Time.DeltaTime;
            if (currentJumpingTime <= 0f)
            {
                // A long frame ends the jump where it ends, never past it.
                node.Position = jumpingStartingPosition;
                isJumping = false;
                RemoveCat();
                return;
            }
            node.Position = GetBezierJumpPosition(currentJumpingTime);
            return;
        }
        currentJumpingTime += Time.DeltaTime;
        if (currentJumpingTime >= jumpingTime)
        {
            node.Position = catSleepingPosition.Position;
            isJumping = false;
            CatSleepTime();
            return;
        }
        node.Position = GetBezierJumpPosition(currentJumpingTime);
    }

    // A delayed routine: the cat lies down, and the place is done with it 8 to 20 seconds later.
    private void CatSleepTime()
    {
        CatAnimations.Play(LieDownState);
        sleep.Start(this, Random.Range(MinSleepTime, MaxSleepTime));
    }

    protected override void EndBehaviour()
    {
        base.EndBehaviour();
        isJumping = true;
        isLeavingGame = true;
        // The jump off runs the curve backwards from its end, whatever the jump on lasted.
        currentJumpingTime = 1f;
        TurnCatTowards(jumpingStartingPosition);
        CatAnimations.Play(JumpStartState);
    }

    public override void QuickStartCat(Cat newCat)
    {
        base.QuickStartCat(newCat);
        CatNode.Position = catSleepingPosition.Position;
        isJumping = false;
        isLeavingGame = false;
        // The cat never stood anywhere: its jump off ends at the reach marker.
        jumpingStartingPosition = catReachPosition.Position;
        currentJumpingTime = 0f;
        CatSleepTime();
    }
}
