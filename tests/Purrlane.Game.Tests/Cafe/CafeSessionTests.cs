/*
 * Drives whole café scenes through the game manager and reads the outcome from the cafés, the
 * shared buttons, the saved store and the camera. Bought cafés, player level and upgrade levels
 * are arranged before Start, because start-up reads them. Gold is given afterwards, and
 * SwitchRestaurant and BuyRestaurant act on the café on screen, with true moving to the next café
 * and false to the previous one. Effects checked without a Frames or Seconds call in between have
 * to happen at once.
 */
namespace Purrlane.Game.Tests.Cafe;

/// <summary>The game manager driving real cafés and buttons: start-up, switching and buying.</summary>
public sealed class CafeSessionTests
{
    [Fact]
    public void Buying_the_first_cafe_brings_in_four_sofas_with_their_animations_and_the_first_cat()
    {
        // Nothing is bought and no gold is given, so café 0 has to be affordable on the starting
        // balance.
        using var scene = new CafeScene(2).Start();
        scene.Test.Frames(1);
        var rig = scene.Cafes[0];
        Assert.Equal(0, rig.ShownSofas());

        scene.Game.BuyRestaurant();

        Assert.True(rig.Restaurant.IsUnlocked());
        Assert.Equal(1, scene.Store.Flushed("RestaurantUnlocked_0"));
        Assert.Equal(4, rig.ShownSofas());
        for (int i = 0; i < CafeRig.SofaCount; i++) Assert.Equal(i < 4 ? ["Appear"] : [], CafeScene.Played(rig.SofaAnimators[i]));
        Assert.Equal(["Disappear"], CafeScene.Played(rig.SectionAnimators[0]));
        // Four sofas with two seats each give the eight free seats.
        Assert.Equal(8, rig.Restaurant.seatsAvailable.Count);
        Assert.True(rig.Restaurant.IsASeatAvailable());
        // The level-up brings cat 0, as a new cat.
        Assert.Equal(1, scene.Stats.playerLevel);
        var cat = Assert.Single(rig.Cats);
        Assert.Equal(("Name0.0", false), (cat.CatName, cat.AlreadyHasBehaviour));
        Assert.Equal(("x1", "200", "300", "4/16"),
            (scene.Speed.LevelText.Text, scene.Speed.CostText.Text, scene.Cost.CostText.Text, scene.Seats.LevelText.Text));
        Assert.True(rig.Restaurant.IsCheckingButtons);
        // Bought after start-up: nobody is seated in it this run.
        scene.Test.Frames(2);
        Assert.Empty(scene.Pool.Characters);
    }

    [Fact]
    public void Buying_the_next_cafe_takes_its_price_and_switching_away_leaves_one_availability_check()
    {
        // Level 15 is exactly what café 1 asks for (15 × 1).
        using var scene = new CafeScene(2).Bought(1).AtLevel(15).Start();
        // The second argument counts thousands: 600 with 1 is 600K, which covers 505.13K and
        // leaves 94.87K.
        scene.Give(600f, 1);
        scene.Game.SwitchRestaurant(true);

        Assert.Equal("505.13K", scene.UnlockPrice.Text);
        Assert.True(scene.UnlockPress.Interactable);
        Assert.True(scene.UnlockButtonObject.ActiveSelf);

        scene.Game.BuyRestaurant();

        Assert.Equal("94.87K", scene.Balance);
        Assert.True(scene[1].IsUnlocked());
        Assert.Equal(16, scene.Stats.playerLevel);
        Assert.Single(scene.Cafes[1].Cats);
        Assert.Equal(4, scene.Cafes[1].ShownSofas());
        Assert.Equal(("1.65M", "x1"), (scene.Speed.CostText.Text, scene.Speed.LevelText.Text));

        scene.Game.SwitchRestaurant(false);
        Assert.True(scene[0].IsCheckingButtons);
        // The cafés share one set of buttons, so a café left running its check would overwrite
        // what the one on screen shows.
        Assert.False(scene[1].IsCheckingButtons);
        Assert.Same(scene[0], scene.Camera.CurrentRestaurant);
    }

    [Fact]
    public void A_cafe_out_of_reach_names_the_level_needed_and_gets_no_availability_updates()
    {
        // Café 2 needs level 30 (15 × 2), so 29 is one short; the gold given next is ample and
        // leaves the level as the obstacle.
        using var scene = new CafeScene(3).Bought(2).AtLevel(29).Start();
        scene.Give(9f, 4);
        scene.UnlockAnimator.Record!.Clear();

        scene.Game.SwitchRestaurant(true);
        // Several check intervals pass, so an empty record means the button is skipped, not that
        // the check has yet to run.
        scene.Test.Seconds(0.5f);

        Assert.Equal("LEVEL 30", scene.CantUnlockText.Text);
        Assert.True(scene.CantUnlockObject.ActiveSelf);
        Assert.Empty(scene.UnlockAnimator.Record);
        Assert.Equal("", scene.UnlockPrice.Text);
        Assert.True(scene[2].IsCheckingButtons);
    }

    [Fact]
    public void A_payment_lights_an_affordable_upgrade_within_a_tenth_of_a_second()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).Start();
        scene.Test.Frames(1);
        var cafe = scene[0];
        Assert.False(scene.Speed.Press.Interactable);
        scene.Speed.TakeLooks();

        // Each payment is 50, so four make the 200 that the first speed upgrade costs; the cost
        // upgrade needs 300 and stays off.
        for (int i = 0; i < 4; i++) cafe.PaySeat(cafe.Owner);
        Assert.Equal("200", scene.GoldText.Text);
        scene.Test.Seconds(0.1f);

        Assert.True(scene.Speed.Press.Interactable);
        Assert.Equal(["Trigger:Available", "Play:SwitchToAvailable"], scene.Speed.TakeLooks());
        Assert.False(scene.Cost.Press.Interactable);

        scene.Game.BuySpeedUpgrade();
        Assert.Equal(2, cafe.speedLevel);
    }

    [Fact]
    public void Switching_from_a_completed_upgrade_to_a_cafe_below_the_top_shows_the_buy_part_again()
    {
        using var scene = new CafeScene(2).Bought(2).AtLevel(16).Levels(0, 17, 1, 1).Levels(1, 3, 1, 1).Start();
        // Start-up opens on the last bought café, here café 1, whose speed level 3 gives 1 + 2 ×
        // 0.25 = 1.5.
        Assert.Equal(("buy", "x1.5", "4.78M"), (scene.Speed.Part, scene.Speed.LevelText.Text, scene.Speed.CostText.Text));

        scene.Game.SwitchRestaurant(false);
        Assert.Equal(("complete", "x5"), (scene.Speed.Part, scene.Speed.LevelText.Text));

        scene.Game.SwitchRestaurant(true);
        Assert.Equal(("buy", "x1.5", "4.78M"), (scene.Speed.Part, scene.Speed.LevelText.Text, scene.Speed.CostText.Text));
    }
}
