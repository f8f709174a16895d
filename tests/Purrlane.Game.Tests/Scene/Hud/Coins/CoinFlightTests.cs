/*
 * Plays a café for 1200 frames and compares the gold counter's text with the real balance after
 * each one. The counter may lag behind while CoinFlight holds a payment back, but it must never
 * run ahead, never fall, and must match once no hold is left. The same loop counts held frames and
 * visible coins, and the checks after it expect those counts to be zero with reduced motion and
 * above zero without it.
 */
using System.Globalization;
using Purrlane.Game.Scene.Hud;

namespace Purrlane.Game.Tests.Scene.Hud.Coins;

/// <summary>A shown payment's coins fly to the counter, which counts up as they land and never shows more than the balance.</summary>
public sealed class CoinFlightTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_counter_counts_a_payment_up_as_its_coins_land(bool reduceMotion)
    {
        using var game = new DiskGame(store =>
        {
            store.SetInt("RestaurantUnlocked_0", 1);
            store.SetInt(GameKeys.PlayerLevel.Name, 1);
        });
        game.Frames(2);
        var scene = game.Scene;
        scene.Session.Settings.OnReduceMotionChange(reduceMotion);
        var stats = scene.Session.PlayerStats;
        var feature = scene.Hud.Get<CoinFlight>();
        var text = scene.TopBar.GoldText;

        int held = 0, heldBackFrames = 0, coinFrames = 0;
        // The balance goes through the same kind of text as the counter, so both are rounded alike
        // and can be compared directly.
        double shownBefore = 0, start = Amount(stats.gold.ToString());
        bool coinCloserToCounter = false;
        // NaN means that no coin has been seen yet.
        float firstDistance = float.NaN;
        for (int frame = 0; frame < 40 * 30; frame++)
        {
            game.Frames(1);
            double balance = Amount(stats.gold.ToString());
            double shown = Amount(text.Text);
            Assert.True(shown <= balance, $"frame {frame}: the counter shows {shown} of a balance of {balance}");
            // No purchase is made: the counter only climbs.
            Assert.True(shown >= shownBefore, $"frame {frame}: the counter went from {shownBefore} down to {shown}");
            shownBefore = shown;
            if (feature.Counter.Holds == 0) Assert.Equal(balance, shown);
            else heldBackFrames++;
            if (shown < balance) held++;
            // Following the first coin of the pool is enough to tell whether coins fly at all.
            var coin = feature.Flights.coins[0];
            if (coin.Visible)
            {
                coinFrames++;
                float distance = (coin.ScreenRect.Center - scene.TopBar.Coin.ScreenRect.Center).Length();
                // The first distance is kept for the whole run, and any later frame nearer to the
                // counter proves the approach.
                if (float.IsNaN(firstDistance)) firstDistance = distance;
                else if (distance < firstDistance) coinCloserToCounter = true;
            }
        }

        // Without a payment the loop's checks would pass on a counter that never moved.
        Assert.True(Amount(stats.gold.ToString()) > start, "no customer paid");
        if (reduceMotion)
        {
            // Still: the counter shows each payment at once, and no coin flies.
            Assert.Equal((0, 0, 0), (held, heldBackFrames, coinFrames));
        }
        else
        {
            Assert.True(held > 0 && heldBackFrames > 0, "no payment was held back while its coins flew");
            Assert.True(coinFrames > 0 && coinCloserToCounter, "no coin flew towards the counter");
        }
    }

    // The game's text of an amount under a million: "460" or "1.23K".
    private static double Amount(string text) => text.EndsWith('K')
        ? 1000.0 * double.Parse(text[..^1], CultureInfo.InvariantCulture)
        : double.Parse(text, CultureInfo.InvariantCulture);
}
