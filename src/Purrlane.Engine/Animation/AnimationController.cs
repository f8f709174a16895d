using System.Runtime.CompilerServices;

namespace Purrlane.Engine.Animation;

/// <summary>
/// Display-side animation state: the current state per layer, how long it has been playing, and the last trigger.
/// Game code only names states and triggers; the renderer poses models from what is kept here.
/// </summary>
public sealed class AnimationController
{
    public const int LayerCount = 4;

    // Kept inside the controller rather than in arrays of their own: every controller is advanced and read each
    // frame, and one object is one memory fetch where three were.
    private LayerStates states;
    private LayerTimes stateTimes;
    private readonly Dictionary<string, string> triggerTargets = new(StringComparer.Ordinal);

    // The interface pass that last advanced it: widgets sharing it advance it once per frame.
    internal long advancedInPass;

    // Components that read the first layer in their late step and sit idle while it runs on as it was.
    private List<Component>? wakers;

    /// <summary>When set, every play, switch and trigger is appended here (tests read it).</summary>
    public List<AnimationEvent>? Record { get; set; }

    /// <summary>Playback speed multiplier; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => states[0];

    public float TimeInState => stateTimes[0];

    public string? LastTrigger { get; private set; }

    /// <summary>Seconds since <see cref="LastTrigger"/> was set.</summary>
    public float TimeSinceTrigger { get; private set; } = float.PositiveInfinity;

    public string? GetState(int layer) => states[layer];

    public float GetTimeInState(int layer) => stateTimes[layer];

    /// <summary>Makes <paramref name="trigger"/> also enter <paramref name="state"/> on the first layer.</summary>
    public AnimationController MapTrigger(string trigger, string state)
    {
        triggerTargets[trigger] = state;
        return this;
    }

    /// <summary>
    /// Sets <paramref name="component"/> awake in the late walk (<see cref="Component.LateUpdateIdle"/>) whenever the
    /// first layer enters a state, plays one again, or its clock is advanced by anything but a forward step: while
    /// none of that happens, its state stays and its clock only grows.
    /// </summary>
    public void WakeOnChange(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        (wakers ??= new List<Component>(1)).Add(component);
    }

    /// <summary>Plays <paramref name="state"/> from its start, even when it is already playing.</summary>
    public void Play(string state, int layer = 0)
    {
        states[layer] = state;
        stateTimes[layer] = 0f;
        Record?.Add(new AnimationEvent(AnimationEventKind.Play, state, layer));
        if (layer == 0) Wake();
    }

    /// <summary>Goes to <paramref name="state"/>, but keeps its clock when it is already the current one.</summary>
    public void SwitchTo(string state, int layer = 0)
    {
        Record?.Add(new AnimationEvent(AnimationEventKind.Switch, state, layer));
        if (states[layer] == state) return;
        states[layer] = state;
        stateTimes[layer] = 0f;
        if (layer == 0) Wake();
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        TimeSinceTrigger = 0f;
        Record?.Add(new AnimationEvent(AnimationEventKind.Trigger, trigger, 0));
        if (triggerTargets.TryGetValue(trigger, out var state))
        {
            states[0] = state;
            stateTimes[0] = 0f;
            Wake();
        }
    }

    /// <summary>True when <paramref name="trigger"/> was the last trigger and was set less than <paramref name="within"/> seconds ago.</summary>
    public bool TriggeredWithin(string trigger, float within) => LastTrigger == trigger && TimeSinceTrigger < within;

    public void Advance(float deltaTime)
    {
        float dt = deltaTime * Speed;
        // A clock going back (or to NaN) could look like a state played again.
        if (!(dt >= 0f)) Wake();
        for (int i = 0; i < LayerCount; i++)
        {
            if (states[i] is not null) stateTimes[i] += dt;
        }
        TimeSinceTrigger += dt;
    }

    private void Wake()
    {
        if (wakers is null) return;
        for (int i = 0; i < wakers.Count; i++) wakers[i].LateUpdateIdle = false;
    }

    [InlineArray(LayerCount)]
    private struct LayerStates
    {
        private string? first;
    }

    [InlineArray(LayerCount)]
    private struct LayerTimes
    {
        private float first;
    }
}
