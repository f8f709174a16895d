/*
 * Runs a color grade on a scene node against a second one that belongs to no node, through 3000
 * frames of shuffled animation states. The node's grade writes its camera's saturation during the
 * frames, while the reference is asked for the value directly. Both read the same animation
 * controller and get the same tunables, so they must agree whenever the node is active.
 */
using Purrlane.Game.Camera;

namespace Purrlane.Game.Tests.Camera;

public sealed class CameraColorGradeTests
{
    [Fact]
    public void The_grade_that_sleeps_while_it_stands_shows_what_a_grade_every_frame_shows()
    {
        using var t = new TestWorld();
        var animation = new AnimationController();
        string[] states =
            [CameraColorGrade.BlackAndWhite, CameraColorGrade.BlackAndWhiteToColored, CameraColorGrade.ColoredToBlackAndWhite, "Colored"];
        var shuffle = new ControllerShuffle(animation, states, "Unused", 9);
        bool inUpdate = true;
        t.World.Create("Before").AddComponent(new Poker(() =>
        {
            shuffle.Act(advance: inUpdate);
            inUpdate = !inUpdate;
        }));
        var camera = new Engine.Rendering.Camera();
        var node = t.World.Create("Grade");
        var grade = node.AddComponent(new CameraColorGrade { Camera = camera, Animation = animation });
        // Never added to a node, so its value comes from the direct call alone, and its own camera
        // keeps it off the one under test.
        var reference = new CameraColorGrade { Camera = new Engine.Rendering.Camera(), Animation = animation };
        for (int frame = 0; frame < 3000; frame++)
        {
            if (shuffle.OneIn(100)) node.SetActive(!node.ActiveSelf);
            // Its tunables changed while it stands count too.
            if (shuffle.OneIn(200)) reference.TransitionSeconds = grade.TransitionSeconds = grade.TransitionSeconds == 1f ? 0.5f : 1f;
            if (shuffle.OneIn(200)) reference.GreySaturation = grade.GreySaturation = grade.GreySaturation == 0.08f ? 0.2f : 0.08f;
            t.Frames(1);
            if (node.ActiveSelf) Assert.Equal(reference.SaturationNow(), camera.Saturation);
        }
    }
}
