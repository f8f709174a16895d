/*
 * Builds the whole game on an in-memory store and a hand-driven clock and plays it through its
 * buttons, keys and camera. Run is one session: its constructor starts the game and lets a second
 * pass, Frames moves time on, and Dispose quits. A restart is a second Run on the same store and
 * clock, which the tests own, so whatever carries over has gone through the store. Some tests seed
 * the store first to begin at a later stage or with damaged values. Expected amounts and times
 * follow from the seeded values and the fixed frame length.
 */
using Purrlane.Engine.Analytics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Timing;
using Purrlane.Game.Camera;
using Purrlane.Game.Scene;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Scene;

/// <summary>The assembled game, run headless as a player would meet it: first start, the first café, restarts, time away.</summary>
public sealed class PurrlaneSceneTests
{
    /// <summary>
    /// Thirty frames make one second, so Frames(10) is a third of a second.
    /// </summary>
    private const float Step = 1f / 30f;

    private sealed class Run : IDisposable
    {
        private readonly AnalyticsService analytics;

        /// <summary>
        /// The analytics system joins the world before the scene is built, so events raised during
        /// the start are recorded too. The 30 frames at the end mean that a test begins one second
        /// into the session.
        /// </summary>
        public Run(MemoryPreferences store, ManualClock clock)
        {
            Clock = clock;
            World = EngineWorld.Create(clock, new GameRandom(7), new Canvas());
            analytics = new AnalyticsService(null, clock, new MemoryLog());
            World.AddEarlySystem(analytics);
            Scene = PurrlaneScene.Build(World, new GamePlatform(store, new ServiceAnalytics(analytics), new FakeHaptics(), Log), TimeZoneInfo.Utc);
            Frames(30);
        }

        public ManualClock Clock { get; }

        public World World { get; }

        public MemoryLog Log { get; } = new();

        public PurrlaneSceneObjects Scene { get; }

        public IReadOnlyList<DesignEvent> Events => analytics.Events;

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The clock moves by the same step as the world, so clock time and frame time stay
                // together.
                Clock.Advance(Step);
                World.Step(Step);
            }
        }

        public void Dispose()
        {
            // Quit is raised while the world is still alive, and the analytics service goes last
            // because the world uses it until then.
            World.RaiseQuit();
            World.Dispose();
            analytics.Dispose();
        }
    }

    [Fact]
    public void A_new_player_opens_the_first_cafe_and_keeps_everything_across_a_restart_and_time_away()
    {
        var store = new MemoryPreferences();
        var clock = new ManualClock(TestWorld.StartTime);
        using (var first = new Run(store, clock))
        {
            var hud = first.Scene;
            // A black-and-white café 0 under the unlock card, no arrows, no mails.
            Assert.True(hud.Unlock.UnlockRestaurantPanel.ActiveInScene);
            Assert.True(hud.Unlock.UnlockRestaurantButtonFirst.ActiveInScene);
            Assert.False(hud.Upgrades.UpgradePanel.ActiveInScene);
            Assert.False(hud.Arrows.LeftArrow.ActiveInScene || hud.Arrows.RightArrow.ActiveInScene);
            Assert.Equal(CameraColorGrade.BlackAndWhite, first.Scene.Game.cameraAnimator.CurrentState);
            // The whole list is compared, so an extra event or another order fails as well.
            Assert.Equal(["GameLaunched", "Session:1:Started"], Names(first.Events));

            Assert.True(hud.Unlock.FirstCafeButton.Click());
            first.Frames(3);
            Assert.True(store.HasKey("RestaurantUnlocked_0"));
            Assert.Equal(1, first.Scene.Session.PlayerStats.playerLevel);
            Assert.Equal(CameraColorGrade.BlackAndWhiteToColored, first.Scene.Game.cameraAnimator.CurrentState);
            Assert.True(hud.Upgrades.UpgradePanel.ActiveInScene);
            Assert.Equal("4/16", first.Scene.Upgrades.Seats.LevelText.Text);

            // Through the level-up as the player would: the next button wakes after 1.5 s.
            first.Frames(50);
            // 53 frames have passed since the café was opened, about 1.77 s.
            Assert.True(hud.LevelUp.LevelUpNextButton.Click());
            first.Frames(10);
            Assert.True(hud.LevelUp.LevelUpRewardButton.Click());
            Assert.Equal("1.00K", hud.TopBar.GoldText.Text);
            // 0.234 with exponential 1 is 234 gold, which makes 1234 with the reward and reads
            // 1.23K after the restart.
            first.Scene.Session.PlayerStats.AddGold(new Gold(0.234f, 1));
        }

        // Back after 7 minutes: the same balance and level, and the offline panel with 35 seat prices.
        clock.Advance(TimeSpan.FromMinutes(7));
        using var second = new Run(store, clock);
        Assert.Equal("1.23K", second.Scene.TopBar.GoldText.Text);
        Assert.Equal(1, second.Scene.Session.PlayerStats.playerLevel);
        Assert.Equal(Purrlane.Game.Scene.Hud.OfflinePanel.AppearState, second.Scene.Game.offlineMoneyAnimator.CurrentState);
        // 7 minutes at 250 a minute are 1750 gold, the same as 35 seats at 50.
        Assert.Equal("1.75K", second.Scene.Offline.OfflineMoneyText.Text);
        Assert.Equal("Away 7 min (at most 60 min are paid), 250 a minute", second.Scene.Offline.OfflineDetailText.Text);
        second.Frames(10);
        Assert.True(second.Scene.Offline.OfflineAcceptButton.Click());
        // 1234 + 1750 = 2984, shown as 2.98K. The balance before the click was still 1.23K, so the
        // money is paid on accepting.
        Assert.Equal("2.98K", second.Scene.TopBar.GoldText.Text);
        // GameLaunched once per installation, a session start per start.
        Assert.Equal(["Session:1:Started"], Names(second.Events));
    }

    [Fact]
    public void After_the_first_cafe_the_next_goal_and_the_camera_hint_show_until_the_player_moves_the_view_once()
    {
        var store = new MemoryPreferences();
        var clock = new ManualClock(TestWorld.StartTime);
        using (var run = new Run(store, clock))
        {
            var hint = run.Scene.Hud.Get<Purrlane.Game.Scene.Hud.CameraHint>();
            var goals = run.Scene.Hud.Get<Purrlane.Game.Scene.Hud.GoalLine>();
            Assert.False(hint.Pill.Visible || goals.Line.Visible);

            Assert.True(run.Scene.Unlock.FirstCafeButton.Click());
            run.Frames(50);
            // Not over the level-up panel.
            Assert.False(hint.Pill.Visible);
            Assert.True(run.Scene.LevelUp.LevelUpNextButton.Click());
            run.Frames(10);
            Assert.True(run.Scene.LevelUp.LevelUpRewardButton.Click());
            run.Frames(10);
            Assert.True(hint.Pill.Visible);
            // 1000 gold from the reward; the cheapest upgrade is speed at 200.
            Assert.True(goals.Line.Visible);
            Assert.Equal("Next: Speed level 2, 200, ready", goals.GoalText.Text);
            Assert.Equal("Walk, pet faster", run.Scene.Upgrades.Speed.Hint.Text);

            // A scroll over the middle of the view counts as the player moving the camera.
            run.Scene.Camera.ScrollCamera(new PointerEvent(new Vector2(500f, 900f), Vector2.Zero, new Vector2(500f, 900f), false,
                new Vector2(0f, -1f)));
            run.Frames(10);
            Assert.False(hint.Pill.Visible);
            // This stored 1 is what the next session finds, and the reason the hint stays away
            // there.
            Assert.Equal(1, store.GetInt(GameKeys.CameraMoved.Name, 0));
        }

        // Never again for this player.
        using var again = new Run(store, clock);
        again.Frames(10);
        Assert.False(again.Scene.Hud.Get<Purrlane.Game.Scene.Hud.CameraHint>().Pill.Visible);
    }

    [Fact]
    public void The_statistics_count_time_customers_and_gold_in_all_and_keep_them_across_a_restart()
    {
        // A save from before the counters: they start at 0.
        var store = new MemoryPreferences();
        store.SetInt("RestaurantUnlocked_0", 1);
        store.SetInt("PlayerLevel", 15);
        var clock = new ManualClock(TestWorld.StartTime);
        long served;
        using (var run = new Run(store, clock))
        {
            var stats = run.Scene.Session.PlayerStats;
            // One second has already been played in the constructor of Run, so the time is below 2
            // but need not be 0.
            Assert.True(stats.PlayedSeconds < 2 && stats.CustomersServedInAll == 0);
            // The start-up customers pay within 9 s; 40 s of play.
            run.Frames(40 * 30);
            served = stats.CustomersServedInAll;
            Assert.True(served > 0);
            Assert.Equal(served, run.Scene.Cafes.Restaurants[0].CustomersServed);
            // The 40 s played here and the second at the start make about 41.
            Assert.InRange(stats.PlayedSeconds, 40, 42);
            // Each customer served brings 50 gold at price level 1. The tolerance of 1 leaves room
            // for rounding in the float value of Gold.
            Assert.Equal(served * 50.0, Amount(stats.GoldEarned), 1.0);

            var card = run.Scene.Statistics;
            Assert.True(card.OpenButtonObject.ActiveInScene);
            Assert.True(card.OpenButton.Click());
            Assert.Equal(ModalPanel.STATISTICS, new ModalPanels(run.Scene).Top);
            // The open end lets any second from 40 to 49 pass.
            Assert.StartsWith("Time played: 0 min 4", card.Text.Text);
            Assert.Contains("Customers served: " + served, card.Text.Text);
            Assert.Contains("Cats: 15", card.Text.Text);
            Assert.Contains("Café 1: speed 1, price 1, seats 1, ", card.Text.Text);
            // Escape closes the statistics card as it does the settings.
            Assert.True(new ShortcutKeys(run.Scene).Back());
            Assert.False(card.Panel.ActiveInScene);
        }

        using var again = new Run(store, clock);
        Assert.Equal(served, again.Scene.Session.PlayerStats.CustomersServedInAll);
        // The new session adds its own starting second to the 41 or so that were saved, hence the
        // higher upper limit.
        Assert.InRange(again.Scene.Session.PlayerStats.PlayedSeconds, 40, 43);
        Assert.Equal(served * 50.0, Amount(again.Scene.Session.PlayerStats.GoldEarned), 1.0);
    }

    /// <summary>
    /// Turns a Gold into a plain number: value times 1000 to the power of exponential, so 0.234
    /// with exponential 1 gives 234.
    /// </summary>
    private static double Amount(Gold gold) => gold.value * Math.Pow(1000.0, gold.exponential);

    [Theory]
    [InlineData(0, false)]
    [InlineData(600, true)]
    public void At_the_level_lock_the_level_pill_says_the_next_cafe_opens_the_next_level_and_its_arrow_glows_once_it_can_be_bought(int thousands,
        bool glows)
    {
        var store = new MemoryPreferences();
        store.SetInt("RestaurantUnlocked_0", 1);
        store.SetInt("PlayerLevel", 15);
        // 0 leaves the player without gold, 600 gives more than the 505.13K the next café costs.
        // Café 0 at level 15 is the level lock itself, since one café allows no higher level.
        store.SetInt("Gold", thousands * 1000);
        store.SetInt("GoldExponential", 1);
        using var run = new Run(store, new ManualClock(TestWorld.StartTime));
        var goals = run.Scene.Hud.Get<Purrlane.Game.Scene.Hud.GoalLine>();
        // Brings the watch up to date with the seeded gold before it is asked.
        goals.Watch!.Refresh();

        Assert.True(goals.LockText.Visible);
        Assert.Equal("Next café: 505.13K", goals.LockText.Text);
        // The level's own text stays.
        Assert.Equal("LEVEL 15", run.Scene.TopBar.LevelText.Text);
        Assert.Equal(glows, goals.Watch.IsArrowGlowing);

        // The glow comes and goes over the frames; the arrow that does not glow keeps its colour, and glows once the
        // gold comes after all.
        Assert.Equal(glows, ArrowColors(run, goals.Watch) > 1);
        if (glows) return;
        // 600000 with exponential 1 is 600 million, far above the price, so the arrow has to start
        // glowing.
        run.Scene.Session.PlayerStats.AddGold(new Gold(600000f, 1));
        goals.Watch.Refresh();
        Assert.True(goals.Watch.IsArrowGlowing);
        Assert.True(ArrowColors(run, goals.Watch) > 1);
    }

    /// <summary>
    /// Counts the different colours the arrow takes over 20 frames, two thirds of a second. An
    /// arrow that keeps its colour gives 1, a glowing one more.
    /// </summary>
    private static int ArrowColors(Run run, Purrlane.Game.Scene.Hud.GoalWatch watch)
    {
        var colors = new HashSet<Purrlane.Engine.Mathematics.Rgba>();
        for (int i = 0; i < 20; i++)
        {
            run.Frames(1);
            colors.Add(watch.nextArrow.Color);
        }
        return colors.Count;
    }

    [Fact]
    public void Keys_go_through_the_buttons_and_only_when_the_screen_allows_it()
    {
        using var run = new Run(new MemoryPreferences(), new ManualClock(TestWorld.StartTime));
        var keys = new ShortcutKeys(run.Scene);
        var stats = run.Scene.Session.PlayerStats;
        // Before the first café: no arrow is shown and no upgrade is offered.
        Assert.False(keys.SwitchCafe(true));
        // BuyUpgrade returns how many levels it bought, so 0 means that the key did nothing.
        Assert.Equal(0, keys.BuyUpgrade(0, asManyAsPaid: true));

        Assert.True(run.Scene.Unlock.FirstCafeButton.Click());
        run.Frames(60);
        Assert.True(run.Scene.LevelUp.LevelUpNextButton.Click());
        run.Frames(10);
        Assert.True(run.Scene.LevelUp.LevelUpRewardButton.Click());
        run.Frames(10);

        // 1.00K pays speed levels 2 and 3 (200 + 340); the next, 578, is too much: Shift buys two.
        Assert.Equal(2, keys.BuyUpgrade(0, asManyAsPaid: true));
        Assert.Equal("x1.5", run.Scene.Upgrades.Speed.LevelText.Text);
        // 1000 - 200 - 340 = 460, less than the 578 of the next level, which is why the purchase
        // stops at two and the single one below buys nothing.
        Assert.Equal("460", run.Scene.TopBar.GoldText.Text);
        run.Frames(5);
        Assert.Equal(0, keys.BuyUpgrade(0, asManyAsPaid: false));

        // Escape opens the settings, and closes them again.
        Assert.True(keys.Back());
        Assert.True(run.Scene.SettingsCard.SettingsPanel.ActiveInScene);
        Assert.True(keys.Back());
        Assert.False(run.Scene.SettingsCard.SettingsPanel.ActiveInScene);
        // Neither the upgrades nor the settings have moved the player's level.
        Assert.Equal(1, stats.playerLevel);
    }

    [Fact]
    public void A_hand_edited_store_starts_the_game_with_every_bad_value_mended_and_said()
    {
        var store = new MemoryPreferences();
        store.SetInt("RestaurantUnlocked_0", 1);
        store.SetInt("PlayerLevel", int.MaxValue);
        store.SetInt("Gold", 1234);
        store.SetInt("GoldExponential", -4);
        store.SetInt("LevelPoint", int.MaxValue);
        // Text under a key that is read as a number, and below it a number under the lowest level;
        // both must come back as level 1.
        store.SetString("SpeedLevel_0", "fast");
        store.SetInt("SeatsLevel_0", -1);
        store.SetString("ClosingTime", "yesterday");
        store.SetString("NextMailTime", "soon");
        store.SetInt("CatFactIndex", int.MinValue);
        store.SetString("Taptic", "on");
        using var run = new Run(store, new ManualClock(TestWorld.StartTime));

        var stats = run.Scene.Session.PlayerStats;
        // Clamped to the last level, then to what one café bought gives.
        Assert.Equal(15, stats.playerLevel);
        // The amount itself was good and is kept; only the negative exponential is mended, so the
        // text carries no unit.
        Assert.Equal("1234", run.Scene.TopBar.GoldText.Text);
        Assert.True(run.Scene.Session.Settings.isTapticOn);
        Assert.Equal((1, 1), (run.Scene.Cafes.Restaurants[0].speedLevel, run.Scene.Cafes.Restaurants[0].seatsLevel));
        // An unreadable due moment is long past: the mail has come.
        Assert.False(run.Scene.MailManager.IsWaitingForMail);
        // Without a readable closing time there is no time away to pay for.
        Assert.False(run.Scene.Game.IsOfflineMoneyPending);
        foreach (var key in new[] { "PlayerLevel", "GoldExponential", "LevelPoint", "SpeedLevel_0", "SeatsLevel_0", "ClosingTime", "NextMailTime",
            "Taptic" })
        {
            // The key is looked for with its quotation marks, so a longer name that contains it
            // does not count.
            Assert.True(run.Log.Contains("\"" + key + "\""), key);
        }
    }

    [Fact]
    public void Out_on_the_street_the_marks_over_the_cafes_insides_fade_away_and_taps_still_show()
    {
        var store = new MemoryPreferences();
        store.SetInt("RestaurantUnlocked_0", 1);
        using var run = new Run(store, new ManualClock(TestWorld.StartTime));
        var marks = Layer(run, "WorldMarks");
        var taps = Layer(run, "Taps");
        Assert.True(run.Scene.Camera.IsShowingInside);
        Assert.Equal(1f, marks.Alpha);

        var camera = run.Scene.Cafes.CameraNode;
        // Moves the camera along Z only, out to the street; -2 below brings it back inside.
        camera.Position = camera.Position with { Z = -5f };
        run.Frames(4);
        Assert.False(run.Scene.Camera.IsShowingInside);
        // Four frames are about 0.13 s, so the fade must be under way but not finished.
        Assert.InRange(marks.Alpha, 0.1f, 0.9f);
        run.Frames(10);
        // Once faded, the layer is hidden altogether and not merely drawn with no alpha.
        Assert.False(marks.VisibleInTree);
        Assert.True(taps.VisibleInTree);

        camera.Position = camera.Position with { Z = -2f };
        run.Frames(12);
        Assert.True(marks.VisibleInTree);
        Assert.Equal(1f, marks.Alpha);
    }

    [Fact]
    public void The_flight_to_a_new_cat_frames_it_whole_between_the_top_bar_and_the_level_up_panel()
    {
        using var run = new Run(new MemoryPreferences(), new ManualClock(TestWorld.StartTime));
        var camera = run.Scene.Cafes.Camera;
        // The camera's viewport and the interface must have the same size, because points
        // projected by the one are compared with widget rectangles of the other.
        camera.ViewportSize = new Vector2(540f, 960f);
        run.World.GetSystem<InterfaceSystem>()!.SetScreenSize(540f, 960f);

        // The first café brings the first cat; the flight takes 0.6 s, then the camera keeps to the cat.
        Assert.True(run.Scene.Unlock.FirstCafeButton.Click());
        // One second, well past the end of the flight.
        run.Frames(30);
        Assert.True(run.Scene.Camera.IsFollowingCat);
        var cat = ((Component)run.Scene.Cafes.Restaurants[0].GetLastCat()).Owner.Position;
        var paws = camera.WorldToScreenPoint(cat, out bool inFront);
        // A point 0.5 above the cat's position stands for the top of its head.
        var ears = camera.WorldToScreenPoint(cat + new Vector3(0f, 0.5f, 0f), out _);

        var canvas = run.World.GetSystem<InterfaceSystem>()!.Canvas;
        var topBar = Find(canvas, "LevelPill").ScreenRect;
        var panel = Find(canvas, "NewCatPanel").ScreenRect;
        Assert.True(inFront);
        // The middle 40 percent of the width, from 162 to 378.
        Assert.InRange(paws.X, 540f * 0.3f, 540f * 0.7f);
        // Screen Y grows downwards, so a larger value than the bar's bottom edge lies below the
        // bar.
        Assert.True(ears.Y > topBar.Bottom, $"the cat's head ({ears.Y:0}) is under the top bar ({topBar.Bottom:0})");
        Assert.True(paws.Y < panel.Y - 20f, $"the cat's paws ({paws.Y:0}) are under the panel ({panel.Y:0})");
    }

    /// <summary>
    /// Looks only at the direct children of the canvas and throws when the name is missing, so a
    /// renamed layer fails by name and not with a null further on.
    /// </summary>
    private static Widget Layer(Run run, string name)
    {
        var children = run.World.GetSystem<InterfaceSystem>()!.Canvas.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
        }
        throw new InvalidOperationException($"No layer '{name}'.");
    }

    private static Widget Find(Widget root, string name) => FindOrNull(root, name) ?? throw new InvalidOperationException($"No widget '{name}'.");

    /// <summary>
    /// Searches depth first and checks a widget before its children, so the first match in child
    /// order wins when names repeat.
    /// </summary>
    private static Widget? FindOrNull(Widget root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Children.Count; i++)
        {
            var found = FindOrNull(root.Children[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Keeps the order of the events, which lets the tests check sequence and number at once.
    /// </summary>
    private static List<string> Names(IReadOnlyList<DesignEvent> events)
    {
        var names = new List<string>();
        foreach (var e in events) names.Add(e.Name);
        return names;
    }
}
