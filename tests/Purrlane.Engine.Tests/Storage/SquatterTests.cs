/*
 * Puts a FIFO, a directory, a link or an oversized file on each name the start opens, then runs
 * that start on a second thread with a time limit. Squat makes the obstacle and Start goes through
 * the folder's users in order, returning an Outcome that holds either the lock's refusal or the
 * result of the save. The test then checks the file outside the folder and reopens the store from
 * disk. The import test uses the same obstacles and time limit on Inspect.
 */
using System.Diagnostics;
using Purrlane.Engine.Analytics;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>
/// Something other than a plain file on a name the game opens in its data folder: a FIFO, a directory, a link to
/// a file elsewhere, a file far too large. The start never hangs on it, never writes through it, and the save
/// still reaches the disk.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class SquatterTests
{
    /// <summary>
    /// Start has to open each of these names, or the cases for it would check nothing.
    /// </summary>
    private static readonly string[] Names =
    [
        PreferencesStore.FileName, PreferencesStore.BackupFileName, PreferencesStore.FileName + ".tmp", PreferencesStore.BackupFileName + ".tmp",
        DiagnosticLog.FileName, AnalyticsService.FileName, "window.txt", DataFolderLock.FileName,
    ];

    private static readonly string[] Kinds = ["fifo", "directory", "link", "oversized"];

    /// <summary>
    /// Pairs each name with each kind: 8 names by 4 kinds give 32 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var name in Names)
        {
            foreach (var kind in Kinds) cases.Add(name, kind);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_neither_hangs_nor_writes_outside_the_folder_and_the_save_is_written(string name, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        // The data folder is one level down, so outside.txt lies beside it and not in it.
        var folderPath = Directory.CreateDirectory(temp.File("data")).FullName;
        var outside = temp.File("outside.txt");
        File.WriteAllText(outside, "untouched");
        Squat(Path.Combine(folderPath, name), kind, outside);

        Outcome? outcome = null;
        // A FIFO opened for reading with nobody writing blocks for ever: that is the fault looked for.
        var run = new Thread(() => outcome = Start(new DataFolder(folderPath))) { IsBackground = true };
        // Being a background thread, a start that hangs cannot keep the test process alive.
        run.Start();
        // Once Join returns true the thread has ended, so outcome can be read without a lock.
        Assert.True(run.Join(TimeSpan.FromSeconds(20)), $"the start hung on {name} as a {kind}");
        Assert.NotNull(outcome);

        Assert.Equal("untouched", File.ReadAllText(outside));
        // An oversized lock file is still a plain file, so that case goes on and must save like
        // the others.
        if (name == DataFolderLock.FileName && kind != "oversized")
        {
            // Refused with the reason: nothing of the folder is touched without the lock.
            Assert.Contains("lock file", outcome.Refusal, StringComparison.Ordinal);
            return;
        }
        Assert.Null(outcome.Refusal);
        Assert.True(outcome.Saved, string.Join(" | ", outcome.Log));
        var reopened = new PreferencesStore(new DataFolder(folderPath), new MemoryLog());
        Assert.Equal(42, reopened.GetInt("Gold"));
    }

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("directory", "directory")]
    [InlineData("oversized", "larger than")]
    public void A_file_offered_for_import_that_is_no_plain_file_is_refused_with_the_reason_without_blocking(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var store = new PreferencesStore(new DataFolder(Directory.CreateDirectory(temp.File("data")).FullName), new MemoryLog());
        var offered = temp.File("dropped.txt");
        // The last argument matters only for a link, so outside.txt is not created here.
        Squat(offered, kind, temp.File("outside.txt"));

        PreferencesFileCheck? check = null;
        var run = new Thread(() => check = store.Inspect(offered)) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(20)), $"reading a {kind} hung");
        Assert.False(check!.IsReadable);
        Assert.Contains(reason, check.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Refusal is null once the lock was taken. Log holds the store's lines only, since the
    /// analytics service writes to the diagnostic log directly.
    /// </summary>
    private sealed record Outcome(string? Refusal, bool Saved, IReadOnlyList<string> Log);

    /// <summary>What the game's start does with its data folder: lock, log, store, analytics, the window's place, and a save.</summary>
    private static Outcome Start(DataFolder folder)
    {
        DataFolderLock? held;
        try
        {
            held = DataFolderLock.TryAcquire(folder);
        }
        catch (IOException e)
        {
            // Returns before anything else in the folder is opened.
            return new Outcome(e.Message, false, []);
        }
        // Declared before the log and the services, so it is released after they have closed their
        // files.
        using var folderLock = held!;
        var clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0));
        var lines = new MemoryLog();
        using var errors = new StringWriter();
        using (var log = new DiagnosticLog(folder, clock, errors))
        {
            var store = new PreferencesStore(folder, new TeeLog(log, lines), clock) { FolderLock = folderLock };
            // Disposed before the window file and the save, while the log it writes to is still
            // open.
            using (var analytics = new AnalyticsService(folder, clock, log, startupDelay: 0f))
            {
                analytics.NewDesignEvent("Started");
            }
            try
            {
                // The text is dropped; what counts is that the name is opened. If reading throws,
                // the write after it is skipped and the start goes on to the save.
                _ = SafeFile.ReadText(folder.FilePath("window.txt"), 256);
                SafeFile.WriteText(folder.FilePath("window.txt"), "0 0 540 960");
            }
            catch (IOException)
            {
                // The window's place is only a hint.
            }
            store.SetInt("Gold", 42);
            bool saved = store.Save();
            log.Line("Game closed");
            return new Outcome(null, saved, lines.Lines);
        }
    }

    private static void Squat(string path, string kind, string outside)
    {
        switch (kind)
        {
            case "fifo":
                // Waits for the program to end, so the FIFO exists before the start looks for it.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                // On Unix File.Exists is true for a FIFO as well, as it is no directory.
                Assert.True(File.Exists(path));
                break;
            case "directory":
                // The inner folder keeps the directory from being empty, so a plain non-recursive
                // delete cannot remove it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "link":
                File.CreateSymbolicLink(path, outside);
                break;
            // Takes "oversized" and any kind not listed above. The file is one byte over the
            // preferences limit, whatever name it stands on.
            default:
                File.WriteAllBytes(path, new byte[PreferencesFile.MaxBytes + 1]);
                break;
        }
    }

    /// <summary>
    /// Sends the store's lines to the diagnostic log on disk and also to memory, where the test can
    /// read them.
    /// </summary>
    private sealed class TeeLog(ILog first, ILog second) : ILog
    {
        public void Line(string text)
        {
            first.Line(text);
            second.Line(text);
        }
    }
}
