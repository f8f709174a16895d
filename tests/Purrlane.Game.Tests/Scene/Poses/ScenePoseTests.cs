/*
 * Checks that a ScenePose which sleeps at rest looks the same as one that is kept awake. Two Twin
 * worlds are built alike and seeded alike, so they draw the same random pokes and frame lengths;
 * only one gives its poses to a LateWaker. After each frame the test compares the models and their
 * renderers piece by piece. The comparison holds only while both twins make the same random draws
 * in the same order.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Scene.Poses;

namespace Purrlane.Game.Tests.Scene.Poses;

public sealed class ScenePoseTests
{
    private static readonly PoseClip[] Clips =
    {
        new("Appear", PoseMotion.PopIn, 0.45f),
        new("RollLeft", PoseMotion.RollLeft, 0.6f, 0.22f, Lift: 0.05f, Pivot: new Vector3(0f, 0.1f, 0f)),
        new("TurnRight", PoseMotion.TurnRight, 0.8f),
        new("Gone", PoseMotion.Vanish, 0f),
        new("Hide", PoseMotion.LiftAway, 0.5f, 9f),
        new("Show", PoseMotion.DropIn, 0.5f, 9f),
    };

    /// <summary>
    /// "Idle" has no clip in the table above, so the pokes also lead to a state without a motion.
    /// </summary>
    private static readonly string[] States = { "Appear", "RollLeft", "TurnRight", "Gone", "Hide", "Show", "Idle" };

    /// <summary>
    /// Normal speed is listed twice and so drawn twice as often; 0 and -1 try an animator that
    /// stands still or has a negative speed.
    /// </summary>
    private static readonly float[] Speeds = { 1f, 1f, 0.5f, 2f, 0f, -1f };

    /// <summary>
    /// Includes a frame in which no time passes and one of 0.7, more than the 0.45 given for the
    /// Appear clip.
    /// </summary>
    private static readonly float[] Steps = { TestWorld.Step, TestWorld.Step, 1f / 60f, 0f, 0.7f };

    private sealed class Twin : IDisposable
    {
        /// <summary>
        /// The fixed seed makes the twins act alike and a failure repeatable.
        /// </summary>
        private readonly Random random = new(21);

        public Twin(bool keepAwake)
        {
            var waker = new LateWaker();
            Test.World.Create("Waker").AddComponent(waker);
            // One Poker is created before the pieces and one after them, so changes come from both
            // sides of them in creation order.
            Test.World.Create("Before").AddComponent(new Poker(Act));
            for (int i = 0; i < 24; i++)
            {
                var root = Test.World.Create("Piece " + i);
                var model = root.CreateChild("Model");
                var kit = new ShapeKit(model, group: 1);
                kit.Box(Vector3.Zero, Vector3.One, new Rgba(200, 100, 50, 255));
                // Even pieces get a static sphere, and piece 3 starts hidden, so that the static
                // flag and visibility are compared from different starting points.
                kit.Sphere(Vector3.UnitY, Vector3.One, new Rgba(20, 40, 60, 128)).IsStatic = i % 2 == 0;
                var animator = root.AddComponent(new Animator());
                animator.Controller.MapTrigger("Poke", "Appear");
                var pose = root.AddComponent(new ScenePose { Animator = animator, Model = model, Clips = Clips, StartsHidden = i == 3 });
                Poses.Add(pose);
                // The only difference between the twins: both have a waker, but the sleeping one
                // leaves its list empty.
                if (keepAwake) waker.Components.Add(pose);
            }
            Test.World.Create("After").AddComponent(new Poker(Act));
        }

        public TestWorld Test { get; } = new(engineSystems: true);

        public List<ScenePose> Poses { get; } = new();

        /// <summary>Now and then, something done to one of the animators or objects.</summary>
        public void Act()
        {
            // About one call in twelve does something, which leaves quiet stretches in which a
            // pose can come to rest.
            if (random.Next(12) != 0) return;
            var pose = Poses[random.Next(Poses.Count)];
            var controller = pose.Animator.Controller;
            string state = States[random.Next(States.Length)];
            switch (random.Next(7))
            {
                case 0: case 1: controller.Play(state); break;
                case 2: controller.SwitchTo(state); break;
                case 3: controller.SetTrigger(random.Next(2) == 0 ? "Poke" : "Nothing"); break;
                case 4: controller.Speed = Speeds[random.Next(Speeds.Length)]; break;
                case 5: controller.Play(state, layer: 1); break;
                default:
                    // Act also runs from the Pokers inside a frame; objects are switched on or off
                    // only between frames. The random draws are already made by then, so the twins
                    // stay in step.
                    if (Test.World.Phase != FramePhase.Idle) break;
                    pose.Owner.SetActive(!pose.Owner.ActiveSelf);
                    break;
            }
        }

        public float NextStep() => Steps[random.Next(Steps.Length)];

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_pose_asleep_at_rest_wakes_to_every_change_of_its_animator()
    {
        using var sleeping = new Twin(keepAwake: false);
        using var awake = new Twin(keepAwake: true);
        var renderers = new List<MeshRenderer>();
        var others = new List<MeshRenderer>();
        for (int frame = 0; frame < 3000; frame++)
        {
            sleeping.Act();
            awake.Act();
            float dt = sleeping.NextStep();
            // The value is dropped, but the draw must be made or the second twin's random sequence
            // would fall behind the first.
            awake.NextStep();
            sleeping.Test.Frames(1, dt);
            awake.Test.Frames(1, dt);
            for (int i = 0; i < sleeping.Poses.Count; i++)
            {
                var a = sleeping.Poses[i];
                var b = awake.Poses[i];
                string where = $"frame {frame}, piece {i}";
                // Compared without a tolerance: a pose that wakes even one frame late shows up
                // here, with its frame and piece.
                Assert.True(a.Model.LocalPosition == b.Model.LocalPosition, where);
                Assert.True(a.Model.LocalRotation == b.Model.LocalRotation, where);
                Assert.True(a.Model.LocalScale == b.Model.LocalScale, where);
                Assert.True(a.IsShown == b.IsShown, where);
                renderers.Clear();
                others.Clear();
                a.Model.GetComponentsInChildren(renderers);
                b.Model.GetComponentsInChildren(others);
                for (int r = 0; r < renderers.Count; r++)
                {
                    Assert.True(renderers[r].Visible == others[r].Visible, where);
                    Assert.True(renderers[r].Color == others[r].Color, where);
                    Assert.True(renderers[r].IsStatic == others[r].IsStatic, where);
                }
            }
        }
    }
}
