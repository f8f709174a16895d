using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;

namespace Purrlane.StoreTorture;

/// <summary>
/// What the parent starts: holds the folder's lock like the game, then commits snapshot after snapshot and prints
/// "ack GENERATION STEP" once each save has returned true. With <see cref="KillAtVariable"/> naming a
/// <see cref="SavePoint"/>, it kills itself there during the save after <see cref="KillAfterVariable"/> saves.
/// </summary>
internal static class Child
{
    public const string KillAtVariable = "PURRLANE_TORTURE_KILL_AT";
    public const string KillAfterVariable = "PURRLANE_TORTURE_KILL_AFTER";
    public const int RefusedExitCode = 2;

    public static int Save(DataFolder folder)
    {
        using var held = DataFolderLock.TryAcquire(folder);
        if (held is null) return Refused(folder);
        var store = new PreferencesStore(folder, new StandardErrorLog());
        int saves = 0;
        if (Enum.TryParse<SavePoint>(Environment.GetEnvironmentVariable(KillAtVariable), out var point))
        {
            int after = int.Parse(Environment.GetEnvironmentVariable(KillAfterVariable) ?? "0", CultureInfo.InvariantCulture);
            store.AtSavePoint = reached =>
            {
                if (reached == point && saves >= after) SelfKill.Now();
            };
        }
        while (true)
        {
            int step = store.GetInt(Snapshots.StepKey) + 1;
            Snapshots.Apply(store, step);
            if (!store.Save())
            {
                Console.Out.WriteLine("failed");
                return 1;
            }
            saves++;
            Console.Out.WriteLine($"ack {store.Generation.ToString(CultureInfo.InvariantCulture)} {step.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>Takes the lock, says "locked" and keeps it until standard input closes.</summary>
    public static int HoldLock(DataFolder folder)
    {
        using var held = DataFolderLock.TryAcquire(folder);
        if (held is null) return Refused(folder);
        Console.Out.WriteLine("locked");
        Console.In.ReadToEnd();
        return 0;
    }

    private static int Refused(DataFolder folder)
    {
        Console.Out.WriteLine("refused");
        Console.Error.WriteLine($"Another process holds the lock on {folder}.");
        return RefusedExitCode;
    }

    private sealed class StandardErrorLog : ILog
    {
        public void Line(string text) => Console.Error.WriteLine(text);
    }
}
