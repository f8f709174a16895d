using System.Diagnostics;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;

namespace Purrlane.PurchaseTorture;

/// <summary>
/// The rounds: for each, a fresh save of the round's kind, the game started on it as a child process, killed with
/// SIGKILL at a random moment within a second of its press, and the save it left compared with the two states the
/// child reported. Several rounds run at once, each in a folder of its own. In the background, a child that said
/// its purchase's write was done before the kill must have left exactly the state after it.
/// </summary>
public sealed class PurchaseLoop(string dir, int rounds, int parallel, int seed, bool background, Action<string> say)
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly object gate = new();
    private readonly List<string> problems = new();
    private int reached, survived, free, lost, crashed, hung, tried, confirmed;

    public PurchaseFigures Run()
    {
        var workers = new Thread[Math.Max(1, parallel)];
        for (int w = 0; w < workers.Length; w++)
        {
            int worker = w;
            workers[w] = new Thread(() => Work(worker, workers.Length));
            workers[w].Start();
        }
        foreach (var worker in workers) worker.Join();
        return new PurchaseFigures(tried, reached, survived, free, lost, crashed, hung, problems) { Confirmed = background ? confirmed : null };
    }

    private void Work(int worker, int workers)
    {
        var random = new Random(seed * 7919 + worker);
        var folder = Path.Combine(dir, "game-" + worker);
        for (int round = worker; round < rounds; round += workers)
        {
            string kind = Purchase.Kinds[round % Purchase.Kinds.Length];
            Round(round, kind, folder, random);
        }
    }

    private void Round(int round, string kind, string folder, Random random)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var arrange = new PreferencesStore(new DataFolder(folder), new MemoryLog());
        Purchase.Arrange(arrange, kind, random, DateTime.Now);
        if (!arrange.Save()) throw new IOException("The round's save could not be written to " + folder);

        using var child = Process.Start(StartInfo(kind, folder))!;
        child.StandardError.ReadToEndAsync();
        string? before = null, after = null;
        var started = Stopwatch.StartNew();
        var reading = child.StandardOutput.ReadLineAsync();
        while (after is null)
        {
            if (!reading.Wait(StartLimit - started.Elapsed > TimeSpan.Zero ? StartLimit - started.Elapsed : TimeSpan.Zero))
            {
                child.Kill();
                Count(round, kind, () => hung++, "did not reach its button within " + StartLimit.TotalSeconds + " s");
                return;
            }
            var line = reading.Result;
            if (line is null)
            {
                child.WaitForExit();
                Count(round, kind, () => crashed++, "ended on its own with code " + child.ExitCode);
                return;
            }
            if (line.StartsWith("before ", StringComparison.Ordinal)) before = line[7..];
            else if (line.StartsWith("after ", StringComparison.Ordinal)) after = line[6..];
            if (after is null) reading = child.StandardOutput.ReadLineAsync();
        }

        // Somewhere in the next second: before the save, during it, or after it.
        Thread.Sleep(random.Next(0, 1000));
        if (child.HasExited)
        {
            Count(round, kind, () => crashed++, "ended on its own with code " + child.ExitCode);
            return;
        }
        child.Kill();
        child.WaitForExit();
        // Whatever the child said before it died is in the pipe still.
        string rest = child.StandardOutput.ReadToEnd();
        bool saved = rest.StartsWith("saved", StringComparison.Ordinal);
        string? failed = rest.StartsWith("failed ", StringComparison.Ordinal) ? rest.Split('\n')[0] : null;

        var left = Purchase.State(new PreferencesStore(new DataFolder(folder), new MemoryLog()), kind);
        lock (gate)
        {
            tried++;
            if (saved) confirmed++;
            if (failed is not null) problems.Add($"round {round} ({kind}): the purchase's write {failed}");
            if (saved && left != after)
            {
                // Written, the child was told, and yet not what the disk holds.
                if (!Purchase.IsGift(kind) && left != before && SameBalance(left, before)) free++;
                else lost++;
                problems.Add($"round {round} ({kind}): reported on the disk, but before {before}, after {after}, left {left}");
            }
            else if (left == after)
            {
                reached++;
                survived++;
            }
            else if (left == before)
            {
                survived++;
            }
            else if (SameBalance(left, before))
            {
                // The purchase's own values are there, its gold is not.
                if (Purchase.IsGift(kind)) lost++;
                else free++;
                problems.Add($"round {round} ({kind}): before {before}, after {after}, left {left}");
            }
            else
            {
                lost++;
                problems.Add($"round {round} ({kind}): before {before}, after {after}, left {left}");
            }
            if (tried % 20 == 0) say($"{tried} rounds, {reached} reached the save");
        }
    }

    private static bool SameBalance(string a, string? b) =>
        b is not null && a.Split(';')[0] == b.Split(';')[0] && a.Split(';')[1] == b.Split(';')[1];

    private void Count(int round, string kind, Action counter, string what)
    {
        lock (gate)
        {
            tried++;
            counter();
            problems.Add($"round {round} ({kind}): the game {what}");
        }
    }

    private ProcessStartInfo StartInfo(string kind, string folder)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
        {
            host = Environment.ProcessPath is string self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { typeof(PurchaseLoop).Assembly.Location, "--child", kind, "--dir", folder }) start.ArgumentList.Add(argument);
        if (background) start.ArgumentList.Add("--background");
        return start;
    }
}
