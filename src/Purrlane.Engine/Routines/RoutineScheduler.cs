namespace Purrlane.Engine.Routines;

/// <summary>
/// Runs delayed routines between the update and the late update of each frame, in the order they were started.
/// A routine's first step runs inside <see cref="Start"/>; a routine started during the routine pass is first
/// resumed in the next frame. Stopping takes effect at once.
/// </summary>
public sealed class RoutineScheduler
{
    private const int MinHolesToClose = 16;

    private readonly World world;
    // The running routines in the order they were started, null where one ended, each with a copy of what it waits
    // for: the pass reads the copies in one array and touches a routine only when it is due.
    private Slot[] running = new Slot[16];
    private int runningCount;
    private readonly List<Routine> starting = new();
    private readonly Stack<Routine> spare = new();
    private int holes;
    // Where the running routines ended since the last sync point are (a few twice): those places are emptied there,
    // without a look at every routine running.
    private readonly List<int> endedPlaces = new();

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines not yet ended.</summary>
    public int Count => runningCount - holes + starting.Count;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"A routine cannot start on '{owner.Owner.Name}' while it is inactive.");
        }
        var r = spare.Count > 0 ? spare.Pop() : new Routine(this);
        r.Generation++;
        r.IsAlive = true;
        r.Owner = owner;
        owner.routines++;
        r.Body = body;
        var handle = new RoutineHandle(r);
        starting.Add(r);
        Advance(r);
        return handle;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsAlive) return;
        r.IsAlive = false;
        if (r.Place >= 0) endedPlaces.Add(r.Place);
        // A routine stopped from inside its own step is disposed once that step returns.
        if (r.Stepping) return;
        var body = r.Body;
        r.Body = null!;
        r.Owner.routines--;
        r.Owner = null!;
        body.Dispose();
    }

    internal void StopAll(Component owner)
    {
        // Every switched-off component asks; most own none, and the search is over every routine running.
        if (owner.routines == 0) return;
        for (int i = 0; i < runningCount; i++)
        {
            var r = running[i].Routine;
            if (r is not null && r.IsAlive && r.Owner == owner) Stop(r);
        }
        for (int i = 0; i < starting.Count; i++)
        {
            var r = starting[i];
            if (r.IsAlive && r.Owner == owner) Stop(r);
        }
    }

    internal void ResumeDue()
    {
        int count = runningCount;
        double now = world.Time.Time;
        long frame = world.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            ref readonly var slot = ref running[i];
            var r = slot.Routine;
            if (r is null || slot.YieldedFrame == frame) continue;
            bool due = slot.Kind switch
            {
                Wait.Kind.Seconds => now >= slot.ResumeAt,
                Wait.Kind.Routine => !r.Waiting.routine.IsRunning,
                _ => true,
            };
            if (due && r.IsAlive) Advance(r);
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        r.Stepping = true;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.Stepping = false;
            r.IsAlive = true;
            Stop(r);
            throw;
        }
        r.Stepping = false;
        if (!r.IsAlive)
        {
            // Stopped itself, or its object went inactive, during the step.
            r.IsAlive = true;
            Stop(r);
            return;
        }
        if (!more)
        {
            Stop(r);
            return;
        }
        r.Waiting = r.Body.Current;
        r.YieldedFrame = world.Time.FrameCount;
        if (r.Waiting.kind == Wait.Kind.Seconds) r.ResumeAt = world.Time.Time + r.Waiting.seconds;
        if (r.Place >= 0) running[r.Place] = new Slot(r);
    }

    /// <summary>Drops ended routines and admits new ones; called at the world's sync points.</summary>
    internal void Sync()
    {
        for (int k = 0; k < endedPlaces.Count; k++)
        {
            int i = endedPlaces[k];
            var r = running[i].Routine;
            // Emptied already when it was noted twice.
            if (r is null) continue;
            running[i] = default;
            r.Place = -1;
            spare.Push(r);
            holes++;
        }
        endedPlaces.Clear();
        // The pass skips empty places at little cost; closing them up touches every routine moved, so they wait.
        if (holes > 0 && holes >= MinHolesToClose + runningCount / 2)
        {
            int w = 0;
            for (int i = 0; i < runningCount; i++)
            {
                var r = running[i].Routine;
                if (r is null) continue;
                r.Place = w;
                running[w++] = running[i];
            }
            Array.Clear(running, w, runningCount - w);
            runningCount = w;
            holes = 0;
        }
        for (int i = 0; i < starting.Count; i++)
        {
            var r = starting[i];
            if (!r.IsAlive)
            {
                spare.Push(r);
                continue;
            }
            if (runningCount == running.Length) Array.Resize(ref running, runningCount * 2);
            r.Place = runningCount;
            running[runningCount++] = new Slot(r);
        }
        starting.Clear();
    }

    internal void Clear()
    {
        for (int i = 0; i < runningCount; i++)
        {
            var r = running[i].Routine;
            if (r is null) continue;
            Stop(r);
            r.Place = -1;
        }
        for (int i = 0; i < starting.Count; i++) Stop(starting[i]);
        Array.Clear(running, 0, runningCount);
        runningCount = 0;
        starting.Clear();
        holes = 0;
        endedPlaces.Clear();
    }

    // What a running routine waits for, as of its last step.
    private readonly struct Slot(Routine routine)
    {
        public readonly Routine? Routine = routine;
        public readonly double ResumeAt = routine.ResumeAt;
        public readonly long YieldedFrame = routine.YieldedFrame;
        public readonly Wait.Kind Kind = routine.Waiting.kind;
    }
}
