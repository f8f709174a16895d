using Purrlane.Game.Settings;
using Purrlane.Game.Tests.Core;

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
        var setup = new SessionScene(1).Bought(1).AtLevel(1, 119);
        if (stored is int value) setup.Store.SetInt(Purrlane.Game.Settings.Settings.TapticKey, value);
        using var scene = setup.Start();

        Assert.Equal(on, scene.Settings.isTapticOn);
        Assert.Equal(on, scene.TapticToggle.IsOn);
        scene.Stats.AddPoint(1);
        Assert.Equal(on ? 1 : 0, scene.Haptics.MediumTaps);
    }

    [Fact]
    public void Switching_haptics_off_is_stored_at_once_and_kept_after_a_restart()
    {
        using var first = new SessionScene(1).Start();
        first.TapticToggle.IsOn = false;

        Assert.False(first.Settings.isTapticOn);
        Assert.Equal(0, first.Store.Flushed(Purrlane.Game.Settings.Settings.TapticKey));

        using var scene = first.Restart(killed: true);
        Assert.False(scene.Settings.isTapticOn);
        Assert.False(scene.TapticToggle.IsOn);
        scene.TapticToggle.IsOn = true;
        Assert.Equal(1, scene.Store.Flushed(Purrlane.Game.Settings.Settings.TapticKey));
    }
}
