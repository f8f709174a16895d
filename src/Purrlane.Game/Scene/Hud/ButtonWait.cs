namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// A button that waits before it can be pressed shows its wait: a bar along its foot fills until it wakes. A press
/// during the wait is shown as refused: the bar flashes red and the button gives a short shake (only the flash
/// under reduced motion). Display only; the wait itself stays its owner's.
/// </summary>
public sealed class ButtonWait : Component
{
    public const float RefusedSeconds = 0.35f;
    public static readonly Rgba WaitColor = Rgba.FromHex(0xFFE2C4);
    public static readonly Rgba RefusedColor = Rgba.FromHex(0xD9534F);

    private float waited;
    private float refusedFor;
    private bool wasWaiting;
    private Vector2 home;

    public required Button button { get; init; }

    /// <summary>Along the button's foot; shown only during the wait.</summary>
    public required Bar bar { get; init; }

    /// <summary>How long the button's owner keeps it asleep.</summary>
    public required float waitSeconds { get; init; }

    /// <summary>No shake, only the flash.</summary>
    public Func<bool>? isReducedMotion { get; init; }

    /// <summary>0 … 1 through the wait.</summary>
    public float Progress => bar.Value;

    public bool IsShowingRefusal => refusedFor > 0f;

    protected override void OnCreate()
    {
        home = button.AnchoredPosition;
        button.Refused += OnRefused;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        bool waiting = !button.Interactable;
        if (waiting && !wasWaiting) waited = 0f;
        if (waiting) waited += dt;
        wasWaiting = waiting;
        bar.Visible = waiting;
        bar.Value = waitSeconds > 0f ? MathF.Min(1f, waited / waitSeconds) : 1f;

        refusedFor = MathF.Max(0f, refusedFor - dt);
        bar.FillColor = refusedFor > 0f ? RefusedColor : WaitColor;
        bool shake = refusedFor > 0f && !(isReducedMotion?.Invoke() ?? false);
        float fade = refusedFor / RefusedSeconds;
        button.AnchoredPosition = shake ? home + new Vector2(MathF.Sin(refusedFor * 70f) * 14f * fade, 0f) : home;
    }

    private void OnRefused()
    {
        if (!button.Interactable) refusedFor = RefusedSeconds;
    }
}
