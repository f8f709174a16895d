using Purrlane.Game.Core;

namespace Purrlane.Simulation;

/// <summary>
/// Plays the game forward: a <see cref="GameRun"/> with a <see cref="SimulatedPlayer"/> pressing its buttons,
/// sampled once a game-minute. The same options give the same result to the last digit.
/// </summary>
public sealed class Simulator
{
    private readonly SimulationOptions options;

    public Simulator(SimulationOptions options)
    {
        if (!(options.Minutes >= 0 && double.IsFinite(options.Minutes))) throw new ArgumentOutOfRangeException(nameof(options),
            "The minutes must be 0 or more.");
        this.options = options;
    }

    /// <summary>Called at every game-minute (and at the start) with the game at that moment.</summary>
    public event Action<SimulationSample>? Minute;

    /// <summary>Runs the whole span and returns the books at its end.</summary>
    public SimulationResult Run()
    {
        using var run = new GameRun(options.DataDir, options.Seed, options.Step);
        var player = new SimulatedPlayer(run.Scene, options.Policy, options.Step);
        var tracker = new RunTracker(run);
        var stats = run.Scene.Session.PlayerStats;
        long totalFrames = (long)Math.Round(options.Minutes * 60.0 / options.Step);
        int startLevel = stats.playerLevel;
        int levelUps = 0;
        int lastLevel = startLevel;
        long nextMinute = 0;

        for (long frame = 0; frame <= totalFrames; frame++)
        {
            // The minute marks fall on the first frame at or past each whole minute.
            if (run.Seconds >= nextMinute * 60.0)
            {
                Minute?.Invoke(Sample(run, tracker));
                nextMinute++;
            }
            if (frame == totalFrames) break;
            player.Act();
            tracker.Watch();
            run.Step();
            tracker.Watch();
            tracker.CountSeats();
            if (stats.playerLevel > lastLevel)
            {
                levelUps += stats.playerLevel - lastLevel;
                lastLevel = stats.playerLevel;
            }
        }
        var result = Result(run, player, tracker, levelUps);
        // A run kept in a folder that could not be written would start the next one from the old save.
        if (!run.Quit() && options.DataDir is not null) throw new IOException("The save could not be written to " + options.DataDir + ".");
        return result;
    }

    /// <summary>The game at this moment.</summary>
    public static SimulationSample Sample(GameRun run, RunTracker? tracker = null)
    {
        var stats = run.Scene.Session.PlayerStats;
        var cafes = run.Scene.Cafes.Restaurants;
        int bought = 0;
        int cats = 0;
        long served = 0;
        for (int i = 0; i < cafes.Count; i++)
        {
            served += cafes[i].CustomersServed;
            if (!cafes[i].isUnlocked) continue;
            bought++;
            cats += cafes[i].cats.Count;
        }
        return new SimulationSample(run.Seconds / 60.0, stats.gold.ToString(), AsNumber(stats.gold), stats.playerLevel, bought, served, cats,
            tracker?.GoldEarned ?? 0, stats.PointsCounted);
    }

    /// <summary>The amount as one number: the mantissa times a thousand to the power of the exponent.</summary>
    public static double AsNumber(Gold gold) => gold.value * Math.Pow(1000.0, gold.exponential);

    private SimulationResult Result(GameRun run, SimulatedPlayer player, RunTracker tracker, int levelUps)
    {
        var stats = run.Scene.Session.PlayerStats;
        var restaurants = run.Scene.Cafes.Restaurants;
        var cafes = new List<CafeReport>();
        long served = 0;
        long petting = 0;
        for (int i = 0; i < restaurants.Count; i++)
        {
            var cafe = restaurants[i];
            served += cafe.CustomersServed;
            petting += cafe.PettingBeats;
            if (cafe.isUnlocked) cafes.Add(tracker.Report(cafe, options.Step));
        }
        return new SimulationResult(
            options.Minutes,
            options.Seed,
            stats.gold.ToString(),
            stats.gold.value,
            stats.gold.exponential,
            stats.playerLevel,
            stats.CurrentPointForNextLevel,
            cafes.Count,
            served,
            petting,
            levelUps,
            player.RewardsAccepted,
            player.EnvelopesOpened,
            player.CatFactsRead,
            player.OfflinePanelsAccepted,
            cafes)
        {
            GoldEarned = tracker.GoldEarned,
            GoldSpent = tracker.GoldSpent,
            PointsCounted = stats.PointsCounted,
            Milestones = tracker.Milestones,
            Pace = PaceReport.From(tracker.Milestones, options.Minutes),
        };
    }
}
