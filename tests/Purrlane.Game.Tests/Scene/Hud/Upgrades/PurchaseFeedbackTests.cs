using Purrlane.Game.Scene.Hud;

namespace Purrlane.Game.Tests.Scene.Hud.Upgrades;

/// <summary>A purchase shows what it spent on its card, in the gold text, and the pop goes again.</summary>
public sealed class PurchaseFeedbackTests
{
    [Theory]
    [InlineData(false, PurchasePop.Seconds)]
    [InlineData(true, PurchasePop.StillSeconds)]
    public void A_purchase_shows_the_amount_it_spent_rising_from_its_card(bool reduceMotion, float seconds)
    {
        using var game = new DiskGame(store =>
        {
            store.SetInt("RestaurantUnlocked_0", 1);
            store.SetInt(GameKeys.Gold.Name, 999990);
            store.SetInt(GameKeys.GoldExponential.Name, 1);
        });
        game.Frames(2);
        var scene = game.Scene;
        scene.Session.Settings.OnReduceMotionChange(reduceMotion);
        var pop = game.Scene.Hud.Get<PurchaseFeedback>().Cost;
        Assert.False(pop.IsShowing);
        string price = scene.Upgrades.Cost.CostText.Text;

        Assert.True(scene.Upgrades.Cost.Buy.Click());
        game.Frames(1);
        Assert.True(pop.IsShowing && pop.spentPill.Visible);
        Assert.Equal("−" + price, pop.spentText.Text);
        float start = pop.spentPill.ScreenRect.Y;
        float coinStart = pop.coins[0].ScreenRect.Center.X;
        Assert.False(game.Scene.Hud.Get<PurchaseFeedback>().Speed.IsShowing);

        game.Seconds(seconds * 0.5f);
        // Rising and bursting, or standing still under reduced motion.
        Assert.Equal(reduceMotion, pop.spentPill.ScreenRect.Y == start);
        Assert.Equal(reduceMotion, pop.coins[0].ScreenRect.Center.X == coinStart);
        game.Seconds(seconds * 0.5f + 0.1f);
        Assert.False(pop.IsShowing || pop.spentPill.Visible || pop.coins[0].Visible);

        // A pop that has gone (its step no longer called) comes again with the next purchase.
        game.Frames(3);
        Assert.True(scene.Upgrades.Cost.Buy.Click());
        game.Frames(1);
        Assert.True(pop.IsShowing && pop.spentPill.Visible);
        game.Seconds(seconds * 0.5f);
        Assert.Equal(reduceMotion, pop.spentPill.ScreenRect.Y == start);
        game.Seconds(seconds * 0.5f + 0.1f);
        Assert.False(pop.IsShowing || pop.spentPill.Visible || pop.coins[0].Visible);
    }
}
