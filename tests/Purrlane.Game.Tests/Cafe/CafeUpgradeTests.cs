/*
 * Buys speed, cost and seats upgrades directly on a café and checks the price taken, the saved
 * level, the reported event, the haptic tap and the button. The starting state is arranged first,
 * then Start runs, then Give adds the gold that decides what is affordable. Levels begin at 1 and
 * end at 17 for speed, 15 for cost and 13 for seats. A level multiplies the next price by 1.7, so
 * speed goes from 200 to 340 and reaches 572.48K for its last step.
 */
namespace Purrlane.Game.Tests.Cafe;

public sealed class CafeUpgradeTests
{
    public enum Upgrade { Speed, Cost, Seats }

    private static void Buy(Restaurant cafe, Upgrade upgrade)
    {
        switch (upgrade)
        {
            case Upgrade.Speed: cafe.UpgradeSpeedLevel(); break;
            case Upgrade.Cost: cafe.UpgradeCostLevel(); break;
            default: cafe.UpgradeSeatsLevel(); break;
        }
    }

    /// <summary>
    /// Bundles the three levels so that one comparison shows whether any of them moved.
    /// </summary>
    private static (int Speed, int Cost, int Seats) Levels(Restaurant cafe) => (cafe.speedLevel, cafe.costLevel, cafe.seatsLevel);

    [Theory]
    // upgrade, its price at level 1 → saved key, event, next price, level label
    [InlineData(Upgrade.Speed, 200, "SpeedLevel_0", "Restaurant:0:SpeedUpgrade:2", "340", "x1.25")]
    [InlineData(Upgrade.Cost, 300, "CostLevel_0", "Restaurant:0:CostUpgrade:2", "510", "x2")]
    [InlineData(Upgrade.Seats, 400, "SeatsLevel_0", "Restaurant:0:SeatUpgrade:2", "680", "5/16")]
    public void An_upgrade_takes_its_price_saves_the_level_reports_it_and_taps(Upgrade upgrade, int price, string key, string designEvent,
        string nextPrice, string label)
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).Start();
        var button = upgrade switch { Upgrade.Speed => scene.Speed, Upgrade.Cost => scene.Cost, _ => scene.Seats };
        // Gives exactly the price, so the purchase also shows that an equal balance is enough.
        scene.Give(price);

        Buy(scene[0], upgrade);

        Assert.Equal("0", scene.Balance);
        Assert.Equal(2, scene.Store.Flushed(key));
        // The event carries the level reached, 2, not the one left.
        Assert.Equal([designEvent], scene.DesignEvents("Restaurant:"));
        Assert.Equal(1, scene.Haptics.MediumTaps);
        Assert.Equal(nextPrice, button.CostText.Text);
        Assert.Equal(label, button.LevelText.Text);
        // The balance is spent: the button turns unaffordable at once.
        Assert.False(button.Press.Interactable);
    }

    [Fact]
    public void Each_upgrade_reaches_what_it_raises()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(3).Start();
        var rig = scene.Cafes[0];
        var cafe = rig.Restaurant;
        // 900 pays for the three first upgrades in turn: 200 + 300 + 400.
        scene.Give(900);

        cafe.UpgradeSpeedLevel();
        Assert.All(rig.Cats, c => Assert.Equal(1.25f, c.SpeedBonus));

        cafe.UpgradeCostLevel();
        // The base payment of 50 times the level 2 multiplier of 2.
        Assert.Equal(100f, cafe.GetCurrentSittingCost().value);

        // Counted beforehand because customers may already hold seats after start-up; the new sofa
        // then has to add its two.
        int freeSeats = cafe.seatsAvailable.Count;
        cafe.UpgradeSeatsLevel();
        // The fifth sofa comes in with its animation and opens the second section.
        Assert.Equal(["Appear"], CafeScene.Played(rig.SofaAnimators[4]));
        Assert.Equal(["Disappear"], CafeScene.Played(rig.SectionAnimators[1]));
        Assert.Equal([false], rig.Toys[4].Inits);
        Assert.Equal(freeSeats + 2, cafe.seatsAvailable.Count);
        // Sofas own two seats in a row, so sofa 4 has seats 8 and 9.
        Assert.Contains(rig.Seats[9], cafe.seatsAvailableForCat);
        Assert.Equal(3, cafe.catWalkPositions.Count);
        Assert.Equal(2, scene.Camera.MaxZ);
    }

    [Theory]
    [InlineData("café not bought")]
    [InlineData("at the top level")]
    [InlineData("a gold short")]
    public void A_refused_upgrade_changes_nothing(string reason)
    {
        // Café 1 is the one under test: it stays locked when one café is bought and is owned when
        // two are.
        var arranged = new CafeScene(2).Bought(reason == "café not bought" ? 1 : 2).AtLevel(16);
        if (reason == "at the top level") arranged.Levels(1, 17, 15, 13);
        using var scene = arranged.Start();
        var cafe = scene[1];
        // Café 1's first levels cost 1.65M, 858.73K and 396.18K.
        scene.Give(reason == "a gold short" ? 396.18f : 5f, reason == "a gold short" ? 1 : 3);
        string balance = scene.Balance;
        var levels = Levels(cafe);
        // Taken after start-up, so that earlier saves do not count.
        int saves = scene.Store.SaveCount;

        foreach (var upgrade in Enum.GetValues<Upgrade>()) Buy(cafe, upgrade);

        Assert.Equal(balance, scene.Balance);
        Assert.Equal(levels, Levels(cafe));
        Assert.Equal(saves, scene.Store.SaveCount);
        Assert.Empty(scene.DesignEvents("Restaurant:"));
        Assert.Equal(0, scene.Haptics.MediumTaps);
    }

    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, false, 1, 0)]
    public void Design_events_wait_for_the_analytics_and_taps_for_the_setting(bool analyticsReady, bool tapticOn, int events, int taps)
    {
        var arranged = new CafeScene(1).Bought(1).AtLevel(1);
        if (!tapticOn) arranged.TapticOff();
        // Set before Start, so the scene comes up with the analytics already ready or not.
        arranged.Analytics.IsInitialized = analyticsReady;
        using var scene = arranged.Start();
        scene.Give(200);

        scene[0].UpgradeSpeedLevel();
        // An analytics that comes up later is not sent the purchase.
        scene.Analytics.RaiseInitialized();

        Assert.Equal(2, scene[0].speedLevel);
        Assert.Equal(events, scene.DesignEvents("Restaurant:").Count);
        Assert.Equal(taps, scene.Haptics.MediumTaps);
    }

    [Fact]
    public void The_top_speed_level_completes_the_button_and_further_presses_do_nothing()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).Levels(0, 16, 1, 1).Start();
        var cafe = scene[0];
        // 2M covers the last step (200 × 1.7^15 = 572.48K) more than three times, so the second
        // press is stopped by the level and not by the gold.
        scene.Give(2f, 2);

        cafe.UpgradeSpeedLevel();
        string balance = scene.Balance;
        cafe.UpgradeSpeedLevel();
        // Lets the periodic check run: it must light the cost button, whose price is 300, without
        // reviving the completed speed button.
        scene.Test.Seconds(0.5f);

        Assert.Equal(17, cafe.speedLevel);
        Assert.Equal(5f, cafe.speedMultiplier);
        Assert.Equal(balance, scene.Balance);
        // The price object keeps the last price paid.
        Assert.Equal("572.48K", cafe.speedPrice.ToString());
        Assert.Equal("complete", scene.Speed.Part);
        Assert.Equal("x5", scene.Speed.LevelText.Text);
        Assert.False(scene.Speed.Press.Interactable);
        Assert.True(scene.Cost.Press.Interactable);
    }

    [Fact]
    public void Bought_levels_come_back_after_a_restart()
    {
        var first = new CafeScene(1).Bought(1).AtLevel(1).Start();
        first.Give(900);
        first[0].UpgradeSpeedLevel();
        first[0].UpgradeCostLevel();
        first[0].UpgradeSeatsLevel();

        // The new scene works from what the first one saved, so a level that was not stored would
        // come back as 1.
        using var scene = first.Restart();
        var cafe = scene[0];

        Assert.True(cafe.IsUnlocked());
        Assert.Equal((2, 2, 2), Levels(cafe));
        Assert.Equal(1.25f, cafe.speedMultiplier);
        Assert.Equal(100f, cafe.GetCurrentSittingCost().value);
        Assert.Equal(5, scene.Cafes[0].ShownSofas());
        Assert.Equal(("340", "510", "680"), (cafe.speedPrice.ToString(), cafe.costPrice.ToString(), cafe.seatsPrice.ToString()));
        Assert.Equal(("x1.25", "x2", "5/16"), (scene.Speed.LevelText.Text, scene.Cost.LevelText.Text, scene.Seats.LevelText.Text));
    }
}
