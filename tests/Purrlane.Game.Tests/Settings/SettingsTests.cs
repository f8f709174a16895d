/*
 * Checks that the settings for haptics, interface size and reduced motion are read from the store,
 * take effect at once and are saved without waiting for an autosave. The haptics tests use a
 * CafeScene with fake cafés, whose store tells what was flushed and which can be restarted as
 * after a kill. The other two use a DiskGame, where a change is in the store at once and on the
 * disk after the next frame.
 */
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Settings;

public sealed class SettingsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_stored_setting_decides_the_toggle_and_the_level_up_tap(int? stored, bool on)
    {
        // One point short of the next level, so the single point added below levels the player up
        // and sets off the tap, if taps are on.
        var setup = new CafeScene(1).WithFakeCafes().Bought(1).AtLevel(1, 119);
        // With null the key stays absent, which must count as on. Of the stored numbers only 1
        // does; 0, 2 and -1 all mean off.
        if (stored is int value) setup.Store.SetInt(GameKeys.Taptic.Name, value);
        using var scene = setup.Start();

        Assert.Equal(on, scene.Settings.isTapticOn);
        Assert.Equal(on, scene.TapticToggle.IsOn);
        scene.Stats.AddPoint(1);
        Assert.Equal(on ? 1 : 0, scene.Haptics.MediumTaps);
    }

    [Fact]
    public void Switching_haptics_off_is_stored_at_once_and_kept_after_a_restart()
    {
        using var first = new CafeScene(1).WithFakeCafes().Start();
        first.TapticToggle.IsOn = false;

        Assert.False(first.Settings.isTapticOn);
        // Read with no frame or save in between, so the toggle itself must have flushed the value;
        // the killed restart below relies on that.
        Assert.Equal(0, first.Store.Flushed(GameKeys.Taptic.Name));

        using var scene = first.Restart(killed: true);
        Assert.False(scene.Settings.isTapticOn);
        Assert.False(scene.TapticToggle.IsOn);
        scene.TapticToggle.IsOn = true;
        Assert.Equal(1, scene.Store.Flushed(GameKeys.Taptic.Name));
    }

    [Fact]
    public void The_interface_size_steps_from_100_to_200_percent_is_saved_at_once_and_the_hud_fits_itself_at_once()
    {
        // A size between the steps, as a hand edit may leave it, is used as it is. The window is tall enough for 200 %.
        using var game = new DiskGame(store => store.SetInt(GameKeys.InterfaceScale.Name, 130), width: 600f, height: 1600f);
        game.Frames(2);
        var settings = game.Scene.Session.Settings;
        var hud = game.Scene;
        Assert.Equal(130, settings.interfaceScale);
        Assert.Equal(1.3f, game.Canvas.InterfaceScale, 4);
        Assert.True(hud.TopBar.SettingsButton.Click());
        game.Frames(1);

        // From 130 a press goes to the next fixed step, 150, and does not add a fixed amount. Two
        // presses down then reach 100.
        Assert.True(hud.SettingsCard.ScaleLargerButton.Click());
        Assert.Equal(150, settings.interfaceScale);
        Assert.True(hud.SettingsCard.ScaleSmallerButton.Click());
        Assert.True(hud.SettingsCard.ScaleSmallerButton.Click());
        Assert.Equal(100, settings.interfaceScale);
        Assert.False(hud.SettingsCard.ScaleSmallerButton.Click());
        // Ends only because Click returns false once the largest size is reached; a button that
        // stayed enabled there would loop forever.
        while (hud.SettingsCard.ScaleLargerButton.Click()) { }

        Assert.Equal(200, settings.interfaceScale);
        Assert.Equal("200 %", hud.SettingsCard.ScaleText.Text);
        Assert.Equal(200, game.Store.GetInt(GameKeys.InterfaceScale.Name));
        // Saved whole at the end of the frame that changed it.
        game.Frames(1);
        Assert.False(game.Store.HasUnsavedChanges);
        // Twice the size on the same window: half the units, the narrow arrangement.
        Assert.Equal(540f, game.Canvas.CanvasSize.X, 2);
        // Both sides keep the window's shape, 600 : 1600 = 540 : 1440. At 100 % the same window
        // would measure 1080 by 2880 units.
        Assert.Equal(1440f, game.Canvas.CanvasSize.Y, 2);
        // The rectangle is thrown away; only the act of reading it can matter, so it stays ahead
        // of the layout flags checked next.
        _ = hud.TopBar.GoldPill.ScreenRect;
        Assert.True(game.Scene.Layout.IsStacked && game.Scene.Layout.UpgradesInRows);
    }

    [Fact]
    public void Reduce_motion_is_saved_at_once_and_quickens_the_panels()
    {
        using var game = new DiskGame();
        game.Frames(1);
        Assert.False(game.Scene.Session.Settings.isReduceMotionOn);
        Assert.Equal(1f, game.Canvas.TransitionSpeed);

        game.Scene.SettingsCard.ReduceMotionToggle.IsOn = true;

        Assert.True(game.Scene.Session.Settings.isReduceMotionOn);
        Assert.Equal(1, game.Store.GetInt(GameKeys.ReduceMotion.Name));
        game.Frames(1);
        Assert.False(game.Store.HasUnsavedChanges);
        // Written in full because inside this namespace the plain name Settings means the
        // namespace Purrlane.Game.Tests.Settings, not the class.
        Assert.Equal(Purrlane.Game.Settings.Settings.ReducedTransitionSpeed, game.Canvas.TransitionSpeed);
    }
}
