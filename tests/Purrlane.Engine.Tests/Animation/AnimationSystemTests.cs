using Purrlane.Engine.Animation;

namespace Purrlane.Engine.Tests.Animation;

public sealed class AnimationSystemTests
{
    private static readonly string[] States = { "Idle", "Walk", "Sit", "Wave" };

    private static readonly float[] Speeds = { 1f, 1f, 0.5f, 2f, 0f, -1f, float.NaN, float.PositiveInfinity };

    private static readonly float[] Steps = { TestWorld.Step, TestWorld.Step, 1f / 60f, 0f, 1.7f };

    // The clocks as plain sums, one controller at a time: what the system must add, in the same order.
    private sealed class Twin
    {
        public readonly string?[] States = new string?[AnimationController.LayerCount];
        public readonly float[] Times = new float[AnimationController.LayerCount];
        public float SinceTrigger = float.PositiveInfinity;
        public float Speed = 1f;
        public string? LastTrigger;

        public void Play(string state, int layer)
        {
            States[layer] = state;
            Times[layer] = 0f;
        }

        public void SwitchTo(string state, int layer)
        {
            if (States[layer] != state) Play(state, layer);
        }

        public void SetTrigger(string trigger)
        {
            LastTrigger = trigger;
            SinceTrigger = 0f;
            if (trigger == "Go") Play("Walk", 0);
        }

        public void Advance(float deltaTime)
        {
            float dt = deltaTime * Speed;
            for (int i = 0; i < Times.Length; i++)
            {
                if (States[i] is not null) Times[i] += dt;
            }
            SinceTrigger += dt;
        }
    }

    /// <summary>
    /// Clocks that play their first layer alone, and now and then one of them another layer too, at whatever slot it
    /// sits (it is taken out again before the next one is): that layer's clock runs as the controller's alone would.
    /// </summary>
    [Fact]
    public void A_layer_only_one_clock_plays_runs_wherever_that_clock_sits()
    {
        var system = new AnimationSystem();
        var random = new Random(7);
        var real = new List<AnimationController>();
        var twins = new List<Twin>();
        void Put(int i)
        {
            var controller = new AnimationController();
            var twin = new Twin();
            controller.Play("Idle", 0);
            twin.Play("Idle", 0);
            if (i < real.Count)
            {
                system.Remove(real[i]);
                (real[i], twins[i]) = (controller, twin);
            }
            else
            {
                real.Add(controller);
                twins.Add(twin);
            }
            system.Add(controller);
        }
        for (int i = 0; i < 37; i++) Put(i);
        int other = -1;
        for (int frame = 0; frame < 400; frame++)
        {
            if (frame % 10 == 3)
            {
                // The last one back to its first layer alone, and another given one of the others.
                if (other >= 0) Put(other);
                other = random.Next(real.Count);
                int layer = 1 + random.Next(AnimationController.LayerCount - 1);
                real[other].Play("Wave", layer);
                twins[other].Play("Wave", layer);
            }
            float dt = Steps[random.Next(Steps.Length)];
            system.Advance(dt);
            for (int i = 0; i < real.Count; i++)
            {
                twins[i].Advance(dt);
                for (int layer = 0; layer < AnimationController.LayerCount; layer++)
                {
                    Assert.True(real[i].GetTimeInState(layer).Equals(twins[i].Times[layer]), $"frame {frame}, controller {i}, layer {layer}");
                }
            }
        }
    }

    /// <summary>
    /// Controllers moved in and out of the system (their animators switched off and on, others added and removed by
    /// hand), played, switched, triggered, sped up, stopped, reversed and advanced from outside, against twins that
    /// are advanced one by one exactly while theirs are registered: every clock must be the same, bit for bit.
    /// </summary>
    [Fact]
    public void Clocks_kept_in_the_system_run_exactly_as_each_controller_alone()
    {
        using var test = new TestWorld();
        var system = new AnimationSystem();
        test.World.AddLateSystem(system);
        var random = new Random(3);
        var real = new List<AnimationController>();
        var twins = new List<Twin>();
        var objects = new List<SceneObject?>();
        for (int i = 0; i < 60; i++)
        {
            AnimationController controller;
            if (i % 5 == 4)
            {
                controller = new AnimationController();
                system.Add(controller);
                objects.Add(null);
            }
            else
            {
                var obj = test.World.Create("a" + i);
                controller = obj.AddComponent(new Animator()).Controller;
                objects.Add(obj);
            }
            controller.MapTrigger("Go", "Walk");
            real.Add(controller);
            twins.Add(new Twin());
        }
        // Registered by hand: the controllers with no animator.
        var added = new bool[real.Count];
        for (int i = 0; i < real.Count; i++) added[i] = objects[i] is null;
        for (int frame = 0; frame < 1500; frame++)
        {
            for (int k = random.Next(8); k > 0; k--)
            {
                int i = random.Next(real.Count);
                var (a, b) = (real[i], twins[i]);
                string state = States[random.Next(States.Length)];
                int layer = random.Next(AnimationController.LayerCount);
                float value = Speeds[random.Next(Speeds.Length)];
                switch (random.Next(7))
                {
                    case 0: a.Play(state, layer); b.Play(state, layer); break;
                    case 1: a.SwitchTo(state, layer); b.SwitchTo(state, layer); break;
                    case 2: a.SetTrigger(state == "Idle" ? "Go" : state); b.SetTrigger(state == "Idle" ? "Go" : state); break;
                    case 3: a.Speed = b.Speed = value; break;
                    case 4: a.Advance(value * 0.1f); b.Advance(value * 0.1f); break;
                    default:
                        if (objects[i] is { } obj) obj.SetActive(!obj.ActiveSelf);
                        else
                        {
                            added[i] = random.Next(2) == 0;
                            if (added[i]) system.Add(a);
                            else system.Remove(a);
                        }
                        break;
                }
            }
            float dt = Steps[random.Next(Steps.Length)];
            int registered = 0;
            for (int i = 0; i < real.Count; i++)
            {
                if (objects[i]?.ActiveSelf ?? added[i])
                {
                    twins[i].Advance(dt);
                    registered++;
                }
            }
            Assert.Equal(registered, system.Count);
            test.Frames(1, dt);
            for (int i = 0; i < real.Count; i++)
            {
                var (a, b) = (real[i], twins[i]);
                string where = $"frame {frame}, controller {i}";
                for (int layer = 0; layer < AnimationController.LayerCount; layer++)
                {
                    Assert.True(a.GetState(layer) == b.States[layer], where);
                    Assert.True(a.GetTimeInState(layer).Equals(b.Times[layer]), where);
                }
                Assert.True(a.TimeSinceTrigger.Equals(b.SinceTrigger), where);
                Assert.True(a.Speed.Equals(b.Speed), where);
                Assert.True(a.LastTrigger == b.LastTrigger, where);
            }
        }
    }
}
