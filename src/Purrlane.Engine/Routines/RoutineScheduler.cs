using Purrlane.Engine.Collections;

namespace Purrlane.Engine.Routines;

/// <summary>
/// Runs delayed routines between the update and the late update of each frame, in the order they were started.
/// A routine's first step runs inside <see cref="Start"/>; a routine started during the routine pass is first
/// resumed in the next frame. Stopping takes effect at once.
/// </summary>
public sealed class RoutineScheduler
{
    private const int MinHolesToClose = 16;
    private const int MinTimedToSweep = 64;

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
    // The moments the running routines wait for, soonest first, each with the step it was set by (entries of an
    // earlier step, or of an ended routine, are passed over when they come up). While every routine waits for a
    // moment, the pass takes the due ones from here instead of looking at every routine running.
    private readonly MomentHeap<Waiter> timed = new();
    private readonly List<Routine> dueNow = new();
    private readonly List<(double Time, Waiter Waiter)> held = new();
    // Every routine object made, at its Id (ended ones are kept for reuse, so this stays as long as the most alive at once).
    private readonly List<Routine> made = new();
    // Routines alive whose last step asked for the next frame or for another routine, at most (the pass looks at
    // every routine while any may be).
    private int untimed;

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
        var r = spare.Count > 0 ? spare.Pop() : Made();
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

    private Routine Made()
    {
        var r = new Routine(this) { Id = made.Count };
        made.Add(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsAlive) return;
        r.IsAlive = false;
        if (r.Untimed)
        {
            r.Untimed = false;
            untimed--;
        }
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
        try
        {
            if (untimed == 0)
            {
                ResumeTimed();
                return;
            }
            // Those the look below resumes set new moments; the heap must not keep growing meanwhile.
            TakeReached(null);
            ResumeLooking();
        }
        catch
        {
            // The moments taken for routines the pass did not reach are lost with it.
            dueNow.Clear();
            RebuildTimed();
            throw;
        }
    }

    private void ResumeLooking()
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

    // The pass while every routine alive waits for a moment: the same routines resumed in the same order as a look at
    // each one would, since a moment reached stays reached through the pass and nothing but its own step moves it.
    private void ResumeTimed()
    {
        var due = dueNow;
        TakeReached(due);
        if (due.Count == 0) return;
        // In the order started, as the places are; few are due at once.
        for (int i = 1; i < due.Count; i++)
        {
            var r = due[i];
            int j = i - 1;
            for (; j >= 0 && due[j].Place > r.Place; j--) due[j + 1] = due[j];
            due[j + 1] = r;
        }
        for (int i = 0; i < due.Count; i++)
        {
            var r = due[i];
            if (r.IsAlive) Advance(r);
        }
        due.Clear();
    }

    // Takes the moments this frame has reached off the heap, the routines still waiting for them into due (each is
    // resumed in this pass, unless stopped first); one set in this very frame (a wait of nothing) stays for the next.
    private void TakeReached(List<Routine>? due)
    {
        double now = world.Time.Time;
        long frame = world.Time.FrameCount;
        while (timed.Count > 0 && timed.FirstTime <= now)
        {
            double time = timed.FirstTime;
            var waiter = timed.First;
            timed.RemoveFirst();
            var r = made[waiter.Id];
            if (waiter.Step != r.Step || !r.IsAlive) continue;
            if (r.YieldedFrame == frame) held.Add((time, waiter));
            else due?.Add(r);
        }
        for (int i = 0; i < held.Count; i++) timed.Add(held[i].Time, held[i].Waiter);
        held.Clear();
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
        r.Step++;
        bool isTimed = r.Waiting.kind == Wait.Kind.Seconds;
        if (isTimed)
        {
            r.ResumeAt = world.Time.Time + r.Waiting.seconds;
            // Never reached: nothing resumes it, as before.
            if (!double.IsNaN(r.ResumeAt)) timed.Add(r.ResumeAt, new Waiter(r.Id, r.Step));
        }
        if (r.Untimed != !isTimed)
        {
            r.Untimed = !isTimed;
            untimed += isTimed ? -1 : 1;
        }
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
        // Moments of routines stopped before them wait in the heap until reached; a long wait stopped early would
        // keep its entry for long, so they are swept out when they outnumber the routines.
        if (timed.Count > MinTimedToSweep + 2 * runningCount) RebuildTimed();
    }

    // The heap made again from the routines alive (after a sweep, or a step that threw in the middle of a pass).
    private void RebuildTimed()
    {
        timed.Clear();
        for (int i = 0; i < runningCount; i++)
        {
            if (running[i].Routine is { } r) AddWaiting(r);
        }
        for (int i = 0; i < starting.Count; i++) AddWaiting(starting[i]);
    }

    private void AddWaiting(Routine r)
    {
        if (r.IsAlive && r.Waiting.kind == Wait.Kind.Seconds && !double.IsNaN(r.ResumeAt)) timed.Add(r.ResumeAt, new Waiter(r.Id, r.Step));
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
        timed.Clear();
        untimed = 0;
    }

    // The routine by its number, not a reference: the heap moves entries at every add and removal, and an entry
    // without a reference moves without a write barrier.
    private readonly record struct Waiter(int Id, int Step);

    // What a running routine waits for, as of its last step.
    private readonly struct Slot(Routine routine)
    {
        public readonly Routine? Routine = routine;
        public readonly double ResumeAt = routine.ResumeAt;
        public readonly long YieldedFrame = routine.YieldedFrame;
        public readonly Wait.Kind Kind = routine.Waiting.kind;
    }
}
