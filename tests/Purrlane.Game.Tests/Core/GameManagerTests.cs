/*
 * Drives the game manager over a row of fake cafés and checks start-up, switching, buying,
 * level-ups and the passing on of calls. The scene is given its saved state first (cafés bought,
 * level, time away) and then started. The fakes write their calls to one shared journal, so the
 * order across camera, mail and cafés can be compared, while Shown gives the visible panels and
 * arrows as one string. After a level-up, FinishLevelUp confirms its steps before a test goes on.
 */
namespace Purrlane.Game.Tests.Core;

public sealed class GameManagerTests
{
    private const string BoughtPanels = "UpgradePanel";

    [Fact]
    public void Fresh_install_starts_on_the_first_cafe_in_black_and_white_without_mail_or_offline_earnings()
    {
        using var scene = new CafeScene(3).WithFakeCafes().LeftAgo(TimeSpan.FromMinutes(30)).Start();

        // The whole journal is compared, so an extra call fails as well as a missing one: no
        // Mail.Init may appear before a café is bought. The camera comes first, and each café is
        // initialised before one is switched to.
        Assert.Equal(
        [
            "Camera.Init(settings ready, stats missing)",
            "R0.Init", "R1.Init", "R2.Init",
            "R0.SwitchTo",
        ], scene.Journal);
        Assert.All(scene.FakeCafes, r => Assert.Equal(0, r.LevelSeenAtInit));
        Assert.Same(scene.Unlock, scene.FakeCafes[0].UnlockButton);
        Assert.Equal("UnlockRestaurantPanel UnlockRestaurantButtonFirst", scene.Shown());
        Assert.Equal(["BlackAndWhite"], CafeScene.Played(scene.CameraAnimator));
        Assert.Equal(CafeScene.CameraStart, scene.CameraNode.Position);
        // Half an hour away would show earnings if a café were owned; here the offline panel must
        // not have played anything.
        Assert.Empty(scene.OfflineAnimator.Record!);
        Assert.Equal("0", scene.GoldText.Text);
        Assert.Equal("LEVEL 0", scene.LevelText.Text);
    }

    [Theory]
    [InlineData(3, 1, 0, "RightArrow")]
    [InlineData(3, 2, 1, "LeftArrow RightArrow")]
    [InlineData(3, 3, 2, "LeftArrow")]
    [InlineData(1, 1, 0, "")]
    public void Start_up_shows_the_highest_bought_cafe(int cafes, int bought, int onScreen, string arrows)
    {
        // Just past the level that bought the last of them.
        int level = IRestaurant.maxRestaurantLevel * (bought - 1) + 1;
        using var scene = new CafeScene(cafes).WithFakeCafes().Bought(bought).AtLevel(level).Start();

        var expected = new List<string> { "Camera.Init(settings ready, stats missing)" };
        for (int i = 0; i < cafes; i++) expected.Add($"R{i}.Init");
        // Mail starts only with a café bought, after the cafés are initialised and before one is
        // put on screen.
        expected.Add("Mail.Init(False)");
        expected.Add($"R{onScreen}.SwitchTo");
        Assert.Equal(expected, scene.Journal);
        // The cafés are initialised after the player's level is loaded.
        Assert.All(scene.FakeCafes, r => Assert.Equal(level, r.LevelSeenAtInit));
        Assert.Equal(onScreen, scene.Game.CurrentRestaurantIndex);
        Assert.Equal((BoughtPanels + " " + arrows).Trim(), scene.Shown());
        Assert.Empty(scene.CameraAnimator.Record!);
        // Cafés stand 1000 units apart along X, so index 2 puts the camera at 2000; its other
        // coordinates stay as they were.
        Assert.Equal(CafeScene.CameraStart with { X = 1000f * onScreen }, scene.CameraNode.Position);
        Assert.Same(scene.FakeCafes[bought - 1], scene.Stats.GetLastUnlockedRestaurant());
    }

    /// <summary>
    /// Both rows own two cafés. Level 16 has only just entered the second, so the third can't be
    /// bought yet; at 30, the last level of the second, the buy button takes the place of the
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(16, "UnlockRestaurantPanel CantUnlockRestaurant LeftArrow")]
    [InlineData(30, "UnlockRestaurantPanel UnlockRestaurantButton LeftArrow")]
    public void Switching_between_bought_and_unbought_cafes(int level, string unboughtPanels)
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(2).AtLevel(level).Start();

        // Start-up shows the highest bought café, index 1, so one step forward reaches the
        // unbought third. That crossing drains the colour, and the step back restores it.
        scene.Game.SwitchRestaurant(true);
        Assert.Equal([false, false, true], scene.FakeCafes.ConvertAll(c => c.OnScreen));
        Assert.Equal(["ColoredToBlackAndWhite"], CafeScene.Played(scene.CameraAnimator));
        Assert.Equal(unboughtPanels, scene.Shown());
        Assert.Equal(2000f, scene.CameraNode.Position.X);

        scene.Game.SwitchRestaurant(false);
        Assert.Equal(["ColoredToBlackAndWhite", "BlackAndWhiteToColored"], CafeScene.Played(scene.CameraAnimator));
        Assert.Equal("UpgradePanel LeftArrow RightArrow", scene.Shown());

        // Between two bought cafés the colours stay.
        scene.Game.SwitchRestaurant(false);
        Assert.Equal(2, scene.CameraAnimator.Record!.Count);
        Assert.Equal("UpgradePanel RightArrow", scene.Shown());
        Assert.Equal(0f, scene.CameraNode.Position.X);
        Assert.Equal(0, scene.Game.CurrentRestaurantIndex);
    }

    [Fact]
    public void Buying_the_first_cafe_is_free_starts_the_mails_and_turns_the_offline_earnings_on()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Start();
        Assert.False(scene.Mail.Started);

        scene.Game.BuyRestaurant();

        Assert.True(scene.Mail.Started);
        Assert.True(scene.FakeCafes[0].IsUnlocked());
        // NewCats lists the index of each cat asked for: buying the café raises the level from 0
        // to 1, and that level brings cat 0.
        Assert.Equal([0], scene.FakeCafes[0].NewCats);
        Assert.Same(scene.FakeCafes[0].Cats[^1], scene.Camera.FollowedCat);
        Assert.Equal("0", scene.GoldText.Text);
        Assert.Equal(1, scene.Stats.playerLevel);
        // The thresholds in this class fit 50 plus 70 for each level: 120 at level 1, 1030 at 14
        // and 1170 at 16.
        Assert.Equal(120, scene.Stats.NecessaryPointForNextLevel);
        Assert.True(scene.Game.FirstRestaurantUnlocked);
        Assert.Equal(["BlackAndWhite", "BlackAndWhiteToColored"], CafeScene.Played(scene.CameraAnimator));
        Assert.Equal("UpgradePanel RightArrow", scene.Shown());
        // The free button is offered for the first café only, wherever the scene puts it.
        Assert.False(scene.FirstCafeButton.ActiveSelf);
        scene.Game.SwitchRestaurant(true);
        Assert.Equal("UnlockRestaurantPanel CantUnlockRestaurant LeftArrow", scene.Shown());

        // From now on a return to the game pays the time away.
        FinishLevelUp(scene);
        // The pause has to come before the clock moves, so that the three minutes count as time
        // away. At 5 points a minute they give the 15 points checked below.
        scene.World.RaisePause(true);
        scene.Clock.Advance(TimeSpan.FromMinutes(3));
        scene.World.RaisePause(false);
        Assert.Equal(15, scene.Stats.CurrentPointForNextLevel);
    }

    [Fact]
    public void The_level_bar_waits_at_15_until_the_next_cafe_is_bought()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(14, 1000).Start();
        // Value and exponent together make the amount: 600 with exponent 1 is 600K, enough for the
        // second café.
        scene.Stats.gold.value = 600f;
        scene.Stats.gold.exponential = 1;
        scene.Game.SwitchRestaurant(true);
        Assert.Equal("UnlockRestaurantPanel CantUnlockRestaurant LeftArrow", scene.Shown());

        scene.Stats.AddPoint(50);

        // 1050 ≥ 1030: level 15 brings the café's last cat, and the unbought café on screen becomes buyable.
        Assert.Equal([14], scene.FakeCafes[0].NewCats);
        Assert.Same(scene.FakeCafes[0].Cats[^1], scene.Camera.FollowedCat);
        Assert.Equal(15, scene.Stats.playerLevel);
        Assert.True(scene.Stats.LevelUpIsLocked);
        Assert.Equal("UnlockRestaurantPanel UnlockRestaurantButton LeftArrow", scene.Shown());
        Assert.Equal(scene.FakeCafes[1].Price.ToString(), scene.UnlockPrice.Text);
        // Shown with its affordability at once (600K pays 505.13K), not only at the café's next check.
        Assert.True(scene.Unlock.isAvailable);
        Assert.True(scene.UnlockPress.Interactable);
        FinishLevelUp(scene);
        // While the bar is locked, points are not kept for later: neither the 20 beyond 1030 nor
        // these 500 show on the counter.
        scene.Stats.AddPoint(500);
        Assert.Equal(15, scene.Stats.playerLevel);
        Assert.Equal(0, scene.Stats.CurrentPointForNextLevel);

        scene.Game.BuyRestaurant();

        // The price is taken; the new level brings the new café's first cat and unlocks the bar.
        Assert.Equal("401.00K", scene.GoldText.Text);
        Assert.True(scene.FakeCafes[1].IsUnlocked());
        // Cat indexes start again in each café: level 15 brought cat 14 to the first, and level 16
        // brings cat 0 to the second.
        Assert.Equal([0], scene.FakeCafes[1].NewCats);
        Assert.Same(scene.FakeCafes[1].Cats[^1], scene.Camera.FollowedCat);
        Assert.Equal(16, scene.Stats.playerLevel);
        Assert.False(scene.Stats.LevelUpIsLocked);
        Assert.Equal(1170, scene.Stats.NecessaryPointForNextLevel);
        Assert.Equal("UpgradePanel LeftArrow RightArrow", scene.Shown());
        Assert.Equal(16, scene.Store.GetInt(GameKeys.PlayerLevel.Name));
    }

    [Fact]
    public void A_level_up_over_a_bought_cafe_changes_no_panel()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(1, 119).Start();
        string before = scene.Shown();

        scene.Stats.AddPoint(1);

        Assert.Equal(2, scene.Stats.playerLevel);
        Assert.Equal(before, scene.Shown());
        // An empty price shows that the unlock panel wasn't filled in behind the upgrade panel.
        // The 120th point, added above, is just enough for level 2.
        Assert.Equal("", scene.UnlockPrice.Text);
    }

    [Fact]
    public void Purchases_taps_and_camera_moves_reach_the_right_cafes()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(2).AtLevel(16).Start();

        // Each of the four calls raises a counter of its own, so the café on screen, index 1, must
        // read 1111 and its neighbours 0000. A call sent to the wrong counter or made twice would
        // change a digit.
        scene.Game.BuySpeedUpgrade();
        scene.Game.BuyCostUpgrade();
        scene.Game.BuySeatsUpgrade();
        scene.Game.TapSpeedUpCats();
        // Purchases and taps go to the café on screen only.
        Assert.Equal(["0000", "1111", "0000"], scene.FakeCafes.ConvertAll(
            c => $"{c.SpeedUpgrades}{c.CostUpgrades}{c.SeatsUpgrades}{c.SpeedUpTaps}"));
        // Camera moves go to every café.
        scene.Game.CameraMovingInside(true);
        // The third café isn't bought, yet it must be told as well.
        Assert.All(scene.FakeCafes, c => Assert.True(c.CameraInside));
        scene.Game.CameraMovingInside(false);
        Assert.All(scene.FakeCafes, c => Assert.False(c.CameraInside));
        scene.Game.OpenSettings();
        Assert.True(scene.SettingsPanel.ActiveSelf);
        scene.Game.CloseSettings();
        Assert.False(scene.SettingsPanel.ActiveSelf);
    }

    /// <summary>
    /// Confirms the two steps of a level-up in order, first the new cat and then the money reward.
    /// Tests call it before they add more points or leave the game.
    /// </summary>
    internal static void FinishLevelUp(CafeScene scene)
    {
        scene.Stats.OnCatRevealValidated();
        scene.Stats.OnMoneyRewardValidated();
    }
}
