/*
 * Checks what a player is paid for time away, both when the game starts from a stored closing time
 * and when it returns from the background. Each test arranges the store and clock before Start,
 * because the closing time is read while the scene starts, then checks points, gold text and the
 * offline panel's animations. Whole minutes count up to 60, each worth 5 points and 5 seat prices.
 * Short absences are paid at once, while longer ones wait on the panel until AcceptOfflineMoney.
 * The last tests raise focus, pause and quit events by hand to check what is stored and that
 * paired events count once.
 */
using System.Globalization;
using Purrlane.Engine.Timing;

namespace Purrlane.Game.Tests.Core;

/// <summary>
/// At a seat price of 50 a minute is worth 5 points and 250 gold, so expected values can be worked
/// out from the minutes: 12 minutes give 60 points and 3.00K.
/// </summary>
public sealed class OfflineEarningsTests
{
    // Level 5 needs 400 points, more than an hour away brings, so the points stay visible.
    private static CafeScene Returning(TimeSpan away) => new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5).LeftAgo(away);

    /// <summary>
    /// Seconds are dropped, so 3:40 counts as 3 minutes: 15 points and 3 x 5 x 50 = 750 gold. 5:59
    /// is still 5 minutes and is paid directly, and 6:00 is the first to use the panel. 63 minutes
    /// and two days both stop at 60 minutes, 300 points and 15.00K.
    /// </summary>
    [Theory]
    // Whole minutes, at most 60: 5 points and 5 seat prices (50) each; more than 5 minutes wait on the panel.
    [InlineData("00:03:40", 15, false, "750")]
    [InlineData("00:05:59", 25, false, "1.25K")]
    [InlineData("00:06:00", 30, true, "1.50K")]
    [InlineData("01:03:00", 300, true, "15.00K")]
    [InlineData("2.00:00:00", 300, true, "15.00K")]
    public void Time_away_is_paid_at_start_up(string away, int points, bool onPanel, string gold)
    {
        using var scene = Returning(TimeSpan.Parse(away, CultureInfo.InvariantCulture)).Start();

        if (onPanel)
        {
            // While the panel is open it shows the amount, but balance and points must still be
            // zero. Only accepting moves them over.
            Assert.Equal(["Appear"], CafeScene.Played(scene.OfflineAnimator));
            Assert.Equal(gold, scene.OfflineText.Text);
            Assert.Equal("0", scene.GoldText.Text);
            Assert.Equal(0, scene.Stats.CurrentPointForNextLevel);
            scene.Game.AcceptOfflineMoney();
            Assert.Equal(["Appear", "Hidden"], CafeScene.Played(scene.OfflineAnimator));
        }
        else
        {
            Assert.Empty(scene.OfflineAnimator.Record!);
        }
        // Shared by both ways of paying: by now the same gold and points must have arrived, with
        // or without the panel.
        Assert.Equal(gold, scene.GoldText.Text);
        Assert.Equal(points, scene.Stats.CurrentPointForNextLevel);
        // The café's own seat price is untouched.
        Assert.Equal(CafeScene.FakeSeatPrice, scene.FakeCafes[0].SittingCost.value);
    }

    /// <summary>
    /// An absent key and the smallest long are taken quietly as no closing time. The other rows do
    /// not read as a valid moment (words, empty text, a decimal, a number too big for a long) and
    /// must leave a log line as well as pay nothing.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("-9223372036854775808", false)]
    [InlineData("soon", true)]
    [InlineData("", true)]
    [InlineData("-12.5", true)]
    [InlineData("99999999999999999999", true)]
    public void A_missing_or_unreadable_closing_time_pays_nothing(string? stored, bool logged)
    {
        var setup = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5);
        if (stored is not null) setup.Store.SetString(GameKeys.ClosingTime.Name, stored);
        using var scene = setup.Start();

        Assert.Empty(scene.OfflineAnimator.Record!);
        Assert.Equal("0", scene.GoldText.Text);
        Assert.Equal(0, scene.Stats.CurrentPointForNextLevel);
        Assert.Equal(logged, scene.Log.Contains("\"ClosingTime\" cannot be read"));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(3 * 24 * 60)]
    public void A_closing_time_later_than_now_pays_nothing_and_takes_nothing(int minutesAhead)
    {
        // A negative span puts the stored closing time ahead of the clock. The level points start
        // at 7 and the gold at 100 so that a negative payment would show as a loss.
        var setup = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5, 7).LeftAgo(TimeSpan.FromMinutes(-minutesAhead));
        setup.Store.SetInt(GameKeys.Gold.Name, 100);
        using var scene = setup.Start();

        Assert.Empty(scene.OfflineAnimator.Record!);
        Assert.Equal("100", scene.GoldText.Text);
        Assert.Equal(7, scene.Stats.CurrentPointForNextLevel);
        Assert.Equal(0, scene.Game.OfflinePoints);
    }

    /// <summary>
    /// At 5 points a minute, 20 minutes give 100. The 67 minutes in the repeated hour are capped at
    /// 60 and give 300, where subtracting wall-clock times would give 7 minutes and 35 points.
    /// </summary>
    [Theory]
    // Clocks forward: 01:50 (UTC+1) to 03:10 (UTC+2) is 20 minutes, not 80.
    [InlineData("Central", "2026-03-29T00:50:00", "2026-03-29T03:10:00", 100)]
    // Clocks back: 01:58 (UTC+2) to 02:05 in the repeated hour (UTC+1) is 67 minutes, not 7.
    [InlineData("Central", "2026-10-24T23:58:00", "2026-10-25T02:05:00", 300)]
    [InlineData("Central", "2026-07-01T10:00:00", "2026-07-01T12:20:00", 100)]
    [InlineData("+1", "2026-01-01T11:00:00", "2026-01-01T12:20:00", 100)]
    public void Time_away_is_measured_between_instants(string zone, string closedUtc, string returnLocal, int points)
    {
        // The closing moment is parsed as UTC and the return as local time, so the two can only be
        // subtracted correctly once the zone's offset on each date is applied.
        var closed = DateTime.SpecifyKind(DateTime.Parse(closedUtc, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var clock = new ManualClock(DateTime.SpecifyKind(DateTime.Parse(returnLocal, CultureInfo.InvariantCulture), DateTimeKind.Local));
        var setup = new CafeScene(3, clock: clock, zone: TestZones.ByName(zone)).WithFakeCafes().Bought(1).AtLevel(5);
        setup.Store.SetString(GameKeys.ClosingTime.Name, StoredMoment.ToText(closed));
        using var scene = setup.Start();

        Assert.Equal(points, scene.Game.OfflinePoints);
    }

    /// <summary>
    /// A platform may report one trip to the background as both a focus and a pause event, in
    /// either order. The first of a pair does the work and the second must neither log, nor move
    /// the closing time, nor pay again.
    /// </summary>
    [Fact]
    public void Each_pair_of_background_events_is_handled_once()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5).Start();
        // The start-up's own focus and resume find the game in the foreground.
        scene.World.RaiseFocus(true);
        scene.World.RaisePause(false);
        Assert.Empty(scene.Log.Lines);

        scene.World.RaiseFocus(false);
        // Taken after the first event and compared after the second, 30 seconds later. If the
        // pause event stored the time again, those 30 seconds of absence would be lost.
        string closedAt = scene.Store.GetString(GameKeys.ClosingTime.Name);
        scene.Clock.Advance(TimeSpan.FromSeconds(30));
        scene.World.RaisePause(true);
        Assert.Equal(["Game Unfocused"], scene.Log.Lines);
        Assert.Equal(closedAt, scene.Store.GetString(GameKeys.ClosingTime.Name));
        Assert.Equal(StoredMoment.ToText(scene.Clock.Now.AddSeconds(-30), scene.Zone), closedAt);

        scene.Clock.Advance(TimeSpan.FromMinutes(10));
        scene.World.RaisePause(false);
        scene.World.RaiseFocus(true);
        Assert.Equal(["Game Unfocused", "Game Unpaused"], scene.Log.Lines);
        Assert.Equal(["Appear"], CafeScene.Played(scene.OfflineAnimator));
        // 30 seconds plus 10 minutes away is 10 whole minutes, so 50 points. They are held in
        // OfflinePoints until the panel is accepted.
        Assert.Equal(50, scene.Game.OfflinePoints);

        // The other order works the same way.
        scene.World.RaisePause(true);
        scene.World.RaiseFocus(false);
        scene.Clock.Advance(TimeSpan.FromMinutes(2));
        scene.World.RaiseFocus(true);
        scene.World.RaisePause(false);
        Assert.Equal(["Game Unfocused", "Game Unpaused", "Game Paused", "Game Focused"], scene.Log.Lines);
        // A second return while the first is still on the panel joins it: nothing is paid until it is accepted.
        Assert.Equal(60, scene.Game.OfflinePoints);
        // The two returns add up to 12 minutes: 60 points and 12 x 5 x 50 = 3000 gold, still
        // unpaid.
        Assert.Equal(0, scene.Stats.CurrentPointForNextLevel);
        Assert.Equal("3.00K", scene.OfflineText.Text);
        scene.Game.AcceptOfflineMoney();
        // The second call stands for a repeated press. Points and gold must stay at the amount of
        // one payment.
        scene.Game.AcceptOfflineMoney();
        Assert.Equal(60, scene.Stats.CurrentPointForNextLevel);
        Assert.Equal("3.00K", scene.GoldText.Text);

        scene.World.RaiseQuit();
        Assert.Equal("Game Quit", scene.Log.Lines[^1]);
    }

    /// <summary>
    /// Without a café there is no seat price to pay by, so half an hour away opens no panel.
    /// </summary>
    [Fact]
    public void Before_the_first_cafe_is_bought_a_return_pays_nothing()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Start();
        scene.World.RaisePause(true);
        scene.Clock.Advance(TimeSpan.FromMinutes(30));
        scene.World.RaisePause(false);

        Assert.Empty(scene.OfflineAnimator.Record!);
        Assert.Equal(["Game Paused", "Game Unpaused"], scene.Log.Lines);
        // The closing time is kept all the same; the mails have nothing to save yet.
        Assert.True(scene.Store.HasKey(GameKeys.ClosingTime.Name));
        Assert.Equal(0, scene.Mail.Saves + scene.Mail.Writes);
    }

    [Fact]
    public void Going_to_the_background_keeps_the_balance_points_and_mail_time_if_the_game_is_then_killed()
    {
        // Killing the game raises no quit event, so whatever the next run finds must have been
        // written when the game went to the background.
        using var first = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5).Start();
        first.Stats.AddGold(new Gold(2.5f, 1));
        first.Stats.AddPoint(40);
        first.World.RaiseFocus(false);
        first.World.RaisePause(true);
        // Focus and pause both arrive, yet the mail is written only once.
        Assert.Equal(1, first.Mail.Writes);

        first.Clock.Advance(TimeSpan.FromMinutes(3));
        using var scene = first.Restart(killed: true);

        // The stored integer is the mantissa times 1000 at exponent 1, so 2.5K is kept as 2500. It
        // still holds the old balance here, although the balance on screen already includes the
        // time away.
        Assert.Equal(2500, scene.Store.GetInt(GameKeys.Gold.Name));
        Assert.Equal(1, scene.Store.GetInt(GameKeys.GoldExponential.Name));
        // What was kept, and the three minutes away on top: 750 gold and 15 points.
        Assert.Equal("3.25K", scene.GoldText.Text);
        // 40 points kept plus 3 x 5 for the time away.
        Assert.Equal(55, scene.Stats.CurrentPointForNextLevel);
    }
}
