/*
 * Checks which analytics events a TallywickChecker sends at launch and at quit, and the number
 * that goes with them. The checker is added to a bare world on a manual clock, with in-memory
 * preferences and log and a fake analytics service. Start events go out when that service raises
 * its initialised event, so a test fills the preferences first, then creates the checker, then
 * raises.
 */
using System.Globalization;
using Purrlane.Game.Settings;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Settings;

public sealed class TallywickCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so stored keys, events and log
    /// lines never carry over.
    /// </summary>
    private readonly TestWorld test = new();
    private readonly MemoryPreferences store = new();
    private readonly FakeAnalytics analytics = new();
    private readonly MemoryLog log = new();

    public void Dispose() => test.Dispose();

    private TallywickChecker Create() =>
        test.World.Create("Analytics").AddComponent(new TallywickChecker
        {
            Analytics = analytics,
            Preferences = store,
            Log = log,
            TimeZone = TimeZoneInfo.Utc
        });

    /// <summary>
    /// Measured back from the test clock and written in UTC, the zone Create gives the checker; a
    /// negative span gives a closing time still to come.
    /// </summary>
    private void LeftAgo(TimeSpan span) =>
        store.SetString(GameKeys.ClosingTime.Name, StoredMoment.ToText(test.Clock.Now - span, TimeZoneInfo.Utc));

    [Fact]
    public void The_first_launch_is_reported_once()
    {
        var checker = Create();
        Assert.Empty(analytics.Events);
        analytics.RaiseInitialized();

        Assert.Equal([("GameLaunched", 0f), ("Session:1:Started", 0f)], analytics.Events);
        Assert.Equal(1, store.GetInt(GameKeys.GameAlreadyLaunched.Name));
        Assert.True(checker.isInitialized);
        Assert.Same(checker, TallywickChecker.Instance);
    }

    [Theory]
    // The minutes part of the time away, not the total.
    [InlineData("01:03:20", 3f)]
    [InlineData("00:00:59", 0f)]
    [InlineData("2.00:59:00", 59f)]
    // A closing time later than now counts as no time away.
    [InlineData("-00:10:00", 0f)]
    public void A_later_launch_reports_the_minutes_part_of_the_time_away(string away, float minutes)
    {
        // With the launch flag already set, GameLaunched is not expected. The clock stands still
        // from here on, so 01:03:20 away gives 3, where the total would be 63.
        store.SetInt(GameKeys.GameAlreadyLaunched.Name, 1);
        LeftAgo(TimeSpan.Parse(away, CultureInfo.InvariantCulture));
        Create();
        analytics.RaiseInitialized();

        Assert.Equal([("Session:1:Started", minutes)], analytics.Events);
    }

    [Fact]
    public void An_unreadable_closing_time_counts_as_now()
    {
        store.SetInt(GameKeys.GameAlreadyLaunched.Name, 1);
        store.SetString(GameKeys.ClosingTime.Name, "yesterday");
        Create();
        analytics.RaiseInitialized();

        Assert.Equal([("Session:1:Started", 0f)], analytics.Events);
        Assert.True(log.Contains("\"ClosingTime\" cannot be read"));
    }

    [Fact]
    public void Quitting_reports_the_seconds_part_of_the_time_played_and_keeps_the_closing_time()
    {
        Create();
        // These frames move the clock one second before the start. Played time runs from the start
        // event: 125 s is 2 min 5 s, hence 5, while counting from creation would give 6.
        test.Frames(30);
        analytics.RaiseInitialized();
        analytics.Events.Clear();
        test.Clock.Advance(TimeSpan.FromSeconds(125));

        test.World.RaiseQuit();

        Assert.Equal([("Session:1:Played", 5f)], analytics.Events);
        Assert.Equal(StoredMoment.ToText(test.Clock.Now, TimeZoneInfo.Utc), store.Flushed(GameKeys.ClosingTime.Name));
        Assert.Equal(["Game Quit"], log.Lines);
    }

    [Fact]
    public void Already_initialised_analytics_get_no_start_events_but_the_quit_event()
    {
        analytics.IsInitialized = true;
        Create();
        analytics.RaiseInitialized();
        test.Clock.Advance(TimeSpan.FromSeconds(67));

        test.World.RaiseQuit();

        // Measured from the reporter's creation, as no start was reported.
        Assert.Equal([("Session:1:Played", 7f)], analytics.Events);
    }

    [Fact]
    public void A_disabled_reporter_stops_listening()
    {
        var checker = Create();
        checker.Enabled = false;
        analytics.RaiseInitialized();

        Assert.Empty(analytics.Events);
    }
}
