using Purrlane.Desktop.Audio;
using Purrlane.Desktop.Input;
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Analytics;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Haptics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;
using Purrlane.Game.Cafe;
using Purrlane.Game.Platform;
using Purrlane.Game.Scene;

namespace Purrlane.Desktop.Hosting;

/// <summary>Puts the game together: data folder and its lock, log, store, window, world and scene; then runs it.</summary>
internal static class DesktopApp
{
    /// <summary>Exit code of a start refused because another game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 2;

    public static int Run(DesktopOptions options)
    {
        DataFolder folder;
        try
        {
            folder = DataFolder.Open(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"Purrlane cannot use its data folder: {e.Message}");
            return 1;
        }

        // One game per folder: a second one would save over the first one's progress. Nothing of the folder is
        // touched before the lock is held.
        DataFolderLock? held;
        try
        {
            held = DataFolderLock.TryAcquire(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Purrlane cannot use its data folder: {e.Message}");
            return 1;
        }
        if (held is null)
        {
            string[] message = [$"Purrlane is already running with the data folder {folder.Path}.",
                "Close it first, or start this one with another --data-dir."];
            Console.Error.WriteLine(string.Join(" ", message));
            MessageWindow.Show(message, seconds: 6);
            return AlreadyRunningExitCode;
        }
        using var folderLock = held;

        var clock = new SystemClock();
        // The terminal stays quiet unless asked: the log file holds the diagnostic lines.
        using var log = new DiagnosticLog(folder, clock, echo: options.Verbose);
        RaylibLog.Install(log, logEchoes: options.Verbose);
        log.Line($"Purrlane {GameVersion.Text}");
        if (!folderLock.IsEnforced)
            log.Line($"The file system of {folder.Path} cannot lock files: a second game on this folder would not be stopped.");
        var store = new PreferencesStore(folder, log, clock);
        using var host = new DesktopHost(options, log, folder.FilePath(WindowPlacement.FileName), folder.FilePath(GraphicsDriver.FileName));
        host.Open();
        using var click = new ClickSound(log);
        using var analytics = new AnalyticsService(folder, clock, log);
        var platform = new GamePlatform(new StorePreferences(store), new ServiceAnalytics(analytics), new FacilityHaptics(new HapticFacility(click)),
            log, options.Developer, new StoreSaveFiles(store))
        {
            Version = GameVersion.Text,
        };

        var random = new GameRandom(options.Seed is int s ? (ulong)(uint)s : (ulong)DateTime.UtcNow.Ticks);
        GameRunner? game = null;
        try
        {
            // A save taken in builds the world again, the same way; the folder's lock stays held throughout.
            game = new GameRunner(
                () =>
                {
                    var world = EngineWorld.Create(clock, random, new Canvas { TextMeasurer = host.TextMeasurer });
                    world.AddEarlySystem(analytics);
                    return world;
                },
                world => PurrlaneScene.Build(world, platform, TimeZoneInfo.Local));
            host.Keys = new ShortcutKeyHandler(game);
            // Only the first file of a drop is offered: one save at a time.
            host.FileDropped = path => game.Scene.Import.Offer(path);
            if (options.BenchFrames is not null) host.BeforeBenchStep = () => FillEverySeat(game.Scene.Cafes.Restaurants);
            host.Run(game);
        }
        catch (Exception e)
        {
            // A fault must not also cost the player the session: let the game save as it would at quit.
            log.Line($"The game stopped on an error: {e}");
            if (!options.Verbose) Console.Error.WriteLine($"Purrlane stopped on an error: {e.Message} (the whole report is in {log.FilePath})");
            try
            {
                game?.World.RaiseQuit();
            }
            catch (Exception again)
            {
                log.Line($"Saving at the error failed: {again.Message}");
            }
            store.Save();
            game?.Dispose();
            return 1;
        }
        game.Dispose();
        // The quit event has run; whatever is still only in memory goes to disk, as on a phone.
        if (!store.Save()) log.Line("The save could not be written at quit");
        log.Line("Game closed");
        return 0;
    }

    // The busiest frame there can be: the street never keeps a fully upgraded café full on its own.
    private static void FillEverySeat(IReadOnlyList<Restaurant> cafes)
    {
        for (int i = 0; i < cafes.Count; i++)
        {
            if (cafes[i].isUnlocked) cafes[i].SeatCustomersOnEveryFreeSeat();
        }
    }
}
