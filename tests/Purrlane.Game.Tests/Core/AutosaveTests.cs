namespace Purrlane.Game.Tests.Core;

public sealed class AutosaveTests
{
    private static Autosave AddAutosave(CafeScene scene) =>
        scene.Game.Owner.AddComponent(new Autosave { gameManager = scene.Game });

    [Fact]
    public void Every_30_seconds_of_play_the_balance_points_mail_and_closing_time_are_flushed_as_of_one_moment()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5, 10).Start();
        var autosave = AddAutosave(scene);
        scene.Stats.AddGold(new Gold(2.5f, 1));

        // An hour on the wall clock in one frame is not 30 seconds of play.
        scene.Clock.Advance(TimeSpan.FromHours(1));
        scene.Test.Seconds(29.9f);
        Assert.Equal(0, autosave.SaveCount);
        Assert.Null(scene.Store.Flushed(GameKeys.Gold.Name));

        int flushes = scene.Store.SaveCount;
        scene.Test.Seconds(0.1f);
        Assert.Equal(1, autosave.SaveCount);
        Assert.Equal(flushes + 1, scene.Store.SaveCount);
        Assert.Equal(2500, scene.Store.Flushed(GameKeys.Gold.Name));
        Assert.Equal(1, scene.Store.Flushed(GameKeys.GoldExponential.Name));
        Assert.Equal(10, scene.Store.Flushed(GameKeys.LevelPoint.Name));
        Assert.Equal(StoredMoment.ToText(scene.Clock.Now, scene.Zone), scene.Store.Flushed(GameKeys.ClosingTime.Name));
        Assert.Equal(1, scene.Mail.Writes);

        scene.Test.Seconds(90f);
        Assert.Equal(4, autosave.SaveCount);
    }

    [Theory]
    [InlineData(0, 0)] // killed right away: the 20 seconds after the autosave are less than a minute away
    [InlineData(3, 3)]
    [InlineData(600, 60)] // the clock set forward: capped
    [InlineData(-1440, 0)] // the clock set back a day: nothing paid, nothing taken
    public void A_game_killed_after_an_autosave_is_paid_once_for_the_time_since_it(int minutesAway, int minutesPaid)
    {
        var first = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5).Start();
        AddAutosave(first);
        first.Stats.AddGold(new Gold(2.5f, 1));
        first.Test.Seconds(30f);
        // Lost with the kill, and not paid again as time away.
        first.Stats.AddGold(new Gold(1f, 1));
        first.Test.Seconds(20f);
        first.Clock.Advance(TimeSpan.FromMinutes(minutesAway));

        using var scene = first.Restart(killed: true);
        scene.Game.AcceptOfflineMoney();
        // 5 seat prices and 5 points a minute.
        var expected = new Gold(2.5f, 1);
        expected.AddGold(new Gold(5f * CafeScene.FakeSeatPrice * minutesPaid, 0));
        Assert.Equal(expected.ToString(), scene.Stats.gold.ToString());
        Assert.Equal(5 * minutesPaid, scene.Stats.CurrentPointForNextLevel);
    }

    [Fact]
    public void Autosaves_go_on_while_offline_earnings_wait_but_not_in_the_background()
    {
        using var scene = new CafeScene(3).WithFakeCafes().Bought(1).AtLevel(5).LeftAgo(TimeSpan.FromMinutes(10)).Start();
        var autosave = AddAutosave(scene);
        Assert.True(scene.Game.IsOfflineMoneyPending);
        // A game left with the panel open keeps earning; its progress is saved all the same.
        scene.Test.Seconds(60f);
        Assert.Equal(2, autosave.SaveCount);
        Assert.True(scene.Game.IsOfflineMoneyPending);

        scene.World.RaisePause(true);
        var paused = scene.Store.Flushed(GameKeys.ClosingTime.Name);
        scene.Test.Seconds(120f);
        Assert.Equal(2, autosave.SaveCount);
        Assert.Equal(paused, scene.Store.Flushed(GameKeys.ClosingTime.Name));
    }
}
