/*
 * Checks when the scheduler resumes routines and when it lets go of them, in a TestWorld whose
 * frames are stepped by hand, at 1/30 s each unless dt is given. The small tests write name@frame
 * into the log of a Host and compare the log. Two longer ones make random starts, stops and
 * switches from a fixed seed and compare the outcome with step counts or with a simple model of
 * each routine. Throughout, a body runs to its first yield inside StartRoutine, and after that it
 * moves on at most once a frame.
 */
using Purrlane.Engine.Routines;

namespace Purrlane.Engine.Tests.Routines;

public sealed class RoutineSchedulerTests
{
    private sealed class Host : Component
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// Logs once at the start and then after each wait, and never ends by itself. Each wait
        /// counts from the frame that resumed it, not from the moment it was due.
        /// </summary>
        public IEnumerator<Wait> Ticker(string name, float every)
        {
            Log.Add($"{name}@{Time.FrameCount}");
            while (true)
            {
                yield return Wait.Seconds(every);
                Log.Add($"{name}@{Time.FrameCount}");
            }
        }

        public IEnumerator<Wait> Once(string name, float after)
        {
            yield return Wait.Seconds(after);
            Log.Add($"{name}@{Time.FrameCount}");
        }
    }

    /// <summary>
    /// The caller owns the world and has to dispose it, which the tests do through a second
    /// variable because a deconstructed tuple cannot be declared with using.
    /// </summary>
    private static (TestWorld, Host) Setup()
    {
        var t = new TestWorld();
        var obj = t.World.Create("host");
        var host = obj.AddComponent(new Host());
        return (t, host);
    }

    [Fact]
    public void Waits_resume_in_the_first_frame_whose_time_reaches_the_due_moment()
    {
        var (t, host) = Setup();
        using var _ = t;
        // 0.1 s at 1/30 s a frame: due after 3 frames of accumulated time (3/30 = 0.1).
        host.StartRoutine(host.Ticker("tick", 0.1f));
        // Even a wait of zero gives up control: the line is logged in frame 1, not inside
        // StartRoutine in frame 0.
        host.StartRoutine(host.Once("zero", 0f));
        t.Frames(7);
        Assert.Equal(new[] { "tick@0", "zero@1", "tick@3", "tick@6" }, host.Log);
    }

    [Fact]
    public void A_long_frame_resumes_a_routine_once_not_once_per_missed_wait()
    {
        var (t, host) = Setup();
        using var _ = t;
        host.StartRoutine(host.Ticker("tick", 0.1f));
        // This frame spans ten waits but gives one tick. The next wait runs from 1 s to 1.1 s, and
        // the second frame only reaches 1.05 s.
        t.Frames(1, dt: 1f);
        t.Frames(1, dt: 0.05f);
        Assert.Equal(new[] { "tick@0", "tick@1" }, host.Log);
    }

    [Fact]
    public void Stopping_by_handle_or_by_deactivation_ends_routines_for_good()
    {
        var (t, host) = Setup();
        using var _ = t;
        var a = host.StartRoutine(host.Ticker("a", 0.1f));
        var b = host.StartRoutine(host.Ticker("b", 0.1f));
        t.Frames(3);
        a.Stop();
        Assert.False(a.IsRunning);
        t.Frames(3);
        // Both tick in frame 3; after that a is stopped and only b reaches frame 6.
        Assert.Equal(new[] { "a@0", "b@0", "a@3", "b@3", "b@6" }, host.Log);

        host.Owner.SetActive(false);
        Assert.False(b.IsRunning);
        host.Owner.SetActive(true);
        t.Frames(10);
        // Switching the object on again revives nothing: the log still has its five entries after
        // ten more frames, and the scheduler holds no routine.
        Assert.Equal(5, host.Log.Count);
        Assert.Equal(0, t.World.Routines.Count);

        // Disabling only the component keeps its routines, as switching the object off does not.
        var c = host.StartRoutine(host.Ticker("c", 0.1f));
        host.Enabled = false;
        t.Frames(3);
        Assert.True(c.IsRunning);
        // c starts in frame 16 (3 + 3 + 10) and is due three frames later, in the current one, so
        // it ticked while its component was disabled.
        Assert.Contains($"c@{t.World.Time.FrameCount}", host.Log);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_the_routine_that_reuses_its_slot()
    {
        var (t, host) = Setup();
        using var _ = t;
        var first = host.StartRoutine(host.Once("first", 0f));
        t.Frames(2);
        Assert.False(first.IsRunning);
        var second = host.StartRoutine(host.Ticker("second", 0.1f));
        // The first routine has already ended, so its handle must do nothing. A handle that knew
        // only its slot would stop the second routine here.
        first.Stop();
        Assert.True(second.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_the_next_frame()
    {
        var (t, host) = Setup();
        using var _ = t;
        IEnumerator<Wait> Outer()
        {
            var inner = host.StartRoutine(host.Once("inner", 0.1f));
            // The inner routine ends in frame 3 and the outer one goes on in frame 4, a frame
            // later; waiting for the next frame then takes it to frame 5.
            yield return Wait.For(inner);
            host.Log.Add($"outer@{host.Time.FrameCount}");
            yield return Wait.NextFrame;
            host.Log.Add($"outer@{host.Time.FrameCount}");
        }
        host.StartRoutine(Outer());
        t.Frames(6);
        Assert.Equal(new[] { "inner@3", "outer@4", "outer@5" }, host.Log);
    }

    [Fact]
    public void A_routine_that_switches_its_own_object_off_ends_cleanly()
    {
        var (t, host) = Setup();
        using var _ = t;
        var finished = false;
        IEnumerator<Wait> Suicide()
        {
            try
            {
                yield return Wait.Seconds(0.05f);
                // The body is still running when its object goes off, so it carries on to the next
                // yield. It is never resumed from there; disposing the iterator runs the finally
                // block, and the log stays empty.
                host.Owner.SetActive(false);
                yield return Wait.NextFrame;
                host.Log.Add("never");
            }
            finally
            {
                finished = true;
            }
        }
        var h = host.StartRoutine(Suicide());
        t.Frames(5);
        Assert.False(h.IsRunning);
        Assert.True(finished);
        Assert.Empty(host.Log);
    }

    private sealed class Stepper : Component
    {
        public int Steps;

        // Ends by itself, stops itself from inside its step, or goes on until stopped.
        public IEnumerator<Wait> Run(int length, bool stopsItself, Func<RoutineHandle> self)
        {
            // A negative length goes on until stopped, and a length of 0 ends inside StartRoutine
            // without a step.
            for (int i = 0; length < 0 || i < length; i++)
            {
                Steps++;
                if (stopsItself && i == 2) self().Stop();
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Switching_an_object_off_stops_exactly_its_routines_however_others_have_ended()
    {
        using var t = new TestWorld();
        var random = new GameRandom(4);
        var steppers = new List<Stepper>();
        for (int i = 0; i < 12; i++) steppers.Add(t.World.Create("s" + i).AddComponent(new Stepper()));
        t.Frames(1);
        for (int frame = 0; frame < 300; frame++)
        {
            // One random stepper is changed each frame: if off it is switched on, and if on it is
            // switched off one time in three and otherwise starts another routine, so several may
            // run on it at once.
            var s = steppers[random.Next(steppers.Count)];
            if (!s.Owner.ActiveSelf)
            {
                s.Owner.SetActive(true);
            }
            else if (random.Next(3) == 0)
            {
                s.Owner.SetActive(false);
            }
            else
            {
                // The lambda reads this variable when it is called, not when it is made. The first
                // step runs inside StartRoutine, before the handle is assigned, but a routine
                // stops itself only in its third step (i == 2), when the handle is known.
                RoutineHandle handle = default;
                handle = s.StartRoutine(s.Run(random.Range(-1, 5), random.Next(4) == 0, () => handle));
            }
            // Taken after the switch and before the frame, so for a stepper that is off any
            // difference can only come from a routine that should have been stopped.
            var before = steppers.ConvertAll(x => x.Steps);
            t.Frames(1);
            for (int i = 0; i < steppers.Count; i++)
            {
                // Off: none of its routines stepped since it went off.
                if (!steppers[i].Owner.ActiveSelf) Assert.Equal(before[i], steppers[i].Steps);
            }
        }
        foreach (var s in steppers) s.Owner.SetActive(false);
        t.Frames(1);
        Assert.Equal(0, t.World.Routines.Count);
        // The count kept on each component must return to 0 too, whether its routines ran out,
        // stopped themselves or were switched off.
        foreach (var s in steppers) Assert.Equal(0, s.routines);
    }

    // Starts routines from the Update walk, before the routine pass of the same frame.
    private sealed class UpdateStarter : Component
    {
        public Action? Act;

        protected internal override void Update() => Act?.Invoke();
    }

    // One routine as the test expects it: alive until it ends or is stopped, due by what it last waited for.
    private sealed class Expected
    {
        /// <summary>
        /// The routine's index in the list of all, which makes it the order of starting.
        /// </summary>
        public int Order;
        public bool Alive = true;
        public bool Seconds;
        /// <summary>
        /// Counts only while Seconds is true; a routine waiting for the next frame is due by
        /// YieldedFrame alone.
        /// </summary>
        public double ResumeAt;
        public long YieldedFrame;
        public RoutineHandle Handle;
    }

    // One wait in so many asks for the next frame; with none, every routine waits for a moment and the pass takes
    // the due ones from the moments kept, with a few it looks at every routine in the frames where any may be due.
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(0)]
    public void Routines_resume_exactly_when_due_in_start_order_through_stops_restarts_and_reuse(int nextFrameOneIn)
    {
        using var t = new TestWorld();
        var random = new GameRandom(11);
        var hosts = new List<Host>();
        for (int i = 0; i < 5; i++) hosts.Add(t.World.Create("h" + i).AddComponent(new Host()));
        var all = new List<(Host Host, Expected Routine)>();
        var resumed = new List<Expected>();
        float[] waits = [0f, 0.02f, 0.05f, 0.1f, 0.3f];

        void Begin(Host host)
        {
            var e = new Expected { Order = all.Count };
            // Listed before it is started, because the body runs at once and may begin others from
            // inside its first step. Those then get higher numbers, in line with the order of
            // starting.
            all.Add((host, e));
            e.Handle = host.StartRoutine(Body(host, e));
        }

        IEnumerator<Wait> Body(Host host, Expected e)
        {
            bool first = true;
            while (true)
            {
                var time = host.Time;
                // The first run happens inside StartRoutine and has waited for nothing, so only
                // later runs are checked against the model and recorded as resumed.
                if (!first)
                {
                    Assert.True(e.Alive);
                    Assert.True(time.FrameCount > e.YieldedFrame);
                    Assert.True(!e.Seconds || time.Time >= e.ResumeAt);
                    resumed.Add(e);
                }
                first = false;
                // From inside a step: stop another (perhaps one still to come in this pass) or start one.
                int act = random.Next(10);
                if (act == 0)
                {
                    var (_, other) = all[random.Next(all.Count)];
                    if (other != e && other.Alive)
                    {
                        // The scheduler and the model are changed together; if the stopped routine
                        // was still to come in this pass and ran all the same, its own check of
                        // Alive would fail.
                        other.Handle.Stop();
                        other.Alive = false;
                    }
                }
                else if (act == 1)
                {
                    var starter = hosts[random.Next(hosts.Count)];
                    if (starter.IsActiveAndEnabled) Begin(starter);
                }
                if (random.Next(8) == 0)
                {
                    // Marked before the body ends, since nothing of it runs afterwards and the
                    // count of living routines is compared at the end of the frame.
                    e.Alive = false;
                    yield break;
                }
                // Zero needs its own test: Next(0) gives 0, which would turn each wait into one
                // for the next frame, the opposite of what is wanted.
                e.Seconds = nextFrameOneIn == 0 || random.Next(nextFrameOneIn) != 0;
                float seconds = waits[random.Next(waits.Length)];
                // The model is written just before the yield, from the same time and length that
                // the scheduler is given.
                e.ResumeAt = time.Time + seconds;
                e.YieldedFrame = time.FrameCount;
                yield return e.Seconds ? Wait.Seconds(seconds) : Wait.NextFrame;
            }
        }

        // A wait of nothing begun here is due in the next frame, not in this frame's pass.
        t.World.Create("starter").AddComponent(new UpdateStarter()).Act = () =>
        {
            var host = hosts[random.Next(hosts.Count)];
            if (random.Next(3) == 0 && host.IsActiveAndEnabled) Begin(host);
        };
        for (int frame = 0; frame < 1500; frame++)
        {
            // Of the twelve values, 0 to 5 start a routine, 6 switches a host off, 7 switches one
            // on, 8 stops a routine, and 9 to 11 leave the frame alone.
            int act = random.Next(12);
            var host = hosts[random.Next(hosts.Count)];
            if (act < 6 && host.IsActiveAndEnabled)
            {
                Begin(host);
            }
            else if (act == 6 && host.Owner.ActiveSelf)
            {
                host.Owner.SetActive(false);
                // Switching off ends the host's routines for good, so they are dead in the model
                // too, and switching the host on again brings none back.
                foreach (var (owner, e) in all) if (owner == host) e.Alive = false;
            }
            else if (act == 7)
            {
                host.Owner.SetActive(true);
            }
            else if (act == 8)
            {
                var (_, e) = all.Count > 0 ? all[random.Next(all.Count)] : default;
                if (e is not null && e.Alive)
                {
                    e.Handle.Stop();
                    e.Alive = false;
                }
            }
            // Cleared right before the step, so the list holds only what this frame's pass
            // resumes.
            resumed.Clear();
            // One frame in five takes no time. The frame count still goes up, so waits for the
            // next frame and waits of zero fall due while the clock stands still.
            float dt = random.Next(5) == 0 ? 0f : random.Range(0.005f, 0.06f);
            t.Clock.Advance(dt);
            t.World.Step(dt);

            // Resumed in the order started; every routine still alive and due has been.
            for (int i = 1; i < resumed.Count; i++) Assert.True(resumed[i - 1].Order < resumed[i].Order);
            var now = t.World.Time;
            foreach (var (_, e) in all)
            {
                // A routine that yielded in this very frame was resumed or started in it and is
                // not due again. Any other living one must be waiting for a moment still ahead; an
                // older wait for the next frame always fails the check.
                if (!e.Alive || e.YieldedFrame == now.FrameCount) continue;
                Assert.False(!e.Seconds || now.Time >= e.ResumeAt, $"routine {e.Order} was due in frame {now.FrameCount}");
            }
            int alive = 0;
            foreach (var (_, e) in all) if (e.Alive) alive++;
            // Catches routines the scheduler keeps after they have ended, and living ones it has
            // lost, even when neither shows in the order of resuming.
            Assert.Equal(alive, t.World.Routines.Count);
        }
    }
}
