using Purrlane.Engine.Routines;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Customers;

/// <summary>
/// A short effect (hearts, a paw) that plays each time its object is activated and switches its object off once it
/// has played, so that a pooled copy goes back to its pool by itself. Displays read <see cref="Elapsed"/>.
/// </summary>
public sealed class SelfDeactivatingEffect : Component
{
    private double startedAt;
    private RoutineHandle lifetime;

    /// <summary>Seconds the effect plays.</summary>
    public float duration { get; init; } = 1.5f;

    /// <summary>Seconds since the effect last started.</summary>
    public float Elapsed => IsPlaying ? (float)(World.Time.Time - startedAt) : 0f;

    public bool IsPlaying => lifetime.IsRunning;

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
        lifetime = StartRoutine(Lifetime());
    }

    protected override void OnDisable()
    {
        // Cut short with its parent (a character going back to the pool): it must not replay when the parent returns.
        if (Owner.ActiveSelf && !Owner.ActiveInScene) Owner.SetActive(false);
    }

    private IEnumerator<Wait> Lifetime()
    {
        yield return Wait.Seconds(duration);
        Owner.SetActive(false);
    }
}
