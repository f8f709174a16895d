/*
 * Walks a finished run's milestones in order, keeping the cafés bought, upgrade levels and player
 * level as they stood before the milestone in hand. Level-ups and cafés only move that state on;
 * an upgrade also has Play write two saves from it and run each to its end, and the café's two
 * reports become one Payoff. The milestones must come in the order they happened, since each
 * weighing rests on the ones before it.
 */
using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;
using Purrlane.Game.Platform;

namespace Purrlane.Simulation;

/// <summary>
/// What each upgrade a run bought was worth: for every upgrade milestone, the game as it stood just before it
/// (cafés bought, their levels, the player's level) is written as a save twice, once as it was and once with that
/// upgrade one level up, and each is played on by the idle player for <see cref="Minutes"/> game minutes (unless
/// told otherwise) with the run's seed.
/// </summary>
public static class PayoffStudy
{
    public const double Minutes = 60;

    public static List<Payoff> Run(SimulationResult run, double step, Action<int, int>? progress = null, double minutes = Minutes)
    {
        var payoffs = new List<Payoff>();
        var levels = new Dictionary<(int Cafe, MilestoneKind Kind), int>();
        var bought = new SortedSet<int>();
        // Stays 0 until the first level-up milestone is met.
        int playerLevel = 0;
        int total = 0;
        foreach (var m in run.Milestones) if (IsUpgrade(m.Kind)) total++;
        foreach (var milestone in run.Milestones)
        {
            switch (milestone.Kind)
            {
                case MilestoneKind.LevelUp:
                    playerLevel = milestone.Level;
                    continue;
                case MilestoneKind.Cafe:
                    bought.Add(milestone.Cafe);
                    continue;
            }
            // The milestone holds the level reached: an upgrade to 3 gives 2 here, so level 2 is
            // played against level 3.
            int from = milestone.Level - 1;
            // Reports the upgrades already weighed, so the first call passes 0 and the last passes
            // total - 1.
            progress?.Invoke(payoffs.Count, total);
            var without = Play(bought, levels, playerLevel, milestone.Cafe, milestone.Kind, from, run.Seed, step, minutes);
            var with = Play(bought, levels, playerLevel, milestone.Cafe, milestone.Kind, from + 1, run.Seed, step, minutes);
            var cafeWithout = Cafe(without, milestone.Cafe);
            int seatsLevel = Level(levels, milestone.Cafe, MilestoneKind.Seats);
            if (milestone.Kind == MilestoneKind.Seats) seatsLevel = from;
            double share = 0;
            // The share stays 0 when the run without the upgrade had no steady play at this seats
            // level, as when minutes is under RunTracker.SteadyAfterMinutes.
            foreach (var use in cafeWithout.Steady) if (use.SeatsLevel == seatsLevel) share = use.Share;
            payoffs.Add(new Payoff(milestone.Cafe, milestone.Kind, from, milestone.Minutes, playerLevel,
                cafeWithout.GoldEarned, Cafe(with, milestone.Cafe).GoldEarned, without.PointsCounted, with.PointsCounted, seatsLevel, share));
            // Raised only after both plays, which must see the level from before the purchase.
            levels[(milestone.Cafe, milestone.Kind)] = milestone.Level;
        }
        return payoffs;
    }

    private static bool IsUpgrade(MilestoneKind kind) => kind is MilestoneKind.Speed or MilestoneKind.Cost or MilestoneKind.Seats;

    /// <summary>
    /// A kind with no milestone yet counts as level 1.
    /// </summary>
    private static int Level(Dictionary<(int, MilestoneKind), int> levels, int cafe, MilestoneKind kind) =>
        levels.TryGetValue((cafe, kind), out int level) ? level : 1;

    /// <summary>
    /// Throws if the café is not in the result, so its own milestone has to come before its
    /// upgrades.
    /// </summary>
    private static CafeReport Cafe(SimulationResult result, int id)
    {
        foreach (var cafe in result.Cafes) if (cafe.Id == id) return cafe;
        throw new InvalidOperationException("Café " + id.ToString(CultureInfo.InvariantCulture) + " was not bought in the study's run.");
    }

    /// <summary>
    /// Gold is not written to the save, so neither side is charged the upgrade's price.
    /// </summary>
    private static SimulationResult Play(IEnumerable<int> bought, Dictionary<(int, MilestoneKind), int> levels, int playerLevel,
        int cafe, MilestoneKind kind, int level, int seed, double step, double minutes)
    {
        var folder = Directory.CreateTempSubdirectory("purrlane-payoff-").FullName;
        try
        {
            var store = new PreferencesStore(new DataFolder(folder), new MemoryLog());
            foreach (int id in bought)
            {
                string suffix = id.ToString(CultureInfo.InvariantCulture);
                store.SetInt(GameKeys.RestaurantUnlocked.Name + suffix, 1);
                // Only the weighed café's weighed kind takes the level passed in; the rest come
                // from the table.
                store.SetInt(GameKeys.SpeedLevel.Name + suffix,
                    id == cafe && kind == MilestoneKind.Speed ? level : Level(levels, id, MilestoneKind.Speed));
                store.SetInt(GameKeys.CostLevel.Name + suffix,
                    id == cafe && kind == MilestoneKind.Cost ? level : Level(levels, id, MilestoneKind.Cost));
                store.SetInt(GameKeys.SeatsLevel.Name + suffix,
                    id == cafe && kind == MilestoneKind.Seats ? level : Level(levels, id, MilestoneKind.Seats));
            }
            store.SetInt(GameKeys.PlayerLevel.Name, playerLevel);
            if (!store.Save()) throw new IOException("The study's save could not be written to " + folder + ".");
            return new Simulator(new SimulationOptions(minutes, seed, step, SimulationPolicy.Idle, folder)).Run();
        }
        finally
        {
            // Runs after a failure too, and only once the simulator has finished with the folder.
            Directory.Delete(folder, true);
        }
    }
}
