/*
 * Checks when AnalyticsService raises Initialized and what it writes for each event. The first
 * test adds the service to a world as an early system and runs frames, while Subscriber components
 * record if and when they are called. The second gives it a real folder, disposes it, then reads
 * the file back and parses each line as JSON.
 */
using System.Text.Json;
using Purrlane.Engine.Analytics;

namespace Purrlane.Engine.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    /// <summary>Subscribes in its creation, as the session reporter does, and unsubscribes when disabled.</summary>
    private sealed class Subscriber : Component
    {
        private readonly AnalyticsService analytics;

        public Subscriber(AnalyticsService analytics) => this.analytics = analytics;

        public bool InitializedAtCreate { get; private set; }
        public bool Subscribed { get; private set; }
        public int Calls { get; private set; }
        public bool CalledInsideCreate { get; private set; }
        private bool creating;

        protected internal override void OnCreate()
        {
            // Stays true for the whole of OnCreate, so a call made straight from the subscription
            // below would be seen by OnInitialized.
            creating = true;
            InitializedAtCreate = analytics.IsInitialized;
            // A component created after the event has nothing left to wait for, so it reads
            // IsInitialized and does not subscribe.
            if (!analytics.IsInitialized)
            {
                analytics.Initialized += OnInitialized;
                Subscribed = true;
            }
            creating = false;
        }

        /// <summary>
        /// Removing a handler that was never added does nothing, so this also holds for a component
        /// that did not subscribe.
        /// </summary>
        protected internal override void OnDisable() => analytics.Initialized -= OnInitialized;

        private void OnInitialized()
        {
            // The or keeps a true once seen; a later call from an ordinary frame cannot clear it.
            CalledInsideCreate |= creating;
            Calls++;
        }
    }

    [Fact]
    public void Initialized_is_raised_once_from_a_later_frame_never_during_creation()
    {
        using var test = new TestWorld();
        var analytics = new AnalyticsService(null, test.Clock, new MemoryLog());
        test.World.AddEarlySystem(analytics);
        var first = test.World.Create("first").AddComponent(new Subscriber(analytics));
        var leaving = test.World.Create("leaving").AddComponent(new Subscriber(analytics));
        Assert.True(first.Subscribed);
        Assert.Equal(0, first.Calls);

        test.Frames(12); // 0.4 s
        // Switching the object off runs OnDisable before the event is due, so this subscriber must
        // stay at 0 calls while the first one gets its call.
        leaving.Owner.SetActive(false);
        Assert.False(analytics.IsInitialized);
        Assert.Equal(0, first.Calls);

        // With 12 + 6 = 18 frames run, the event has to fall between 0.4 s and 0.6 s.
        test.Frames(6); // 0.6 s
        Assert.True(analytics.IsInitialized);
        Assert.Equal(1, first.Calls);
        Assert.False(first.CalledInsideCreate);
        Assert.Equal(0, leaving.Calls);

        // The frames before and after the late component is made would show a second raise as a
        // count above 1.
        test.Frames(30);
        var late = test.World.Create("late").AddComponent(new Subscriber(analytics));
        test.Frames(30);
        Assert.Equal(1, first.Calls);
        Assert.True(late.InitializedAtCreate);
        Assert.False(late.Subscribed);
    }

    [Fact]
    public void Each_event_is_one_escaped_json_line_stamped_by_the_clock()
    {
        using var temp = new TempFolder();
        using var test = new TestWorld();
        // The inner block disposes the service before the file is read below; the events in memory
        // are checked while it is still open.
        using (var analytics = new AnalyticsService(new DataFolder(temp.Path), test.Clock, new MemoryLog()))
        {
            analytics.NewDesignEvent("GameLaunched");
            test.Clock.Advance(61.5);
            // The line break in the name would split the record in two if written raw, and the
            // count of 3 lines would fail.
            analytics.NewDesignEvent("Restaurant:0:\"odd\" é\n<name>", 0.1f);
            analytics.NewDesignEvent("Session:1:Played", float.NaN);
            Assert.Equal(new[] { "GameLaunched", "Restaurant:0:\"odd\" é\n<name>", "Session:1:Played" }, analytics.Events.Select(e => e.Name));
            Assert.Equal(test.Clock.Now, analytics.Events[1].Time);
        }

        var lines = File.ReadAllLines(temp.File(AnalyticsService.FileName));
        Assert.Equal(3, lines.Length);
        // Must equal the time at which TestWorld starts its clock.
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        // An event given no value is written as 0, but NaN becomes null because JSON has no number
        // for it.
        var expected = new (DateTime Time, string Name, float? Value)[]
        {
            (start, "GameLaunched", 0f),
            (start.AddSeconds(61.5), "Restaurant:0:\"odd\" é\n<name>", 0.1f),
            (start.AddSeconds(61.5), "Session:1:Played", null),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            using var json = JsonDocument.Parse(lines[i]);
            var root = json.RootElement;
            Assert.Equal(3, root.EnumerateObject().Count());
            // Converting to local time makes the comparison hold in whichever time zone the test
            // runs.
            Assert.Equal(expected[i].Time,
                DateTimeOffset.Parse(root.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture).LocalDateTime);
            Assert.Equal(expected[i].Name, root.GetProperty("event").GetString());
            var value = root.GetProperty("value");
            if (expected[i].Value is float v) Assert.Equal(v, value.GetSingle());
            else Assert.Equal(JsonValueKind.Null, value.ValueKind);
        }
    }
}
