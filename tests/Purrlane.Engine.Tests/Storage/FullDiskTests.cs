/*
 * Tries to mount a small disk, then runs either OnSmallDisk on it or, where mounting fails,
 * OnInjectedDisk. The small-disk run saves once, lets Fill use up the space, checks that logging
 * and saving fail quietly, and deletes the filler to check that both recover. The injected run
 * covers the store alone, without the log.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>
/// A data folder on a disk that fills up, for the log and the store on the real disk code the window game runs:
/// a small tmpfs where this machine lets the tests mount one (as root), else the store on the injected file system.
/// Nothing throws while the disk is full, and both carry on once space is back.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class FullDiskTests(ITestOutputHelper output)
{
    [Fact]
    public void A_full_disk_drops_log_lines_and_fails_saves_without_a_fault_and_both_recover_when_space_returns()
    {
        using var temp = new TempFolder();
        var mount = temp.File("small");
        Directory.CreateDirectory(mount);
        if (!Mount(mount))
        {
            output.WriteLine("tmpfs could not be mounted here: the store runs on the injected file system");
            OnInjectedDisk();
            return;
        }
        try
        {
            OnSmallDisk(new DataFolder(mount));
        }
        finally
        {
            // Lazily: a descriptor a child process of another test briefly inherited must not keep it mounted.
            Run("umount", "-l", mount);
        }
    }

    private static void OnSmallDisk(DataFolder folder)
    {
        var clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0));
        using var errors = new StringWriter();
        // The log reports to this writer that its file cannot be written, since a full disk leaves
        // no room to say so in the file itself.
        using var log = new DiagnosticLog(folder, clock, errors);
        var store = new PreferencesStore(folder, log, clock);
        store.SetInt("Gold", 1);
        Assert.True(store.Save());

        var filler = folder.FilePath("filler");
        Fill(filler);
        // The log file may still have room in the last block it owns. Fifty lines of more than 200
        // characters come to over 10,000, more than the rest of one 4096-byte block can absorb.
        for (int i = 0; i < 50; i++) log.Line("a line while the disk is full " + new string('x', 200));
        store.SetString("Big", new string('y', 20000));
        Assert.False(store.Save());
        // Looks for the system's own reason for the failure, which on Linux reads "No space left
        // on device".
        Assert.Contains("space", store.LastFailure, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("cannot be written", errors.ToString(), StringComparison.Ordinal);

        File.Delete(filler);
        log.Line("space is back");
        // No value is set again here: the failed save must have kept Big as unsaved.
        Assert.True(store.Save());
        var text = File.ReadAllText(log.FilePath);
        // The lost lines are summed up in a single note once writing works again, not in one note
        // for each line.
        Assert.Single(AllIndexes(text, "could not be written and were dropped"));
        Assert.Contains("space is back", text, StringComparison.Ordinal);
        Assert.Equal(20000, new PreferencesStore(folder, new MemoryLog()).GetString("Big").Length);
    }

    private static void OnInjectedDisk()
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, new MemoryLog(), files);
        store.SetInt("Gold", 1);
        files.Fail = (operation, _) => operation == "write";
        Assert.False(store.Save());
        files.Fail = null;
        Assert.True(store.Save());
        Assert.Equal(1, new PreferencesStore(Folder, new MemoryLog(), files).GetInt("Gold"));
    }

    private static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                // Pushes each block out at once, so that the full disk shows up inside the try and
                // not when the stream is closed.
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static List<int> AllIndexes(string text, string part)
    {
        var found = new List<int>();
        // Moves on by one character after each hit, so overlapping hits count as well: "aa" in
        // "aaa" is found at 0 and 1. A result of -1 ends the loop.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) found.Add(i);
        return found;
    }

    /// <summary>
    /// The command is tried only on Linux and as root; otherwise the result is false at once, which
    /// leads to the injected disk. The 256k hold 64 blocks of 4096 bytes, so Fill ends quickly.
    /// </summary>
    private static bool Mount(string path) =>
        OperatingSystem.IsLinux() && Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", path);

    /// <summary>
    /// Process.Start throws Win32Exception when the command cannot be started, so a missing program
    /// counts as false, like a nonzero exit code.
    /// </summary>
    private static bool Run(string command, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in arguments) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
