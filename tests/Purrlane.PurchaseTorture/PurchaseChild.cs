using Purrlane.Engine.Analytics;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;
using Purrlane.Game.Platform;
using Purrlane.Game.Scene;
using Purrlane.Simulation;

namespace Purrlane.PurchaseTorture;

/// <summary>
/// One round's game: the real scene on the real store, lock and log, as the window game puts them together, on
/// the wall clock. It plays a second, saves, reports the save's values, presses the round's button, reports the
/// values it now holds, then runs frames of no length (nothing earns in them) until it is killed.
/// <para>
/// In the background, on the store exactly as the window opens it (<see cref="PlayStore"/>): the frame after the
/// press only hands the save to the store's writer thread, as the window's does; once the writer has put it on the
/// disk the child says "saved", the moment from which the window's purchase is kept whatever happens (before it, a
/// kill leaves the state before).
/// </para>
/// </summary>
public static class PurchaseChild
{
    private const float Step = 1f / 30f;

    public static int Run(string dir, string kind, bool inBackground)
    {
        var folder = new DataFolder(dir);
        using var folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock is null) return 3;
        var clock = new SystemClock();
        using var log = new DiagnosticLog(folder, clock, echo: false);
        var store = inBackground
            ? PlayStore.Open(folder, log, clock, folderLock)
            : new PreferencesStore(folder, log, clock) { FolderLock = folderLock };
        using var analytics = new AnalyticsService(folder, clock, log);
        var platform = new GamePlatform(new StorePreferences(store), new ServiceAnalytics(analytics), new NoHaptics(), log,
            saveFiles: new StoreSaveFiles(store));
        using var game = new GameRunner(
            () =>
            {
                var world = EngineWorld.Create(clock, new GameRandom((ulong)Environment.ProcessId), new Canvas(), drawn: false);
                world.AddEarlySystem(analytics);
                return world;
            },
            world => PurrlaneScene.Build(world, platform, TimeZoneInfo.Local));
        var scene = game.Scene;
        Frames(game, 45);
        var button = kind switch
        {
            "speed" => scene.Upgrades.Speed.Buy,
            "cost" => scene.Upgrades.Cost.Buy,
            "seats" => scene.Upgrades.Seats.Buy,
            "cafe1" => Then(game, scene.Arrows.RightArrowButton, scene.Unlock.BuyCafeButton),
            "envelope" => Then(game, scene.Mail.MoneyEnveloppeNotification, scene.Mail.MoneyEnveloppeCloseButton),
            _ => scene.LevelUp.LevelUpRewardButton,
        };

        // The state before, on the disk as it is in memory.
        if (!scene.Game.SaveProgress()) return 5;
        Console.WriteLine("before " + Purchase.State(store, kind));
        if (!button.Click()) return 4;
        scene.Session.PlayerStats.Write();
        Console.WriteLine("after " + Purchase.State(store, kind));
        Console.Out.Flush();
        if (inBackground)
        {
            // The frame's end hands the purchase's save to the writer.
            game.World.Step(0f);
            store.WaitForWrites();
            Console.WriteLine(store.LastSaveFailed ? "failed " + store.LastFailure : "saved");
            Console.Out.Flush();
        }
        while (true)
        {
            game.World.Step(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Presses <paramref name="first"/>, lets the panel it opens come in, and gives the button to press next.</summary>
    private static Button Then(GameRunner game, Button first, Button next)
    {
        if (!first.Click()) Environment.Exit(4);
        Frames(game, 30);
        return next;
    }

    private static void Frames(GameRunner game, int count)
    {
        for (int i = 0; i < count; i++) game.World.Step(Step);
    }
}
