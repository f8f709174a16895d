using Purrlane.Engine.Analytics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;
using Purrlane.Game.Scene;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Scene;

/// <summary>
/// The assembled game on a real store in a temporary data folder, run through a <see cref="GameRunner"/> as the
/// desktop runs it, headless, in a window of the given size: arrange the store, then step frames.
/// </summary>
internal sealed class DiskGame : IDisposable
{
    public const float Step = 1f / 30f;

    private readonly AnalyticsService analytics;

    /// <param name="startFrom">A data folder whose save this game starts from (a copy), as a restart after a kill would.</param>
    public DiskGame(Action<PreferencesStore>? arrange = null, bool developer = false, float width = 540f, float height = 960f, string version = "",
        string? startFrom = null)
    {
        Folder = Directory.CreateTempSubdirectory("purrlane-game-").FullName;
        if (startFrom is not null)
        {
            foreach (var file in Directory.GetFiles(startFrom)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        }
        Store = new PreferencesStore(new DataFolder(Folder), Log, Clock);
        if (arrange is not null)
        {
            arrange(Store);
            Store.Save();
        }
        analytics = new AnalyticsService(null, Clock, Log);
        var platform = new GamePlatform(new StorePreferences(Store), new ServiceAnalytics(analytics), new FakeHaptics(), Log, developer,
            new StoreSaveFiles(Store))
        { Version = version, Sounds = Sounds };
        Runner = new GameRunner(
            () =>
            {
                var world = EngineWorld.Create(Clock, new GameRandom(3), new Canvas());
                world.AddEarlySystem(analytics);
                world.GetSystem<InterfaceSystem>()!.SetScreenSize(width, height);
                return world;
            },
            world => PurrlaneScene.Build(world, platform, TimeZoneInfo.Utc));
    }

    public string Folder { get; }

    public ManualClock Clock { get; } = new(TestWorld.StartTime);

    public MemoryLog Log { get; } = new();

    public FakeSounds Sounds { get; } = new();

    public PreferencesStore Store { get; }

    public GameRunner Runner { get; }

    public PurrlaneSceneObjects Scene => Runner.Scene;

    public Canvas Canvas => Runner.World.GetSystem<InterfaceSystem>()!.Canvas;

    /// <summary>Frames as the host runs them: the world's step, then a rebuild if the scene asked for one.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(Step);
            Runner.World.Step(Step);
            Runner.RestartIfAsked();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-3f));

    /// <summary>The exports made in the data folder so far.</summary>
    public string[] Exports() => Directory.GetFiles(Folder, PreferencesStore.ExportPrefix + "*");

    public void Dispose()
    {
        Runner.Dispose();
        analytics.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        else if (File.Exists(Folder)) File.Delete(Folder);
    }
}
