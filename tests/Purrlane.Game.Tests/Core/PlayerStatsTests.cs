/*
 * Tests the player's level, points and balance through a started scene with fake cafés. AddPoint
 * fills the level bar, and a full bar raises the level, brings a new cat into the last café bought
 * and opens the level-up panels. Those panels have to be gone through in order,
 * OnCatRevealValidated and then OnMoneyRewardValidated, before the reward is paid and points count
 * again. The last test checks how the balance is cut to an integer for the store and read back
 * after a restart.
 */
namespace Purrlane.Game.Tests.Core;

/// <summary>
/// The scene is arranged with a level and points already in the store, so each test starts close to
/// the change it is about.
/// </summary>
public sealed class PlayerStatsTests
{
    /// <summary>
    /// Points beyond the need are dropped: 100 + 500 at level 1 gives level 2 with 0 points, not a
    /// second level. Unlocked rows fit a need of 50 + 70 x level, such as 120 at level 1 and 190 at
    /// level 2. Level 15 stays locked with one café and level 30 with two, while level 31 with
    /// three is open. The cat's index is the new level minus one.
    /// </summary>
    [Theory]
    // level, points, cafés bought, added → level, points, needed, locked, new cat's index
    [InlineData(1, 0, 1, 119, 1, 119, 120, false, -1)]
    [InlineData(1, 100, 1, 20, 2, 0, 190, false, 1)]
    [InlineData(1, 100, 1, 500, 2, 0, 190, false, 1)]
    [InlineData(14, 1000, 1, 50, 15, 0, 1030, true, 14)]
    [InlineData(0, 0, 0, 500, 0, 0, 0, true, -1)]
    [InlineData(15, 0, 1, 5000, 15, 0, 0, true, -1)]
    [InlineData(30, 0, 2, 5000, 30, 0, 0, true, -1)]
    [InlineData(31, 2000, 3, 0, 31, 2000, 2220, false, -1)]
    public void Level_points_fill_the_bar_and_lock_it_at_multiples_of_15(
        int level, int points, int bought, int added, int newLevel, int newPoints, int needed, bool locked, int catIndex)
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(bought).AtLevel(level, points).Start();

        scene.Stats.AddPoint(added);

        Assert.Equal(newLevel, scene.Stats.playerLevel);
        Assert.Equal(newPoints, scene.Stats.CurrentPointForNextLevel);
        Assert.Equal(locked, scene.Stats.LevelUpIsLocked);
        Assert.Equal("LEVEL " + newLevel, scene.LevelText.Text);
        // The need and the bar are compared only while unlocked, so the needed column has no
        // effect in locked rows.
        if (!locked)
        {
            Assert.Equal(needed, scene.Stats.NecessaryPointForNextLevel);
            Assert.Equal((float)newPoints / needed, scene.LevelBar.Value);
        }
        if (catIndex >= 0)
        {
            // The level's cat enters the last café bought, and the level is stored.
            Assert.Equal([catIndex], scene.FakeCafes[bought - 1].NewCats);
            Assert.Equal(newLevel, scene.Store.GetInt(GameKeys.PlayerLevel.Name));
        }
        else
        {
            // No level was gained, so no café may receive a cat and the camera must follow none.
            Assert.All(scene.FakeCafes, c => Assert.Empty(c.NewCats));
            Assert.Null(scene.Camera.FollowedCat);
        }
    }

    [Fact]
    public void A_level_up_shows_the_new_cat_then_pays_20_seat_prices_and_ignores_points_meanwhile()
    {
        const float seatPrice = 750f;
        // Level 1 needs 120 points, so starting at 119 lets a single point trigger the level-up.
        using var scene = new CafeScene(3).WithFakeCafes(seatPrice).Bought(1).AtLevel(1, 119).Start();

        scene.Stats.AddPoint(1);

        var cat = scene.FakeCafes[0].Cats[^1];
        Assert.Same(cat, scene.Camera.FollowedCat);
        Assert.Equal(cat.Name + " joins the cafe!", scene.CatNameText.Text);
        Assert.Equal(["NewCatPanel"], CafeScene.Played(scene.LevelUpAnimator));
        Assert.Equal(1, scene.Haptics.MediumTaps);
        Assert.True(scene.Stats.IsCurrentlyLevelingUp);

        // The next button wakes after 1.5 s.
        Assert.False(scene.NextButton.Interactable);
        // 1.4 s stays just short of the delay and the next 0.2 s carries the total to 1.6 s, past
        // it.
        scene.Test.Seconds(1.4f);
        Assert.False(scene.NextButton.Interactable);
        scene.Test.Seconds(0.2f);
        Assert.True(scene.NextButton.Interactable);

        // Points are added once during the cat reveal and once more on the reward panel. Both
        // hundreds must vanish, which the zero near the end confirms.
        scene.Stats.AddPoint(100);
        scene.Stats.OnCatRevealValidated();
        // 20 x 750 = 15000. The amount is only shown at this stage; the balance stays 0 until the
        // reward is validated.
        Assert.Equal("15.00K", scene.RewardText.Text);
        Assert.Null(scene.Camera.FollowedCat);
        Assert.Equal(["NewCatPanel", "MoneyRewardPanel"], CafeScene.Played(scene.LevelUpAnimator));
        scene.Stats.AddPoint(100);
        Assert.Equal("0", scene.GoldText.Text);

        scene.Stats.OnMoneyRewardValidated();
        // A second press while the panel fades out pays nothing more.
        scene.Stats.OnMoneyRewardValidated();
        Assert.Equal("15.00K", scene.GoldText.Text);
        Assert.Equal(["NewCatPanel", "MoneyRewardPanel", "Hidden"], CafeScene.Played(scene.LevelUpAnimator));
        // The café's own price is untouched.
        Assert.Equal(seatPrice, scene.FakeCafes[0].SittingCost.value);
        Assert.Equal(0, scene.FakeCafes[0].SittingCost.exponential);

        Assert.Equal(0, scene.Stats.CurrentPointForNextLevel);
        // Once the panels are closed, points count again.
        scene.Stats.AddPoint(5);
        Assert.Equal(5, scene.Stats.CurrentPointForNextLevel);
    }

    /// <summary>
    /// Digits past the kept decimals are cut, not rounded: 1.2345678 at exponent 1 becomes 1234 and
    /// returns as 1.234. From exponent 2 on six decimals are kept, so 5.5 at exponent 4 is stored
    /// as 5500000.
    /// </summary>
    [Theory]
    // The mantissa keeps 0, 3 or 6 decimals by the exponent.
    [InlineData(12.7f, 0, 12, 12f, "12")]
    [InlineData(1.2345678f, 1, 1234, 1.234f, "1.23K")]
    [InlineData(3.1415927f, 2, 3141592, 3.141592f, "3.14M")]
    [InlineData(5.5f, 4, 5500000, 5.5f, "5.50T")]
    public void The_balance_survives_a_restart(float value, int exponential, int stored, float restored, string text)
    {
        using var first = new CafeScene(1).WithFakeCafes().Bought(1).AtLevel(3).Start();
        // The fields are set directly so the exact mantissa reaches the store without passing
        // through gold arithmetic.
        first.Stats.gold.value = value;
        first.Stats.gold.exponential = exponential;
        first.Stats.AddPoint(42);

        using var scene = first.Restart();

        // Reads what was flushed, not merely set, since only that would outlast the process.
        Assert.Equal(stored, scene.Store.Flushed(GameKeys.Gold.Name));
        Assert.Equal(exponential, scene.Store.Flushed(GameKeys.GoldExponential.Name));
        Assert.Equal(restored, scene.Stats.gold.value);
        Assert.Equal(exponential, scene.Stats.gold.exponential);
        Assert.Equal(text, scene.GoldText.Text);
        Assert.Equal(42, scene.Stats.CurrentPointForNextLevel);
        Assert.Equal(3, scene.Stats.playerLevel);
    }
}
