using System.Runtime.CompilerServices;

namespace Purrlane.Engine.Animation;

/// <summary>
/// Display-side animation state: the current state per layer, how long it has been playing, and the last trigger.
/// Game code only names states and triggers; the renderer poses models from what is kept here.
/// </summary>
public sealed class AnimationController
{
    public const int LayerCount = 4;

    // Kept inside the controller rather than in arrays of their own: one object is one memory fetch where two were.
    private LayerStates states;
    // The clocks live here while the controller is on its own, and in its system's table while it is registered
    // there, where they are advanced with the others in one pass.
    private AnimationClocks own = AnimationClocks.Stopped;
    internal AnimationSystem? table;
    internal int slot;
    private readonly Dictionary<string, string> triggerTargets = new(StringComparer.Ordinal);

    // The interface pass that last advanced it: widgets sharing it advance it once per frame.
    internal long advancedInPass;

    // The interface that left widgets posed by it out of its walk (their clocks then in its table), how many, and
    // whether the first layer changed since it last looked.
    internal Interface.InterfaceSystem? restingIn;
    internal int restingWidgets;
    // The one widget resting on it, so that a wake finds it at once; null while several share it.
    internal Interface.Widget? restingWidget;
    internal bool wokenAtRest;

    // Components that read the first layer in their late step and sit idle while it runs on as it was: the first in
    // the controller itself (most have one, and a wake would otherwise go through a list made apart), the rest after.
    private Component? waker;
    private List<Component>? wakers;

    /// <summary>When set, every play, switch and trigger is appended here (tests read it).</summary>
    public List<AnimationEvent>? Record { get; set; }

    /// <summary>Playback speed multiplier; 1 is normal.</summary>
    public float Speed
    {
        get => SpeedRef;
        set => SpeedRef = value;
    }

    public string? CurrentState => states[0];

    public float TimeInState => TimeRef(0);

    public string? LastTrigger { get; private set; }

    /// <summary>Seconds since <see cref="LastTrigger"/> was set.</summary>
    public float TimeSinceTrigger => SinceTriggerRef;

    public string? GetState(int layer) => states[layer];

    public float GetTimeInState(int layer) => TimeRef(layer);

    private ref float TimeRef(int layer)
    {
        var t = table;
        if (t is null) return ref own.Times[layer];
        return ref t.TimeAt(slot, layer);
    }

    private ref float SinceTriggerRef
    {
        get
        {
            var t = table;
            if (t is null) return ref own.SinceTrigger;
            return ref t.SinceTriggerAt(slot);
        }
    }

    private ref float SpeedRef
    {
        get
        {
            var t = table;
            if (t is null) return ref own.Speed;
            return ref t.SpeedAt(slot);
        }
    }

    private ref int PlayingRef
    {
        get
        {
            var t = table;
            if (t is null) return ref own.Playing;
            return ref t.PlayingAt(slot);
        }
    }

    /// <summary>Its clocks as they stand, to be kept elsewhere.</summary>
    internal AnimationClocks TakeClocks() => own;

    internal void KeepClocks(in AnimationClocks clocks) => own = clocks;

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
        if (waker is null) waker = component;
        else (wakers ??= new List<Component>(1)).Add(component);
    }

    /// <summary>Plays <paramref name="state"/> from its start, even when it is already playing.</summary>
    public void Play(string state, int layer = 0)
    {
        Enter(layer, state);
        Record?.Add(new AnimationEvent(AnimationEventKind.Play, state, layer));
        if (layer == 0) Wake();
    }

    /// <summary>Goes to <paramref name="state"/>, but keeps its clock when it is already the current one.</summary>
    public void SwitchTo(string state, int layer = 0)
    {
        Record?.Add(new AnimationEvent(AnimationEventKind.Switch, state, layer));
        if (states[layer] == state) return;
        Enter(layer, state);
        if (layer == 0) Wake();
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        SinceTriggerRef = 0f;
        Record?.Add(new AnimationEvent(AnimationEventKind.Trigger, trigger, 0));
        if (triggerTargets.TryGetValue(trigger, out var state))
        {
            Enter(0, state);
            Wake();
        }
    }

    /// <summary>True when <paramref name="trigger"/> was the last trigger and was set less than <paramref name="within"/> seconds ago.</summary>
    public bool TriggeredWithin(string trigger, float within) => LastTrigger == trigger && TimeSinceTrigger < within;

    public void Advance(float deltaTime)
    {
        // A clock going back (or to NaN) could look like a state played again.
        var t = table;
        bool forward = t is null ? own.Advance(deltaTime) : t.Advance(slot, deltaTime);
        if (!forward) Wake();
    }

    private void Enter(int layer, string state)
    {
        states[layer] = state;
        TimeRef(layer) = 0f;
        int bit = 1 << layer;
        ref int playing = ref PlayingRef;
        playing = state is null ? playing & ~bit : playing | bit;
    }

    internal void Wake()
    {
        if (restingIn is not null && !wokenAtRest)
        {
            wokenAtRest = true;
            restingIn.NoteWoken(this);
        }
        if (waker is null) return;
        waker.LateUpdateIdle = false;
        if (wakers is null) return;
        for (int i = 0; i < wakers.Count; i++) wakers[i].LateUpdateIdle = false;
    }

    [InlineArray(LayerCount)]
    private struct LayerStates
    {
        private string? first;
    }
}
