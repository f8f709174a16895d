namespace Purrlane.Game.Customers;

/// <summary>
/// A short effect (hearts, a paw) that plays each time its object is activated and switches its object off once it
/// has played, so that a pooled copy goes back to its pool by itself. Displays read <see cref="Elapsed"/>.
/// </summary>
public sealed class SelfDeactivatingEffect : Component
{
    private double startedAt;
    private bool playing;

    /// <summary>Seconds the effect plays.</summary>
    public float duration { get; init; } = 1.5f;

    /// <summary>Seconds since the effect last started.</summary>
    public float Elapsed => IsPlaying ? (float)(World.Time.Time - startedAt) : 0f;

    public bool IsPlaying => playing;

    /// <summary>Plays the effect from its start, restarting it when it is still playing.</summary>
    public void Play()
    {
        // An effect under an inactive object would otherwise play later, when that object comes back.
        if (Owner.Parent is { ActiveInScene: false }) return;
        if (Owner.ActiveSelf) Owner.SetActive(false);
        Owner.SetActive(true);
    }

    protected override void OnEnable()
    {
        startedAt = World.Time.Time;
        playing = true;
        // Looks at its time in its first step; a copy put away while it slept may still be idle.
        UpdateIdle = false;
    }

    // A timer rather than a routine: effects play with every petting beat, and a routine is an allocation each time.
    protected override void Update()
    {
        if (!playing) return;
        double end = startedAt + duration;
        if (World.Time.Time < end)
        {
            // Passed by in the walk until the frame it ends in.
            UpdateIdleUntil(end);
            return;
        }
        playing = false;
        Owner.SetActive(false);
    }

    protected override void OnDisable()
    {
        playing = false;
        // Cut short with its parent (a character going back to the pool): it must not replay when the parent returns.
        if (Owner.ActiveSelf && !Owner.ActiveInScene) Owner.SetActive(false);
    }
}
