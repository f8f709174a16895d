using Purrlane.Engine.Analytics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Scenes;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;
using Purrlane.Game.Scene;

namespace Purrlane.Simulation;

/// <summary>
/// The whole game, headless: the real scene on a manual clock and a seeded random, stepped at a fixed step as
/// fast as the machine goes. The save lives in the given folder, or in a fresh temporary one removed at the end.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>Where a fresh save's clock starts; fixed, so that a seed gives the same mails at the same moments.</summary>
    public static readonly DateTime FreshStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    private readonly AnalyticsService analytics;
    private readonly PreferencesStore store;
    private readonly DataFolderLock? folderLock;
    private readonly string? temporaryFolder;
    private readonly float step;
    private readonly long stepTicks;
    private long frames;
    private bool quit;
    private bool disposed;

    /// <param name="savesInBackground">Writes the autosaves and purchases' saves on the store's own thread, as the window does (the benchmarks); the
    /// simulator keeps every save in step.</param>
    /// <param name="drawn">Runs the interface's display work as a window does, though nothing is drawn: a headless run
    /// leaves it undone and must play the same game.</param>
    public GameRun(string? dataDir, int seed, double step, bool savesInBackground = false, bool drawn = false)
    {
        if (!(step > 0 && double.IsFinite(step))) throw new ArgumentOutOfRangeException(nameof(step),
            "The step must be a positive number of seconds.");
        this.step = (float)step;
        stepTicks = (long)Math.Round(step * TimeSpan.TicksPerSecond);
        if (dataDir is null) temporaryFolder = Directory.CreateTempSubdirectory("purrlane-sim-").FullName;
        // A folder named for the save may not exist yet: the save is made there.
        if (dataDir is not null) Directory.CreateDirectory(dataDir);
        var folder = new DataFolder(dataDir ?? temporaryFolder!);
        Log = new QuietLog();
        // A given folder may be a player's: one game at a time in it, the window's or this one.
        if (dataDir is not null) folderLock = DataFolderLock.TryAcquire(folder) ?? throw new DataFolderInUseException(folder.Path);
        store = new PreferencesStore(folder, Log) { FolderLock = folderLock, WritesInBackground = savesInBackground };
        var preferences = new StorePreferences(store);

        // A save carries on from the moment it was closed: no time away, and the same run every time.
        Clock = new ManualClock(StoredMoment.TryRead(preferences, GameKeys.ClosingTime.Name, Log, out var closed) ? closed : FreshStart);
        World = EngineWorld.Create(Clock, new GameRandom((ulong)(uint)seed), new Canvas(), drawn);
        // Nothing is drawn: no renderer is listed, the display work only the drawing reads is left undone, and the
        // interface is laid out only where the game or the player reads it.
        World.GetSystem<InterfaceSystem>()!.LayoutEachFrame = false;
        analytics = new AnalyticsService(null, Clock, Log);
        World.AddEarlySystem(analytics);
        Scene = PurrlaneScene.Build(World, new GamePlatform(preferences, new ServiceAnalytics(analytics), new NoHaptics(), Log), TimeZoneInfo.Utc);
    }

    public ManualClock Clock { get; }

    public World World { get; }

    public QuietLog Log { get; }

    public PurrlaneSceneObjects Scene { get; }

    /// <summary>Frames stepped so far.</summary>
    public long Frames => frames;

    /// <summary>Game seconds stepped so far, counted in frames so that no rounding builds up.</summary>
    public double Seconds => frames * (double)step;

    /// <summary>One frame: the clock moves on by the step, then the world runs it.</summary>
    public void Step()
    {
        Clock.Advance(TimeSpan.FromTicks(stepTicks));
        World.Step(step);
        frames++;
    }

    /// <summary>The game quits as if the window closed and the save is written; false when it could not be.</summary>
    public bool Quit()
    {
        if (quit) return !store.LastSaveFailed;
        quit = true;
        World.RaiseQuit();
        return store.Save();
    }

    /// <summary>Quits if that has not been done, then lets the world go.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Quit();
        World.Dispose();
        analytics.Dispose();
        folderLock?.Dispose();
        if (temporaryFolder is not null)
        {
            try
            {
                Directory.Delete(temporaryFolder, true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
