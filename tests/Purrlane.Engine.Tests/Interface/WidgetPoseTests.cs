/*
 * Checks how the state playing in a panel's animation controller changes the way the panel is
 * drawn. A pose is defined under a state's name; each update advances the controller and works out
 * alpha, scale, offset and hiding from the time in that state. These are kept apart from the
 * position and alpha set on the panel, and combined with them only for the drawn rectangle and
 * effective alpha. Playing a state shows nothing until the next update, so each step here is a
 * play followed by an update.
 */
namespace Purrlane.Engine.Tests.Interface;

public sealed class WidgetPoseTests
{
    private readonly InterfaceSystem system = Ui.System();
    private readonly Panel panel;

    public WidgetPoseTests()
    {
        panel = system.Canvas.Add(new Panel("Offline").At(100, 500, 800, 600));
        // An alpha other than 1 shows whether a pose multiplies the panel's own value or
        // overwrites it.
        panel.Alpha = 0.9f;
        // No controller is assigned here, yet the tests use panel.Animation at once, so it has to
        // exist by the time the poses are defined.
        panel.DefinePose("Appear", WidgetPose.SlideIn(new Vector2(0, 1000), 0.5f))
            .DefinePose("Hidden", WidgetPose.FadeOut(0.2f));
    }

    [Fact]
    public void A_slide_moves_the_drawn_panel_and_leaves_what_the_game_set_alone()
    {
        panel.Animation!.Play("Appear");
        // A step of zero time applies the first moment of the pose: 500 plus the full offset of
        // 1000.
        system.Update(0f, null);
        Assert.Equal(1500f, panel.ScreenRect.Y, 3);

        // With a cubic ease the distance left at half time is 0.5 cubed, or one eighth, so 125
        // units remain.
        system.Update(0.25f, null);
        // Eased out: seven eighths of the way after half the time.
        Assert.Equal(500f + 1000f / 8f, panel.ScreenRect.Y, 3);

        system.Update(0.25f, null);
        Assert.Equal(500f, panel.ScreenRect.Y, 3);
        Assert.Equal(new Vector2(100, 500), panel.AnchoredPosition);
        Assert.Equal(0.9f, panel.Alpha);
        Assert.Equal(0.9f, panel.EffectiveAlpha, 5);
    }

    [Fact]
    public void A_fade_out_dims_the_panel_then_hides_it_from_drawing_and_presses()
    {
        var child = panel.Add(new Image("Icon").At(0, 0, 50, 50));
        panel.Animation!.Play("Hidden");
        system.Update(0.1f, null);

        // Eased out: seven eighths faded after half the time.
        Assert.Equal(0.9f * 0.125f, child.EffectiveAlpha, 4);
        Assert.True(child.VisibleInTree);

        // The fade reaches its full 0.2 seconds here, and only then does the panel stop being a
        // target.
        system.Update(0.1f, null);
        Assert.True(panel.HiddenByAnimation);
        Assert.False(child.VisibleInTree);
        Assert.Null(system.HitTest(new Vector2(500, 800)));

        panel.Animation.Play("Appear");
        system.Update(1f, null);
        Assert.True(child.VisibleInTree);
        Assert.Same(panel, system.HitTest(new Vector2(500, 800)));
    }

    [Fact]
    public void A_controller_shared_by_two_panels_advances_once_a_frame()
    {
        var other = system.Canvas.Add(new Panel("Reward"));
        // Both panels now read one controller, and each looks up its own pose for the same state
        // name.
        other.Animation = panel.Animation;
        other.DefinePose("Appear", WidgetPose.FadeIn(1f));
        panel.Animation!.Play("Appear");

        system.Update(0.5f, null);

        // Advancing once for each panel would make this 1 and finish the fade too early.
        Assert.Equal(0.5f, panel.Animation.TimeInState, 5);
        Assert.Equal(1f - 0.125f, other.EffectiveAlpha, 4);
    }

    [Fact]
    public void A_faster_canvas_runs_the_same_transition_in_less_time_and_leaves_the_clock_alone()
    {
        system.Canvas.TransitionSpeed = 4f;
        panel.Animation!.Play("Appear");

        // At four times the speed 0.0625 seconds count as 0.25, half of the slide, and the next
        // step completes it.
        system.Update(0.0625f, null);
        Assert.Equal(500f + 1000f / 8f, panel.ScreenRect.Y, 3);
        system.Update(0.0625f, null);
        Assert.Equal(500f, panel.ScreenRect.Y, 3);
        // Whatever waits on the state's time still sees the time that passed.
        Assert.Equal(0.125f, panel.Animation.TimeInState, 5);
    }

    [Fact]
    public void A_panel_switched_off_while_it_closes_is_drawn_until_its_look_ends_and_is_never_hit()
    {
        using var world = new TestWorld();
        var panelObject = world.World.Create("Offline panel");
        panel.BoundObject = panelObject;
        panel.Animation!.Play("Appear");
        system.Update(1f, null);
        Assert.False(panel.IsLeaving);

        // The game plays the closing look and hides the object in the same breath.
        panel.Animation.Play("Hidden");
        panelObject.SetActive(false);
        system.Update(0.1f, null);
        Assert.True(panel.IsLeaving && panel.DrawnSelf);
        // Being drawn and being visible part ways here: the leaving panel still fades on the
        // screen but no longer takes hits.
        Assert.False(panel.VisibleInTree);
        Assert.Null(system.HitTest(new Vector2(500, 800)));

        system.Update(0.1f, null);
        Assert.False(panel.DrawnSelf);

        // A look that does not end hidden leaves a switched-off panel out of sight at once.
        panel.Animation.Play("Appear");
        system.Update(0.1f, null);
        Assert.False(panel.DrawnSelf);
    }

    /// <summary>
    /// Compares the stored pose with a fresh evaluation after each of 3000 random frames. An update
    /// that skips work for a finished pose would fail here if it missed a state change, a replay, a
    /// new speed or a redefined look.
    /// </summary>
    [Fact]
    public void A_look_at_rest_stays_exactly_as_worked_out_afresh_through_plays_switches_replays_and_speeds()
    {
        var random = new GameRandom(5);
        var controller = panel.Animation!;
        // No pose is defined for the last state, which covers the fall back to the plain shown
        // look.
        string[] states = ["Appear", "Hidden", "Unknown"];
        controller.Play("Appear");
        for (int frame = 0; frame < 3000; frame++)
        {
            // Now and then two changes between frames: a look redefined, then its state entered.
            for (int change = random.Next(8) == 0 ? 2 : 1; change > 0; change--)
            {
                // The first of two changes always does something. Otherwise 35 of 40 draws match
                // no case, which gives poses time to finish and rest between changes.
                switch (random.Next(change == 2 ? 5 : 40))
                {
                    case 0: controller.Play(states[random.Next(states.Length)]); break;
                    case 1: controller.SwitchTo(states[random.Next(states.Length)]); break;
                    case 2: controller.Speed = random.Next(4) == 0 ? -1f : 0.5f + random.Next(3); break;
                    case 3: system.Canvas.TransitionSpeed = 0.5f + random.Next(4); break;
                    case 4:
                        panel.DefinePose("Appear", random.Next(2) == 0 ? WidgetPose.PopIn(0.3f) : WidgetPose.SlideIn(new Vector2(0, 1000), 0.5f));
                        break;
                }
            }
            // Some frames pass no time at all, so a change has to take effect even when the clock
            // stands still.
            system.Update(random.Next(8) == 0 ? 0f : 1f / 30f, null);
            var state = controller.CurrentState!;
            var pose = panel.TryGetPose(state, out var defined) ? defined : WidgetPose.Shown;
            // Only the canvas speed is applied here; the controller's own speed has to be in
            // TimeInState already.
            pose.Evaluate(controller.TimeInState * system.Canvas.TransitionSpeed, out float a, out float scale, out var offset, out bool hidden);
            // The comparison is exact, so a pose kept from an earlier frame must equal the fresh
            // one to the last bit.
            Assert.Equal((a, scale, offset, hidden), (panel.PoseAlpha, panel.PoseScale, panel.PoseOffset, panel.HiddenByAnimation));
        }
    }

    [Fact]
    public void A_look_redefined_while_another_state_plays_is_the_new_one_when_its_state_comes_back()
    {
        var controller = panel.Animation!;
        controller.Play("Appear");
        system.Update(0.1f, null);
        controller.Play("Hidden");
        system.Update(0.1f, null);
        // Redefined while another state plays, so the new pose must be picked up when its state is
        // entered again.
        panel.DefinePose("Appear", WidgetPose.FadeIn(1f));
        controller.Play("Appear");
        system.Update(0.5f, null);
        // The old half-second slide would also have ended with no offset by now, but at full
        // alpha; the 7/8 is what tells the new one-second fade from it.
        Assert.Equal((0f, 7f / 8f), (panel.PoseOffset.Y, panel.PoseAlpha));
    }
}
