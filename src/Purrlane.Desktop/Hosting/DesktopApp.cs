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
    /// <summary>Exit code of a start that failed: no data folder, no display, no window.</summary>
    public const int FailedStartExitCode = 1;

    /// <summary>Exit code of a start refused because another game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 2;

    /// <summary>Exit code of a run whose last save did not reach the disk: progress since the last good save is lost.</summary>
    public const int SaveFailedExitCode = 3;

    public static int Run(DesktopOptions options)
    {
        DataFolder folder;
        try
        {
            folder = DataFolder.Open(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return Refuse(FailedStartExitCode, "Purrlane cannot use its data folder: " + e.Message);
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
            // A read-only folder, or something other than a file on the lock's name.
            return Refuse(FailedStartExitCode, "Purrlane cannot use its data folder: " + e.Message);
        }
        if (held is null)
        {
            return Refuse(AlreadyRunningExitCode, $"Purrlane is already running with the data folder {folder.Path}.",
                "Close it first, or start this one with another --data-dir.");
        }
        using var folderLock = held;

        // With a fixed step the game's clock moves only with the steps, from the moment of the start.
        var stepped = options.FixedStep is null ? null : new ManualClock(DateTime.Now);
        IClock clock = stepped is null ? new SystemClock() : stepped;
        // The terminal stays quiet unless asked: the log file holds the diagnostic lines.
        using var log = new DiagnosticLog(folder, clock, echo: options.Verbose);
        RaylibLog.Install(log, logEchoes: options.Verbose);
        log.Line($"Purrlane {GameVersion.Text}");
        if (!folderLock.IsEnforced)
            log.Line($"The file system of {folder.Path} cannot lock files: a second game on this folder would not be stopped.");
        var store = PlayStore.Open(folder, log, clock, folderLock);
        if (OperatingSystem.IsLinux() && !HasDisplay())
        {
            // Raylib would bring the process down without a word.
            log.Line("No display: DISPLAY and WAYLAND_DISPLAY are not set");
            return Refuse(FailedStartExitCode, "Purrlane cannot open its window: there is no display (DISPLAY and WAYLAND_DISPLAY are not set).");
        }
        string marker = folder.FilePath(WindowProbe.MarkerFileName);
        if (WindowProbe.IsNeeded(folder.FilePath(GraphicsDriver.FileName), marker) && WindowProbe.Try() is { } noWindow)
        {
            log.Line($"The window cannot be opened: {noWindow}");
            // No message window either: it would need the same OpenGL.
            Console.Error.WriteLine($"Purrlane cannot open its window: {noWindow}. It needs OpenGL 3.3.");
            return FailedStartExitCode;
        }
        using var host = new DesktopHost(options, log, folder.FilePath(WindowPlacement.FileName), folder.FilePath(GraphicsDriver.FileName));
        try
        {
            Mark(marker, true);
            host.Open();
            Mark(marker, false);
        }
        catch (InvalidOperationException e)
        {
            log.Line($"The window could not be opened: {e.Message}");
            Console.Error.WriteLine($"Purrlane cannot open its window: {e.Message} It needs OpenGL 3.3.");
            return FailedStartExitCode;
        }
        using var audio = new AudioDevice(log);
        using var click = new ClickSound(audio);
        using var sounds = new DesktopSounds(audio);
        host.VisibilityChanged = visible => sounds.SetAway(!visible);
        if (stepped is not null) host.FixedStepTaken = step => stepped.Advance(step);
        using var analytics = new AnalyticsService(folder, clock, log);
        var platform = new GamePlatform(new StorePreferences(store), new ServiceAnalytics(analytics), new FacilityHaptics(new HapticFacility(click)),
            log, options.Developer, new StoreSaveFiles(store))
        {
            Version = GameVersion.Text,
            Sounds = sounds,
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
            game?.Dispose();
            if (!store.Save()) SaidSaveFailed(store, log);
            return FailedStartExitCode;
        }
        game.Dispose();
        // The quit event has run; whatever is still only in memory goes to disk, as on a phone.
        if (!store.Save())
        {
            SaidSaveFailed(store, log);
            return SaveFailedExitCode;
        }
        log.Line("Game closed");
        return 0;
    }

    /// <summary>A start that cannot go on: one line on standard error, and the same in a small window where one can open.</summary>
    private static int Refuse(int exitCode, params string[] message)
    {
        Console.Error.WriteLine(string.Join(" ", message));
        MessageWindow.Show(message, seconds: 6);
        return exitCode;
    }

    // Kept only while the window opens: a start that dies there leaves it, and the next start tests first.
    private static void Mark(string marker, bool opening)
    {
        try
        {
            if (opening) SafeFile.WriteText(marker, "");
            else File.Delete(marker);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without it a broken display is found the slow way, by the next start's test.
        }
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    // A failure otherwise reported as success: the player must know the game was not kept.
    private static void SaidSaveFailed(PreferencesStore store, DiagnosticLog log)
    {
        string line = $"Purrlane could not save to {store.FilePath} ({store.LastFailure}): what was played since the last save is lost.";
        log.Line(line);
        Console.Error.WriteLine(line);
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
