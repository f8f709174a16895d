/*
 * Shows that letting CatPoseRecovery sleep changes nothing that can be seen. Two worlds with ten
 * cats each get the same random orders from equally seeded generators, and in one of them a waker
 * keeps every recovery component awake. After each frame the animation state and the time in it
 * must match exactly, cat by cat.
 */
namespace Purrlane.Game.Tests.Cats;

public sealed class CatPoseRecoveryTests
{
    private static readonly string[] States =
        { PlayToy.LeftPawState, PlayToy.RightPawState, PlayToy.LittleJumpState, Cat.IdleState, Cat.WalkState, Cat.SitState };

    /// <summary>
    /// Zero and negative speeds are included so that strokes also stall or run backwards, where a
    /// wake-up time worked out in advance would no longer hold.
    /// </summary>
    private static readonly float[] Speeds = { 1f, 1f, 1f, 0.5f, 0f, -1f };

    private sealed class Twin : IDisposable
    {
        /// <summary>
        /// Both twins use the same seed, so they stay in step only while Act runs equally often and
        /// in the same order in each.
        /// </summary>
        private readonly Random random = new(8);

        public Twin(bool keepAwake)
        {
            var waker = new LateWaker();
            // The waker is created in both worlds, so that their objects come in the same order;
            // only its list differs.
            Test.World.Create("Waker").AddComponent(waker);
            // One poker is created before the cats and one after them, so orders can come on
            // either side of the cats' own updates within a frame.
            Test.World.Create("Before").AddComponent(new Poker(Act));
            for (int i = 0; i < 10; i++)
            {
                var cat = Test.World.Create("Cat " + i);
                var animator = cat.AddComponent(new Animator());
                var recovery = cat.AddComponent(new CatPoseRecovery { animator = animator.Controller });
                Controllers.Add(animator.Controller);
                if (keepAwake) waker.Components.Add(recovery);
            }
            Test.World.Create("After").AddComponent(new Poker(Act));
        }

        public TestWorld Test { get; } = new(engineSystems: true);

        public List<AnimationController> Controllers { get; } = new();

        public void Act()
        {
            // About one call in ten does something; of those, half play a state, a quarter switch
            // to one and a quarter change the speed.
            if (random.Next(10) != 0) return;
            var controller = Controllers[random.Next(Controllers.Count)];
            string state = States[random.Next(States.Length)];
            switch (random.Next(4))
            {
                case 0: case 1: controller.Play(state); break;
                case 2: controller.SwitchTo(state); break;
                default: controller.Speed = Speeds[random.Next(Speeds.Length)]; break;
            }
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_cat_between_strokes_sleeps_and_still_stands_up_after_each()
    {
        using var sleeping = new Twin(keepAwake: false);
        using var awake = new Twin(keepAwake: true);
        int recovered = 0;
        for (int frame = 0; frame < 3000; frame++)
        {
            // A third chance to act, outside the frame, and given to both twins alike.
            sleeping.Act();
            awake.Act();
            sleeping.Test.Frames(1);
            awake.Test.Frames(1);
            for (int i = 0; i < sleeping.Controllers.Count; i++)
            {
                var a = sleeping.Controllers[i];
                var b = awake.Controllers[i];
                Assert.True(a.CurrentState == b.CurrentState, $"frame {frame}, cat {i}: {a.CurrentState} / {b.CurrentState}");
                // Compared without tolerance, so a recovery even one frame late shows up as a
                // different time.
                Assert.True(a.TimeInState.Equals(b.TimeInState), $"frame {frame}, cat {i}");
                if (a.CurrentState == Cat.IdleState && a.TimeInState == 0f) recovered++;
            }
        }
        // Guards against a run that matches only because hardly any cat ever came to idle.
        Assert.True(recovered > 50, $"only {recovered} recoveries");
    }
}
