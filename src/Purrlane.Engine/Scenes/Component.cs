using System.Diagnostics.CodeAnalysis;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Routines;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls the steps below; see <see cref="World"/>
/// for the order within a frame.
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in a world.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the component becomes, or stops being, active and enabled.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame in which the component is active and enabled.</item>
/// <item><see cref="Update"/> then, after every update and the routines, <see cref="LateUpdate"/>: every frame while active and enabled.</item>
/// <item>Application events: quit, focus, pause, delivered to active and enabled components.</item>
/// </list>
/// </summary>
// The world reads each type's overrides of the steps to walk only the components that have one; the annotation
// tells the trimmer to keep those methods on every component type.
[DynamicallyAccessedMembers(StepMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes StepMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    private bool updateIdle;
    private bool lateUpdateIdle;
    internal bool created;
    internal bool started;
    internal bool startQueued;
    internal bool callbacksActive;
    // Place in each of the world's walks (all, Update, LateUpdate); -1 when not in it. Kept in the component itself:
    // every switch on or off reads it, and an array of its own would be one more trip to memory.
    internal PassPlaces passIndex = PassPlaces.Outside;
    internal bool pendingLive;
    // The walks its type has a step for (the world's bits), 0 until it first joins them.
    internal byte walks;
    // Routines started on it and not yet ended, kept by the scheduler.
    internal int routines;

    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The world the owner belongs to. Only valid once the object is in a world.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a world.");

    public FrameTime Time => World.Time;

    public IClock Clock => World.Clock;

    public GameRandom Random => World.Random;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Refresh();
        }
    }

    public bool IsActiveAndEnabled => enabled && Owner is not null && Owner.ActiveInScene;

    /// <summary>
    /// While true, the frame's Update walk passes the component by without calling <see cref="Update"/>, and keeps its
    /// place: for a component whose Update has nothing to do until something sets the flag back.
    /// </summary>
    protected internal bool UpdateIdle
    {
        get => updateIdle;
        set
        {
            if (updateIdle == value) return;
            updateIdle = value;
            if (passIndex[FramePass.UpdateSlot] >= 0) Owner.World!.UpdateIdleChanged(this);
        }
    }

    /// <summary>
    /// The same for the LateUpdate walk: while true, <see cref="LateUpdate"/> is not called and the component keeps its
    /// place in that walk. Set back from anywhere, also in the middle of the walk: a component set awake before its
    /// place is reached is called in that same walk.
    /// </summary>
    protected internal bool LateUpdateIdle
    {
        get => lateUpdateIdle;
        set
        {
            if (lateUpdateIdle == value) return;
            lateUpdateIdle = value;
            if (passIndex[FramePass.LateUpdateSlot] >= 0) Owner.World!.LateUpdateIdleChanged(this);
        }
    }

    /// <summary>
    /// Sets <see cref="UpdateIdle"/> until the first frame whose time reaches <paramref name="time"/>: the world sets it
    /// back at that frame's start, before any step. For a component that waits for a moment and checks it in its
    /// Update; it may be woken for nothing (set awake and idle again meanwhile) and then just sleeps again.
    /// </summary>
    protected internal void UpdateIdleUntil(double time)
    {
        UpdateIdle = true;
        World.WakeAt(this, time, FramePass.UpdateSlot);
    }

    /// <summary>The same for <see cref="LateUpdateIdle"/>.</summary>
    protected internal void LateUpdateIdleUntil(double time)
    {
        LateUpdateIdle = true;
        World.WakeAt(this, time, FramePass.LateUpdateSlot);
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool isPaused) { }

    /// <summary>Starts a delayed routine owned by this component; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines() => Owner.World?.Routines.StopAll(this);

    internal void HandleObjectActivated()
    {
        if (!created)
        {
            created = true;
            OnCreate();
        }
        Refresh();
    }

    internal void HandleObjectDeactivated()
    {
        Refresh();
        // A switched-off object keeps none of its routines.
        StopAllRoutines();
    }

    private void Refresh()
    {
        bool shouldBeActive = IsActiveAndEnabled && created;
        if (shouldBeActive == callbacksActive) return;
        callbacksActive = shouldBeActive;
        var world = Owner.World!;
        if (shouldBeActive)
        {
            world.Enlist(this);
            OnEnable();
        }
        else
        {
            world.Delist(this);
            OnDisable();
        }
    }
}
