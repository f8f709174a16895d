using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;
using Purrlane.Game.Cafe;
using Purrlane.Game.Platform;
using Purrlane.Simulation;

namespace Purrlane.Benchmarks;

/// <summary>
/// A save with the first cafés bought and fully upgraded (16 sofas, 15 cats each), warmed up. At start-up each
/// seat is taken with odds 1/2; after that the street's arrivals (one every 4 ± 1.5 s per café) set how many are
/// busy, which is the steady state measured by default.
/// </summary>
public static class FullCafes
{
    public const int Seed = 1;

    /// <summary>Game seconds run before measuring: long enough for the streets to fill every seat.</summary>
    public const double WarmUpSeconds = 180;

    public static string WriteSave(int cafes) => WriteSave(cafes, Directory.CreateTempSubdirectory("purrlane-bench-").FullName);

    /// <summary>Writes the save into <paramref name="folder"/> (made if missing), over any save there.</summary>
    public static string WriteSave(int cafes, string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferencesStore(new DataFolder(folder), new MemoryLog());
        for (int i = 0; i < cafes; i++)
        {
            string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            store.SetInt(GameKeys.RestaurantUnlocked.Name + id, 1);
            store.SetInt(GameKeys.SpeedLevel.Name + id, 17);
            store.SetInt(GameKeys.CostLevel.Name + id, 15);
            store.SetInt(GameKeys.SeatsLevel.Name + id, 13);
        }
        // Each café's 15 cats; the level bar locked at the last café's top level.
        store.SetInt(GameKeys.PlayerLevel.Name, cafes * IRestaurant.maxRestaurantLevel);
        if (!store.Save()) throw new IOException("The benchmark save could not be written to " + folder);
        return folder;
    }

    /// <summary>The game on that save, warmed up; dispose it, then delete the folder.</summary>
    public static GameRun Start(string folder, double warmUpSeconds = WarmUpSeconds, double step = SimulationOptions.DefaultStep)
    {
        // Saved as the window saves: the autosaves' writing off the frame.
        var run = new GameRun(folder, Seed, step, savesInBackground: true);
        long frames = (long)(warmUpSeconds / step);
        for (long i = 0; i < frames; i++) run.Step();
        return run;
    }

    /// <summary>
    /// Game seconds of every seat kept busy before the busy frames are measured. Seating by hand draws more
    /// customers than the street sends, so the pools grow to it first (that growth is start-up, not a frame's cost).
    /// </summary>
    public const double BusyWarmUpSeconds = 900;

    /// <summary>Game seconds the cats added by <see cref="AddCats"/> are given to find their first places before measuring.</summary>
    public const double CatsSettleSeconds = 30;

    /// <summary>
    /// Brings every bought café up to <paramref name="catsPerCafe"/> cats (copies of its own fifteen, which the
    /// game never has more of), for showing that the step grows no faster than the cats do; then lets them settle.
    /// </summary>
    public static void AddCats(GameRun run, int catsPerCafe)
    {
        foreach (var cafe in run.Scene.Cafes.Restaurants)
        {
            if (!cafe.isUnlocked) continue;
            while (cafe.cats.Count < catsPerCafe) cafe.SpawnCat(cafe.cats.Count % IRestaurant.maxRestaurantLevel, false);
        }
        long frames = (long)(CatsSettleSeconds / SimulationOptions.DefaultStep);
        for (long i = 0; i < frames; i++) run.Step();
    }

    /// <summary>
    /// Seats a customer on every free seat of the bought cafés. The street alone never keeps a fully upgraded café
    /// full (customers pay and leave faster than they arrive), so the worst case is made by hand and kept up
    /// between measured frames.
    /// </summary>
    public static void FillEverySeat(GameRun run)
    {
        foreach (var cafe in run.Scene.Cafes.Restaurants)
        {
            if (cafe.isUnlocked) cafe.SeatCustomersOnEveryFreeSeat();
        }
    }

    /// <summary>Keeps every seat taken for <see cref="BusyWarmUpSeconds"/>, then takes the free ones once more.</summary>
    public static void WarmUpBusy(GameRun run)
    {
        long frames = (long)(BusyWarmUpSeconds / SimulationOptions.DefaultStep);
        for (long i = 0; i < frames; i++)
        {
            FillEverySeat(run);
            run.Step();
        }
        FillEverySeat(run);
    }

    /// <summary>Seats taken now, over all seats of the bought cafés.</summary>
    public static (int Busy, int All) Seats(GameRun run)
    {
        int free = 0;
        int all = 0;
        foreach (var cafe in run.Scene.Cafes.Restaurants)
        {
            if (!cafe.isUnlocked) continue;
            for (int i = 0; i < cafe.sofas; i++) all += cafe.listOfSofas[i].seats.Count;
            free += cafe.seatsAvailable.Count;
        }
        return (all - free, all);
    }
}
