/*
 * Checks how AvailabilityLook colours and scales a button from the state of an
 * AnimationController. The constructor wires one look, one controller and one button together, and
 * the tests share them. Two tests drive them by hand through Run, which advances the controller,
 * applies the look and records the scale in each frame. The third puts the same look on a node in
 * a TestWorld and compares it with a second look applied after every frame in which the node is
 * active.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Game.Scene.Hud;

namespace Purrlane.Game.Tests.Scene.Hud;

public sealed class AvailabilityLookTests
{
    private static readonly Rgba Bright = new(100, 200, 100);
    private static readonly Rgba Grey = new(178, 168, 160);

    private readonly AnimationController animation = new();
    private readonly Button button = new("Buy");
    private readonly AvailabilityLook look;

    public AvailabilityLookTests()
    {
        look = new AvailabilityLook { Animation = animation, Target = button, AvailableColor = Bright };
    }

    /// <summary>Runs <paramref name="seconds"/> in frames of 0.05 s, the café's check setting "Available" every 0.1 s when asked.</summary>
    private List<float> Run(float seconds, bool checksSayAvailable)
    {
        var scales = new List<float>();
        for (int frame = 0; frame < (int)MathF.Round(seconds / 0.05f); frame++)
        {
            // Set before Advance, so the controller already has the trigger when this frame's time
            // passes.
            if (checksSayAvailable && frame % 2 == 0) animation.SetTrigger("Available");
            animation.Advance(0.05f);
            look.Apply();
            scales.Add(button.Scale.X);
        }
        return scales;
    }

    [Fact]
    public void An_affordable_button_brightens_then_breathes_for_as_long_as_the_checks_say_so()
    {
        animation.Play("SwitchToAvailable");
        look.Apply();
        Assert.Equal(Grey, button.Color);

        // One blend and two whole breaths, so the samples hold both the top of a swell and its
        // return to rest.
        var scales = Run(AvailabilityLook.BlendSeconds + 2f * AvailabilityLook.BreathSeconds, checksSayAvailable: true);
        Assert.Equal(Bright, button.Color);
        // A slow swell and back, never a jump from one frame to the next.
        Assert.InRange(scales.Max(), 1f + AvailabilityLook.BreathScale * 0.9f, 1f + AvailabilityLook.BreathScale);
        Assert.Contains(scales, s => s < 1.002f);
        for (int i = 1; i < scales.Count; i++) Assert.True(MathF.Abs(scales[i] - scales[i - 1]) < AvailabilityLook.BreathScale * 0.25f);

        // The checks stop saying so (another purchase took the gold): the breathing stops at once.
        Run(0.5f, checksSayAvailable: false);
        Assert.Equal(1f, button.Scale.X);
    }

    [Fact]
    public void In_a_world_the_look_that_sleeps_while_it_stands_shows_what_a_look_every_frame_shows()
    {
        using var t = new TestWorld();
        var shuffle = new ControllerShuffle(animation, ["SwitchToAvailable", "SwitchToUnavailable", "Idle"], "Available", 5);
        bool inUpdate = true;
        // Changes come from the Update walk and from the late walk before the look.
        t.World.Create("Before").AddComponent(new Poker(() =>
        {
            // The flag flips at each call, so calls that advance the controller alternate with
            // calls that don't, starting with one that does.
            shuffle.Act(advance: inUpdate);
            inUpdate = !inUpdate;
        }));
        var node = t.World.Create("Look");
        node.AddComponent(look);
        // Shares the controller but has a button of its own, so a difference can only come from
        // when each look was applied.
        var reference = new AvailabilityLook { Animation = animation, Target = new Button("Reference"), AvailableColor = Bright };
        for (int frame = 0; frame < 3000; frame++)
        {
            if (shuffle.OneIn(100)) node.SetActive(!node.ActiveSelf);
            t.Frames(1);
            if (!node.ActiveSelf) continue;
            reference.Apply();
            Assert.Equal(reference.Target.Color, button.Color);
            Assert.Equal(reference.Target.Scale, button.Scale);
        }
    }

    [Fact]
    public void A_button_that_can_no_longer_be_paid_fades_to_grey_and_keeps_still()
    {
        animation.Play("SwitchToUnavailable");
        // The extra 0.1 s is two frames past the blend, so the colour has arrived; the scales
        // cover the fade itself too.
        var scales = Run(AvailabilityLook.BlendSeconds + 0.1f, checksSayAvailable: false);
        Assert.Equal(Grey, button.Color);
        Assert.All(scales, s => Assert.Equal(1f, s));
    }
}
