/*
 * Plays a headless game through DiskGame and checks which modal panel lies on top when level-ups,
 * settings, key presses and pointer presses meet. The tests open the first café, which raises a
 * level-up, and then ask ModalPanels.Top what the player would see. The key test hands its presses
 * to Run, which compares both what the key reported and the panel left on top. Time matters
 * throughout, because the Next button refuses presses until its wait has filled.
 */
using Purrlane.Game.Scene;

namespace Purrlane.Game.Tests.Scene;

public sealed class ModalPanelsTests
{
    // Keys against a level-up: Escape opens nothing over it, Enter waits with Next and then goes through it.
    [Fact]
    public void Keys_on_a_level_up_never_stack_a_panel_and_Enter_goes_through_it_once_Next_wakes()
    {
        using var game = new DiskGame();
        game.Frames(2);
        var scene = game.Scene;
        var keys = new ShortcutKeys(scene);
        var panels = new ModalPanels(scene);
        Assert.Equal(ModalPanel.NONE, panels.Top);
        Assert.False(keys.Confirm());

        Assert.True(scene.Unlock.FirstCafeButton.Click());
        game.Frames(1);
        Assert.Equal(ModalPanel.LEVEL_UP, panels.Top);
        Run(keys, panels, game, [("Escape", false, ModalPanel.LEVEL_UP)]);
        Assert.False(scene.SettingsCard.SettingsPanel.ActiveInScene);
        // Next is still waiting: the press is refused, and shown to be.
        Assert.False(keys.Confirm());
        // The refusal is looked for a frame after the press, while the wait is still in its first
        // half.
        game.Frames(1);
        Assert.True(scene.LevelUp.NextWait.IsShowingRefusal);
        Assert.InRange(scene.LevelUp.NextWait.Progress, 0.01f, 0.5f);
        Assert.Equal(ModalPanel.LEVEL_UP, panels.Top);

        // Longer than the wait of Next, so the Enter that follows is accepted.
        game.Seconds(1.6f);
        Assert.False(scene.LevelUp.NextWait.IsShowingRefusal);
        // The first Enter only moves from Next to the reward, so the level-up stays on top; the
        // second takes the reward and closes it. With nothing left open, Escape brings up the
        // settings and Enter closes them.
        Run(keys, panels, game,
        [
            ("Enter", true, ModalPanel.LEVEL_UP),
            ("Escape", false, ModalPanel.LEVEL_UP),
            ("Enter", true, ModalPanel.NONE),
            ("Escape", true, ModalPanel.SETTINGS),
            ("Enter", true, ModalPanel.NONE),
        ]);
        Assert.Equal("1.00K", scene.TopBar.GoldText.Text);
    }

    [Fact]
    public void A_level_up_that_comes_while_the_settings_are_open_closes_them()
    {
        using var game = new DiskGame();
        game.Frames(2);
        var scene = game.Scene;
        var panels = new ModalPanels(scene);
        Assert.True(scene.Unlock.FirstCafeButton.Click());
        // The first level-up is cleared, Next and then reward, so the one found at the end can
        // only come from AddPoint.
        game.Seconds(1.6f);
        Assert.True(scene.LevelUp.LevelUpNextButton.Click());
        game.Seconds(0.5f);
        Assert.True(scene.LevelUp.LevelUpRewardButton.Click());
        game.Seconds(0.5f);

        Assert.True(scene.TopBar.SettingsButton.Click());
        game.Frames(1);
        Assert.Equal(ModalPanel.SETTINGS, panels.Top);
        scene.Session.PlayerStats.AddPoint(1000);
        game.Frames(1);
        Assert.Equal(ModalPanel.LEVEL_UP, panels.Top);
        Assert.False(scene.SettingsCard.SettingsPanel.ActiveInScene);
    }

    [Fact]
    public void A_press_on_the_waiting_Next_button_is_refused_visibly_and_its_wait_fills()
    {
        using var game = new DiskGame();
        game.Frames(2);
        var scene = game.Scene;
        Assert.True(scene.Unlock.FirstCafeButton.Click());
        game.Seconds(0.5f);
        var wait = scene.LevelUp.NextWait;
        // Read before the press: half a second of a 1.5 s wait is about 0.33, inside the range
        // checked below.
        float before = wait.Progress;
        var ui = game.Runner.World.GetSystem<InterfaceSystem>()!;
        var centre = scene.LevelUp.LevelUpNextButton.ScreenRect.Center;
        ui.PointerDown(centre);
        ui.PointerUp(centre);
        game.Frames(1);
        Assert.True(wait.IsShowingRefusal);
        Assert.InRange(before, 0.2f, 0.5f);
        Assert.Equal(ModalPanel.LEVEL_UP, new ModalPanels(scene).Top);
        Assert.True(scene.LevelUp.NextWait.bar.Visible);

        // With the 0.5 s before the press this makes 1.7 s, past the end of the wait.
        game.Seconds(1.2f);
        Assert.False(scene.LevelUp.NextWait.bar.Visible);
        Assert.False(wait.IsShowingRefusal);
    }

    private static void Run(ShortcutKeys keys, ModalPanels panels, DiskGame game, (string Key, bool Done, ModalPanel Then)[] steps)
    {
        foreach (var (key, done, then) in steps)
        {
            // Any key name other than "Escape" is pressed as Enter.
            bool did = key == "Escape" ? keys.Back() : keys.Confirm();
            game.Seconds(0.5f);
            Assert.True(done == did, $"{key} did {(did ? "something" : "nothing")}");
            Assert.Equal(then, panels.Top);
        }
    }
}
