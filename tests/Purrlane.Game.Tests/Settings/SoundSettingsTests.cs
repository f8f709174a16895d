/*
 * Checks the volumes and mutes of effects and music from the stored whole percentages to the
 * fractions the platform is given. Each test starts a DiskGame with chosen store values, changes
 * them through the session's settings or the card's buttons, and compares game.Sounds.Volumes, a
 * pair of effects first and music second. Volume and mute are kept apart throughout: a mute makes
 * the heard volume 0 and leaves the stored one as it was.
 */
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Settings;

public sealed class SoundSettingsTests
{
    // Stored values (null: none) and the volumes the platform is told at start.
    [Theory]
    [InlineData(null, null, null, null, 0.8f, 0.5f)]
    [InlineData(30, 0, 0, 0, 0.3f, 0f)]
    [InlineData(150, -20, 0, 0, 1f, 0f)]
    [InlineData(60, 70, 1, 0, 0f, 0.7f)]
    [InlineData(60, 70, 0, 1, 0.6f, 0f)]
    [InlineData(60, 70, 2, 2, 0.6f, 0.7f)]
    public void The_stored_volumes_and_mutes_reach_the_platform_at_start(int? effects, int? music, int? effectsMuted, int? musicMuted,
        float heardEffects, float heardMusic)
    {
        // A null leaves its key unset, which gives the defaults 80 and 50. Volumes outside the
        // range are clamped, 150 to 100 and -20 to 0, and only a stored 1 mutes: a 2 does not.
        using var game = new DiskGame(store =>
        {
            if (effects is int e) store.SetInt(GameKeys.EffectsVolume.Name, e);
            if (music is int m) store.SetInt(GameKeys.MusicVolume.Name, m);
            if (effectsMuted is int em) store.SetInt(GameKeys.EffectsMuted.Name, em);
            if (musicMuted is int mm) store.SetInt(GameKeys.MusicMuted.Name, mm);
        });
        game.Frames(1);
        // The pair is compared exactly, without a tolerance, so 30 has to come out as the very
        // float 0.3f.
        Assert.Equal((heardEffects, heardMusic), game.Sounds.Volumes);
    }

    [Fact]
    public void Volumes_step_by_ten_within_0_to_100_mutes_keep_the_volume_and_each_change_is_saved_at_once()
    {
        using var game = new DiskGame(store => store.SetInt(GameKeys.EffectsVolume.Name, 85));
        game.Frames(1);
        var settings = game.Scene.Session.Settings;

        // From 85 one step up gives 90, not 95: a value between the tens goes to the next ten.
        settings.OnEffectsVolumeStep(1);
        Assert.Equal(90, settings.effectsVolume);
        // Saved at the end of the frame of the change.
        game.Frames(1);
        Assert.False(game.Store.HasUnsavedChanges);
        Assert.Equal(90, game.Store.GetInt(GameKeys.EffectsVolume.Name));
        settings.OnEffectsVolumeStep(1);
        settings.OnEffectsVolumeStep(1);
        Assert.Equal(100, settings.effectsVolume);
        // Five steps take the default 50 down to 0; the other seven must leave it there.
        for (int i = 0; i < 12; i++) settings.OnMusicVolumeStep(-1);
        Assert.Equal(0, settings.musicVolume);
        Assert.Equal((1f, 0f), game.Sounds.Volumes);

        settings.OnEffectsMuteChange(true);
        Assert.Equal((0f, 0f), game.Sounds.Volumes);
        game.Frames(1);
        Assert.Equal(1, game.Store.GetInt(GameKeys.EffectsMuted.Name));
        Assert.False(game.Store.HasUnsavedChanges);
        Assert.Equal(100, settings.effectsVolume);
        // Stepped while the effects are muted: music goes from 0 to 10, and lifting the mute
        // brings the effects back at their full 100.
        settings.OnMusicVolumeStep(1);
        settings.OnEffectsMuteChange(false);
        Assert.Equal((1f, 0.1f), game.Sounds.Volumes);

        // The taps' switch is its own: the effects' volume does not move it.
        Assert.True(settings.isTapticOn);
    }

    [Fact]
    public void The_settings_card_steps_the_volumes_and_its_switches_mute_them()
    {
        using var game = new DiskGame(store => store.SetInt(GameKeys.MusicMuted.Name, 1));
        game.Frames(2);
        var card = game.Scene.SettingsCard;
        Assert.Equal("80 %", card.Effects.VolumeText.Text);
        Assert.Equal("50 %", card.Music.VolumeText.Text);
        Assert.True(card.Effects.OnToggle.IsOn);
        Assert.False(card.Music.OnToggle.IsOn);
        Assert.True(game.Scene.TopBar.SettingsButton.Click());
        game.Frames(10);

        Assert.True(card.Effects.SmallerButton.Click());
        // Music is muted here, so its label moves from 50 % to 60 % while the heard volume stays
        // 0.
        Assert.True(card.Music.LargerButton.Click());
        Assert.Equal("70 %", card.Effects.VolumeText.Text);
        Assert.Equal("60 %", card.Music.VolumeText.Text);
        Assert.Equal((0.7f, 0f), game.Sounds.Volumes);
        // The switch shows sound on, the reverse of the stored flag: turning music on stores 0 and
        // turning effects off stores 1. The 60 set while muted is now heard.
        Assert.True(card.Music.OnToggle.Click());
        Assert.True(card.Effects.OnToggle.Click());
        Assert.Equal((0f, 0.6f), game.Sounds.Volumes);
        game.Frames(1);
        Assert.Equal(1, game.Store.GetInt(GameKeys.EffectsMuted.Name));
        Assert.Equal(0, game.Store.GetInt(GameKeys.MusicMuted.Name));
        Assert.Equal(60, game.Store.GetInt(GameKeys.MusicVolume.Name));
    }
}
