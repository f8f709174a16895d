using System.Diagnostics;
using System.Globalization;
using System.Text;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;

namespace Purrlane.StoreTorture;

/// <summary>
/// Starts a child that saves in a loop (<see cref="Child"/>), kills it with SIGKILL, and loads the store the way
/// the next start of the game would; again and again. The kills come at random moments after the child's first
/// save, and at each <see cref="SavePoint"/> through the store's hook. After every kill the folder's lock must be
/// free, the load must not throw, its content must be exactly one committed snapshot from a verified file, and its
/// generation at least the last one acknowledged.
/// </summary>
public sealed class KillLoop
{
    private const int KilledBySigkill = 128 + 9;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly DataFolder folder;
    private readonly int randomKills;
    private readonly int killsPerPoint;
    private readonly Random random;
    private readonly Action<string> progress;
    private readonly List<string> problems = new();
    private long lastAcknowledged;
    private long acknowledgedSaves;

    /// <param name="folder">The data folder to torture; created when missing.</param>
    /// <param name="randomKills">Kills at random moments.</param>
    /// <param name="killsPerPoint">Kills at each named point of a save.</param>
    /// <param name="seed">Seeds the moments and the order of the kills.</param>
    /// <param name="progress">Receives a line now and then.</param>
    public KillLoop(string folder, int randomKills, int killsPerPoint, int seed, Action<string> progress)
    {
        Directory.CreateDirectory(folder);
        this.folder = new DataFolder(folder);
        this.randomKills = randomKills;
        this.killsPerPoint = killsPerPoint;
        random = new Random(seed);
        this.progress = progress;
    }

    public KillFigures Run()
    {
        var plan = new List<SavePoint?>();
        for (int i = 0; i < randomKills; i++) plan.Add(null);
        foreach (var point in Enum.GetValues<SavePoint>())
        {
            for (int i = 0; i < killsPerPoint; i++) plan.Add(point);
        }
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(plan));

        var atPoint = new Dictionary<SavePoint, (int Kills, int NewInPlace)>();
        int kills = 0, torn = 0, lost = 0, fallbacks = 0, staleLocks = 0, leftovers = 0;
        long generation = 0;
        foreach (var point in plan)
        {
            // What the child started from: a save that landed unacknowledged before the last kill counts here.
            long before = Math.Max(lastAcknowledged, generation);
            if (!KillOneChild(point)) continue;
            kills++;
            using var held = DataFolderLock.TryAcquire(folder);
            if (held is null)
            {
                staleLocks++;
                problems.Add($"kill {kills}: the lock was still held after the child was gone");
            }
            var log = new MemoryLog();
            PreferencesStore store;
            try
            {
                store = new PreferencesStore(folder, log);
            }
            catch (Exception e)
            {
                torn++;
                problems.Add($"kill {kills}: the load threw {e}");
                continue;
            }
            bool fromFile = store.Origin is PreferencesOrigin.Main or PreferencesOrigin.Backup
                || (store.Origin == PreferencesOrigin.Nothing && lastAcknowledged == 0);
            if (!fromFile || !Snapshots.Matches(store) || Directory.GetFiles(folder.Path, "*.unreadable-*").Length > 0)
            {
                torn++;
                problems.Add($"kill {kills}: loaded {store.Origin} step {store.GetInt(Snapshots.StepKey)} that is not a committed snapshot; log: " +
                    $"{string.Join(" | ", log.Lines)}");
            }
            if (store.Generation < lastAcknowledged)
            {
                lost++;
                problems.Add($"kill {kills}: loaded generation {store.Generation}, below the acknowledged {lastAcknowledged}");
            }
            if (store.Origin == PreferencesOrigin.Backup) fallbacks++;
            if (log.Contains("removed the unfinished")) leftovers++;
            if (point is SavePoint named)
            {
                var (k, n) = atPoint.GetValueOrDefault(named);
                atPoint[named] = (k + 1, n + (store.Generation > Math.Max(before, lastAcknowledged) ? 1 : 0));
            }
            generation = store.Generation;
            if (kills % 50 == 0) progress($"{kills} kills, generation {generation}");
        }
        var points = new StringBuilder();
        foreach (var (point, (k, n)) in atPoint.OrderBy(p => p.Key))
        {
            if (points.Length > 0) points.Append(", ");
            points.Append(CultureInfo.InvariantCulture, $"{point} {k} (new save in place after {n})");
        }
        return new KillFigures(kills, torn, lost, fallbacks, staleLocks, acknowledgedSaves, generation, leftovers, points.ToString(), problems);
    }

    /// <summary>Runs one child to its death; false (and a problem noted) when it did not die by SIGKILL.</summary>
    private bool KillOneChild(SavePoint? point)
    {
        var start = ChildProcess.StartInfo("--child", folder.Path);
        if (point is SavePoint named)
        {
            start.Environment[Child.KillAtVariable] = named.ToString();
            start.Environment[Child.KillAfterVariable] = random.Next(0, 4).ToString(CultureInfo.InvariantCulture);
        }
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The child did not start.");
        var firstAck = new ManualResetEventSlim();
        var errors = new StringBuilder();
        var gate = new object();
        long childLast = 0;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !e.Data.StartsWith("ack ", StringComparison.Ordinal)) return;
            var generation = long.Parse(e.Data.Split(' ')[1], CultureInfo.InvariantCulture);
            lock (gate)
            {
                childLast = Math.Max(childLast, generation);
                acknowledgedSaves++;
            }
            firstAck.Set();
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (gate) errors.AppendLine(e.Data);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (point is null)
        {
            if (firstAck.Wait(Patience)) Thread.Sleep(TimeSpan.FromMilliseconds(random.NextDouble() * 25));
            if (!child.HasExited) child.Kill();
        }
        else if (!child.WaitForExit(Patience))
        {
            child.Kill();
            problems.Add($"the child never reached {point}");
        }
        child.WaitForExit();
        lock (gate) lastAcknowledged = Math.Max(lastAcknowledged, childLast);
        if (child.ExitCode == KilledBySigkill) return true;
        problems.Add($"the child ended with exit code {child.ExitCode} instead of dying by SIGKILL: {errors}");
        return false;
    }
}
