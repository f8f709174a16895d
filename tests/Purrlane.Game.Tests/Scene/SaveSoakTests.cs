using System.Diagnostics;
using System.Globalization;
using Purrlane.Engine.Analytics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;
using Purrlane.Game.Scene;
using Purrlane.Game.Tests.Platform;
using Xunit.Abstractions;

namespace Purrlane.Game.Tests.Scene;

/// <summary>
/// Four hours of play on a real store file, killed at random moments (the world dropped without a quit) and
/// restarted from what is on disk: every start works, and what the last autosave kept is all there.
/// </summary>
public sealed class SaveSoakTests(ITestOutputHelper output)
{
    private const float Step = 1f;
    private const int PlaySeconds = 4 * 60 * 60;

    /// <summary>The values the autosave writes, as the store held them right after one.</summary>
    private sealed record Kept(int Gold, int Exponent, int Points, int Level, string ClosingTime, string NextMail, double PlayedAt);

    private sealed class Run : IDisposable
    {
        private readonly AnalyticsService analytics;

        public Run(PreferencesStore store, ManualClock clock, ulong seed)
        {
            Store = store;
            World = EngineWorld.Create(clock, new GameRandom(seed), new Canvas());
            analytics = new AnalyticsService(null, clock, Log);
            World.AddEarlySystem(analytics);
            Scene = PurrlaneScene.Build(World,
                new GamePlatform(new StorePreferences(store), new ServiceAnalytics(analytics), new FakeHaptics(), Log), TimeZoneInfo.Utc);
        }

        public PreferencesStore Store { get; }

        public World World { get; }

        public MemoryLog Log { get; } = new();

        public PurrlaneSceneObjects Scene { get; }

        /// <summary>Drops the game as a kill would: no quit, nothing saved.</summary>
        public void Dispose()
        {
            World.Dispose();
            analytics.Dispose();
        }
    }

    [Fact]
    public void Four_hours_with_kills_at_random_moments_lose_nothing_the_last_autosave_kept()
    {
        var folderPath = Directory.CreateTempSubdirectory("purrlane-soak-").FullName;
        try
        {
            Soak(new DataFolder(folderPath));
        }
        finally
        {
            Directory.Delete(folderPath, recursive: true);
        }
    }

    private void Soak(DataFolder folder)
    {
        var watch = Stopwatch.StartNew();
        var clock = new ManualClock(TestWorld.StartTime);
        var chance = new GameRandom(20261223);
        int kills = 0, autosaves = 0, starts = 0, offlinePanels = 0;
        double worstLoss = 0;
        Kept? kept = null;
        int played = 0;

        while (played < PlaySeconds)
        {
            // Each run plays between 20 and 80 minutes (the last one to the end) before it is killed.
            int runLength = Math.Min(chance.Range(20 * 60, 80 * 60), PlaySeconds - played);
            var store = new PreferencesStore(folder, new MemoryLog());
            if (kept is not null) AssertKept(store, kept);
            using var run = new Run(store, clock, (ulong)(starts + 1));
            starts++;
            var stats = run.Scene.Session.PlayerStats;
            var hud = run.Scene;
            if (kept is not null)
            {
                // The balance comes back whole, with any time away on top (or waiting on its panel).
                Assert.True(stats.gold >= StoredGold(kept), $"start {starts}: {stats.gold} < {StoredGold(kept)}");
                Assert.True(stats.playerLevel >= kept.Level);
                if (run.Scene.Game.IsOfflineMoneyPending) offlinePanels++;
            }
            else
            {
                Assert.True(hud.Unlock.FirstCafeButton.Click());
            }

            int savesAtStart = run.Scene.Autosave.SaveCount;
            double lastSaveAt = played;
            for (int second = 0; second < runLength; second++)
            {
                clock.Advance(Step);
                run.World.Step(Step);
                played++;
                // The player takes whatever is offered.
                hud.LevelUp.LevelUpNextButton.Click();
                hud.LevelUp.LevelUpRewardButton.Click();
                hud.Offline.OfflineAcceptButton.Click();
                if (run.Scene.Autosave.SaveCount > savesAtStart)
                {
                    autosaves += run.Scene.Autosave.SaveCount - savesAtStart;
                    savesAtStart = run.Scene.Autosave.SaveCount;
                    kept = Snapshot(store, played);
                    lastSaveAt = played;
                }
            }
            worstLoss = Math.Max(worstLoss, played - lastSaveAt);
            kills++;
            // Away for up to ten minutes before the next start.
            clock.Advance(TimeSpan.FromSeconds(chance.Range(0, 600)));
        }

        var final = new PreferencesStore(folder, new MemoryLog());
        AssertKept(final, kept!);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{played} s of play, {starts} starts, {kills} kills, {autosaves} autosaves, {offlinePanels} offline panels at a start, at most " +
                $"{worstLoss} s of play since the last autosave at a kill; final balance {StoredGold(kept!)}, level {kept!.Level}; " +
                $"{watch.Elapsed.TotalSeconds:0.0} s"));
        Assert.True(worstLoss <= Autosave.DefaultInterval);
        Assert.True(autosaves >= PlaySeconds / (int)Autosave.DefaultInterval - starts);
    }

    private static Kept Snapshot(PreferencesStore store, double playedAt) => new(
        store.GetInt(GameKeys.Gold.Name), store.GetInt(GameKeys.GoldExponential.Name), store.GetInt(GameKeys.LevelPoint.Name),
        store.GetInt(GameKeys.PlayerLevel.Name), store.GetString(GameKeys.ClosingTime.Name), store.GetString(GameKeys.NextMailTime.Name), playedAt);

    // The autosave's values are written only by a save of the session's progress: after a kill the disk holds
    // exactly those of the last one; the level is written at each level-up and flushed with anything later.
    private static void AssertKept(PreferencesStore disk, Kept kept)
    {
        var found = Snapshot(disk, kept.PlayedAt);
        Assert.Equal(kept with { Level = 0 }, found with { Level = 0 });
        Assert.True(found.Level >= kept.Level);
    }

    private static Gold StoredGold(Kept kept)
    {
        float mantissa = kept.Exponent switch
        {
            0 => kept.Gold,
            1 => kept.Gold / 1000f,
            _ => kept.Gold / 1000000f,
        };
        return new Gold(mantissa, kept.Exponent);
    }
}
