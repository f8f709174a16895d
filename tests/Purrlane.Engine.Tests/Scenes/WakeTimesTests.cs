namespace Purrlane.Engine.Tests.Scenes;

/// <summary>
/// A component that sleeps in a walk until a moment must act in exactly the frames one that looks every frame does:
/// two worlds run the same play (random moments, frames of random length and of none, objects switched off and on,
/// sleepers set awake early from outside), one with its sleepers idle until their moment, one with them asking.
/// </summary>
public sealed class WakeTimesTests
{
    private sealed class Sleeper(int id, List<(long Frame, int Id)> journal, bool useIdle, bool late) : Component
    {
        private double due;

        public int Calls { get; private set; }

        protected internal override void OnEnable()
        {
            due = Time.Time + Delay(id, Time.FrameCount);
            if (!useIdle) return;
            if (late) LateUpdateIdle = false;
            else UpdateIdle = false;
        }

        protected internal override void Update()
        {
            if (!late) Step();
        }

        protected internal override void LateUpdate()
        {
            if (late) Step();
        }

        // Set awake for nothing, as another part of the game may.
        public void Poke()
        {
            if (late) LateUpdateIdle = false;
            else UpdateIdle = false;
        }

        private void Step()
        {
            Calls++;
            if (Time.Time < due)
            {
                if (!useIdle) return;
                if (late) LateUpdateIdleUntil(due);
                else UpdateIdleUntil(due);
                return;
            }
            journal.Add((Time.FrameCount, id));
            due = Time.Time + Delay(id, Time.FrameCount);
        }

        // The same in both worlds, whichever calls it: up to half a second, now and then none at all. In 64ths, as the
        // frames are: the moment is often reached exactly.
        private static double Delay(int id, long frame)
        {
            int h = (int)((id * 7919 + frame * 104729) % 31);
            return h < 3 ? 0.0 : h / 64.0;
        }
    }

    private static (TestWorld Test, List<Sleeper> Sleepers) Build(List<(long, int)> journal, bool useIdle)
    {
        var test = new TestWorld(seed: 3);
        var sleepers = new List<Sleeper>();
        for (int i = 0; i < 200; i++)
        {
            var obj = test.World.Create("s" + i);
            sleepers.Add(obj.AddComponent(new Sleeper(i, journal, useIdle, late: i % 2 == 1)));
        }
        return (test, sleepers);
    }

    [Fact]
    public void Sleepers_act_in_exactly_the_frames_their_moment_is_reached()
    {
        var idleJournal = new List<(long, int)>();
        var askingJournal = new List<(long, int)>();
        var (idle, idleSleepers) = Build(idleJournal, useIdle: true);
        var (asking, askingSleepers) = Build(askingJournal, useIdle: false);
        using var a = idle;
        using var b = asking;
        var random = new GameRandom(8);
        for (int frame = 0; frame < 1200; frame++)
        {
            for (int k = random.Next(4); k > 0; k--)
            {
                int i = random.Next(idleSleepers.Count);
                switch (random.Next(3))
                {
                    case 0:
                        idleSleepers[i].Owner.SetActive(!idleSleepers[i].Owner.ActiveSelf);
                        askingSleepers[i].Owner.SetActive(!askingSleepers[i].Owner.ActiveSelf);
                        break;
                    default:
                        idleSleepers[i].Poke();
                        break;
                }
            }
            float dt = random.Next(6) / 64f;
            idle.Clock.Advance(dt);
            idle.World.Step(dt);
            asking.Clock.Advance(dt);
            asking.World.Step(dt);
            Assert.Equal(askingJournal, idleJournal);
        }
        Assert.True(idleJournal.Count > 1000, $"acts: {idleJournal.Count}");
        // And they did sleep.
        long idleCalls = 0, askingCalls = 0;
        for (int i = 0; i < idleSleepers.Count; i++)
        {
            idleCalls += idleSleepers[i].Calls;
            askingCalls += askingSleepers[i].Calls;
        }
        Assert.True(idleCalls * 2 < askingCalls, $"calls: {idleCalls} idle, {askingCalls} asking");
    }
}
