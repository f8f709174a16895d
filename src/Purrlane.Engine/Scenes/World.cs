using System.Runtime.CompilerServices;
using Purrlane.Engine.Collections;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Routines;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Scenes;

/// <summary>
/// The running scene: its root objects, the frame passes, the delayed routines, time and randomness.
/// <para>One call of <see cref="Step"/> runs a frame in this order:</para>
/// <list type="number">
/// <item>time advances by the frame's duration, and the components idle until a moment it has reached wake;</item>
/// <item>sync point, then <c>Start</c> of every component that is active and enabled and has not started;</item>
/// <item>sync point, then the early systems in the order they were added (navigation, then triggers);</item>
/// <item>sync point, then <c>Update</c> of every live component;</item>
/// <item>the delayed routines that are due, in the order they were started;</item>
/// <item>sync point, then <c>LateUpdate</c> of every live component;</item>
/// <item>the late systems (animation clocks, interface), then a last sync point.</item>
/// </list>
/// <para>
/// Live components are walked in the order they became active. Creating, activating or deactivating objects in a
/// pass runs their callbacks at once, but a component that becomes live mid-pass joins the walks at the next sync
/// point after its <c>Start</c> has run, and one that leaves is skipped from that moment on (its place in the walks is
/// closed up over the next frames). Application events reach every active and enabled component, started or not.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<SceneObject> roots = new();
    // Every live component (application events), and the ones whose type has an Update or a LateUpdate to run.
    private readonly FramePass live = new(0);
    private readonly FramePass updates = new(FramePass.UpdateSlot);
    private readonly FramePass lateUpdates = new(FramePass.LateUpdateSlot);
    private readonly List<Component> pendingLive = new();
    private readonly List<Component> pendingStart = new();
    private readonly WakeTimes wakes = new();
    private readonly List<IWorldSystem> earlySystems = new();
    private readonly List<IWorldSystem> lateSystems = new();
    // The systems asked for and the singletons, at their type's number (TypeKey): components ask on every switch on
    // or off and some every frame, and a search with a type test of each system, or a dictionary look-up, costs more.
    private object?[] systemsByType = [];
    private object?[] singletonsByType = [];
    // Everything a world runs stays on the thread that made it, so each thread sees the singletons of its own world.
    [ThreadStatic]
    private static World? current;
    private bool quitRaised;
    private bool disposed;

    public World(IClock clock, GameRandom random)
    {
        Clock = clock;
        Random = random;
        Routines = new RoutineScheduler(this);
        current = this;
    }

    /// <summary>
    /// The world whose singletons this thread sees: the one made, stepped or entered (<see cref="MakeCurrent"/>) last
    /// on it, until it is disposed.
    /// </summary>
    public static World? Current => current;

    public FrameTime Time { get; } = new();

    public IClock Clock { get; }

    public GameRandom Random { get; }

    public RoutineScheduler Routines { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The camera the game is seen through; ray casts from the screen use it.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>The phase being run, for diagnostics and for systems that must know.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Number of components currently walked by the frame passes.</summary>
    public int LiveComponentCount => live.Members + pendingLive.Count;

    // ---- objects ---------------------------------------------------------------------------

    /// <summary>Puts a built object (and its children) into the world at the top level, or under <paramref name="parent"/>.</summary>
    public SceneObject Add(SceneObject obj, SceneObject? parent = null)
    {
        ThrowIfDisposed();
        if (obj.World is not null) throw new InvalidOperationException($"'{obj.Name}' is already in a world.");
        if (obj.Parent is not null) throw new InvalidOperationException($"'{obj.Name}' is a child of '{obj.Parent.Name}'; add the top object.");
        if (parent is null)
        {
            AddRoot(obj);
            Attach(obj);
        }
        else
        {
            if (parent.World != this) throw new InvalidOperationException($"'{parent.Name}' is not in this world.");
            obj.SetParent(parent, keepWorldPlacement: false);
        }
        return obj;
    }

    /// <summary>Creates an empty object at the top level.</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => Add(new SceneObject(name), parent);

    /// <summary>Builds a copy of a template, named after it with "(Clone)" appended.</summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null)
    {
        var obj = prefab.Build();
        obj.Name = prefab.Name + "(Clone)";
        return Add(obj, parent);
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Attach(SceneObject obj)
    {
        obj.SetWorld(this);
        obj.RefreshActive();
    }

    /// <summary>Depth-first search of every object by name, inactive ones included.</summary>
    public SceneObject? Find(string name) => SceneObject.FindIn(roots, name);

    /// <summary>Appends every component of type <typeparamref name="T"/> in the world, inactive ones included.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results);
    }

    // ---- systems ---------------------------------------------------------------------------

    /// <summary>Adds a system stepped before the updates (movement, triggers).</summary>
    public void AddEarlySystem(IWorldSystem system)
    {
        earlySystems.Add(system);
        // What was found, or not found, may have changed.
        Array.Clear(systemsByType);
    }

    /// <summary>Adds a system stepped after the late updates (display clocks).</summary>
    public void AddLateSystem(IWorldSystem system)
    {
        lateSystems.Add(system);
        Array.Clear(systemsByType);
    }

    /// <summary>The first system that is a <typeparamref name="T"/>, early ones first, or null.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        int key = TypeKey<T>.Value;
        var systems = systemsByType;
        if ((uint)key < (uint)systems.Length && systems[key] is { } known)
        {
            return ReferenceEquals(known, NoSystem) ? null : Unsafe.As<T>(known);
        }
        return FindSystem<T>(key);
    }

    private T? FindSystem<T>(int key) where T : class, IWorldSystem
    {
        T? found = null;
        foreach (var s in earlySystems)
        {
            if (s is T t)
            {
                found = t;
                break;
            }
        }
        if (found is null)
        {
            foreach (var s in lateSystems)
            {
                if (s is T t)
                {
                    found = t;
                    break;
                }
            }
        }
        // Kept until a system is added (a renderer asks for the registry on every switch on, and the simulator has none).
        Keep(ref systemsByType, key, (object?)found ?? NoSystem);
        return found;
    }

    // Kept for a type no system is.
    private static readonly object NoSystem = new();

    private static void Keep(ref object?[] byType, int key, object value)
    {
        if (key >= byType.Length) Array.Resize(ref byType, Math.Max(key + 1, byType.Length * 2));
        byType[key] = value;
    }

    // A number per type asked for, the same in every world.
    private static int typeKeys;

    private static class TypeKey<T>
    {
        public static readonly int Value = Interlocked.Increment(ref typeKeys) - 1;
    }

    // ---- singletons ------------------------------------------------------------------------

    /// <summary>Makes <paramref name="instance"/> this world's one <typeparamref name="T"/> until the world is disposed.</summary>
    /// <exception cref="InvalidOperationException">Another instance is registered already.</exception>
    public void RegisterSingleton<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        ThrowIfDisposed();
        var registered = FindSingleton<T>();
        if (registered is not null && !ReferenceEquals(registered, instance))
        {
            throw new InvalidOperationException($"A {typeof(T).Name} is registered already.");
        }
        Keep(ref singletonsByType, TypeKey<T>.Value, instance);
        current = this;
    }

    /// <summary>This world's registered <typeparamref name="T"/>, or null.</summary>
    public T? FindSingleton<T>() where T : class
    {
        int key = TypeKey<T>.Value;
        var registered = singletonsByType;
        return (uint)key < (uint)registered.Length ? Unsafe.As<T>(registered[key]) : null;
    }

    /// <summary>
    /// This world's <typeparamref name="T"/>: the first time it is asked for, made by <paramref name="create"/>,
    /// registered and added as an early system, so it is stepped before the walk from the next frame.
    /// </summary>
    public T EarlySingleton<T>(Func<World, T> create) where T : class, IWorldSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        var found = FindSingleton<T>();
        if (found is not null) return found;
        found = create(this);
        RegisterSingleton(found);
        AddEarlySystem(found);
        return found;
    }

    /// <summary>Lets code outside this world's frame (a test, a host between frames) see its singletons.</summary>
    public void MakeCurrent()
    {
        ThrowIfDisposed();
        current = this;
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        ThrowIfDisposed();
        current = this;
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime)) throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime,
            "A frame lasts zero or more seconds.");
        Time.Begin(deltaTime);
        // Components idle until a moment this frame has reached wake before any step.
        wakes.WakeDue(Time.Time);

        // Once a frame, a bounded stretch of each walk's holes is closed up.
        live.CompactStep();
        updates.CompactStep();
        lateUpdates.CompactStep();
        Sync();
        Phase = FramePhase.Start;
        RunStarts();

        Sync();
        Phase = FramePhase.EarlySystems;
        for (int i = 0; i < earlySystems.Count; i++) earlySystems[i].Step(this);

        Sync();
        Phase = FramePhase.Update;
        updates.Walk<FramePass.UpdateStep>();

        Phase = FramePhase.Routines;
        Routines.ResumeDue();

        Sync();
        Phase = FramePhase.LateUpdate;
        lateUpdates.Walk<FramePass.LateUpdateStep>();

        Phase = FramePhase.LateSystems;
        for (int i = 0; i < lateSystems.Count; i++) lateSystems[i].Step(this);

        Sync();
        Phase = FramePhase.Idle;
    }

    private void RunStarts()
    {
        // Starts queued by a Start run in the next frame, as everything created during a frame does.
        int count = pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.started) continue;
            if (!c.callbacksActive)
            {
                // Switched off before its first frame (a pooled copy): it queues again when it is switched on,
                // rather than being walked past every frame until then.
                c.startQueued = false;
                continue;
            }
            c.started = true;
            c.Start();
        }
        int added = pendingStart.Count - count;
        for (int i = 0; i < added; i++) pendingStart[kept + i] = pendingStart[count + i];
        pendingStart.RemoveRange(kept + added, pendingStart.Count - kept - added);
    }

    internal void Enlist(Component c)
    {
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
        if (c.passIndex[0] >= 0 || c.pendingLive) return;
        c.pendingLive = true;
        pendingLive.Add(c);
    }

    internal void Delist(Component c)
    {
        if (c.pendingLive)
        {
            c.pendingLive = false;
            pendingLive.RemoveFromEnd(c);
        }
        live.Remove(c);
        updates.Remove(c);
        lateUpdates.Remove(c);
    }

    internal void UpdateIdleChanged(Component c) => updates.RefreshIdle(c);

    internal void LateUpdateIdleChanged(Component c) => lateUpdates.RefreshIdle(c);

    internal void WakeAt(Component c, double time, int walk) => wakes.Add(c, time, walk);

    // Bits of Component.walks.
    private const int WalksKnown = 1;
    private const int InUpdates = 2;
    private const int InLateUpdates = 4;

    private void Sync()
    {
        if (pendingLive.Count > 0)
        {
            // Nothing is walked before its Start has run; unstarted components wait here for the start pass.
            int kept = 0;
            for (int i = 0; i < pendingLive.Count; i++)
            {
                var c = pendingLive[i];
                if (!c.started)
                {
                    pendingLive[kept++] = c;
                    continue;
                }
                c.pendingLive = false;
                live.Add(c);
                // Which walks its type has a step for, looked up once per component: copies join again and again.
                int walks = c.walks;
                if (walks == 0)
                {
                    var (update, lateUpdate) = FramePass.StepsOf(c.GetType());
                    walks = WalksKnown | (update ? InUpdates : 0) | (lateUpdate ? InLateUpdates : 0);
                    c.walks = (byte)walks;
                }
                if ((walks & InUpdates) != 0) updates.Add(c);
                if ((walks & InLateUpdates) != 0) lateUpdates.Add(c);
            }
            pendingLive.RemoveRange(kept, pendingLive.Count - kept);
        }
        Routines.Sync();
    }

    // ---- application events ----------------------------------------------------------------

    /// <summary>The application is about to quit. Raised once; later calls do nothing.</summary>
    public void RaiseQuit()
    {
        if (quitRaised || disposed) return;
        quitRaised = true;
        Broadcast(static c => c.OnApplicationQuit());
    }

    public bool QuitRaised => quitRaised;

    public void RaiseFocus(bool hasFocus) => Broadcast(hasFocus ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));

    public void RaisePause(bool isPaused) => Broadcast(isPaused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));

    private void Broadcast(Action<Component> call)
    {
        ThrowIfDisposed();
        Sync();
        // Components waiting for their first frame hear the event too: a quit can come before any frame.
        int count = live.Count;
        int waiting = pendingLive.Count;
        for (int i = 0; i < count; i++)
        {
            var c = live[i];
            if (c is not null && c.callbacksActive) call(c);
        }
        for (int i = 0; i < waiting && i < pendingLive.Count; i++)
        {
            var c = pendingLive[i];
            if (c.callbacksActive) call(c);
        }
        Sync();
    }

    // ---- teardown --------------------------------------------------------------------------

    /// <summary>Tears the scene down: routines stop, singletons registered by this world are cleared.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Routines.Clear();
        Array.Clear(singletonsByType);
        Array.Clear(systemsByType);
        if (current == this) current = null;
        live.Clear();
        updates.Clear();
        lateUpdates.Clear();
        pendingLive.Clear();
        pendingStart.Clear();
        wakes.Clear();
    }

    private void ThrowIfDisposed()
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
    }
}
