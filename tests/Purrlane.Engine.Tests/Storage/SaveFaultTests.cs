/*
 * Makes saves fail at chosen disk operations, through the in-memory file system's Fail hook, and
 * once for real on a tiny tmpfs. CountInOneSave first measures how many operations of a kind one
 * save makes; the theory then repeats the same save that many times, failing a later operation
 * each round. TwoSaves gives both the same starting state, with a main file and a backup already
 * there, so the count fits the rounds. The real-disk test mounts and unmounts through Run and ends
 * early when the mount is refused.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>Saves whose disk work fails part-way: each failure leaves a loadable folder and is put right by the next save.</summary>
[Collection(ChildProcesses.Name)]
public sealed class SaveFaultTests(ITestOutputHelper output)
{
    /// <summary>
    /// Shared by the stores of one test case, so the theory has to clear it before the save whose
    /// lines it counts.
    /// </summary>
    private readonly MemoryLog log = new();

    // Each kind of operation a save makes, as the in-memory file system names it ("folder" is the folder's flush).
    [Theory]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("move")]
    [InlineData("folder")]
    public void Failing_the_kth_operation_of_a_kind_keeps_the_old_files_and_the_next_save_succeeds(string operation)
    {
        // A trial save without failures gives the bound of the loop.
        int count = CountInOneSave(operation);
        // With a count of zero the loop would not run and the case would pass having checked
        // nothing.
        Assert.True(count > 0);
        for (int k = 1; k <= count; k++)
        {
            // New files each round, because the round before ended with a successful save.
            var files = TwoSaves();
            // Copies the names and the array references, not the bytes.
            var old = new Dictionary<string, byte[]>(files.Files);
            var store = new PreferencesStore(Folder, log, files);
            store.SetInt("Gold", 3);
            // Gives each round its own content, so what is loaded later can only come from this
            // round's store.
            store.SetString("Failure", $"{operation} {k}");
            var content = Describe(store.Snapshot());
            int seen = 0;
            // seen goes up only when the kind matches, because && stops early. With k = 2 the
            // first match gives 1 and passes, the second gives 2 and fails, the third gives 3 and
            // passes, so exactly one operation fails and any clean-up after it can work.
            files.Fail = (op, _) => op == operation && ++seen == k;
            // Assert.Single below must see the lines of the failing save alone.
            log.Clear();

            Assert.False(store.Save(), $"{operation} {k} was reported as saved");
            Assert.True(store.LastSaveFailed);
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(content, Describe(store.Snapshot()));
            Assert.Contains("could not be saved", Assert.Single(log.Lines));
            files.Fail = null;

            // Nothing half-done is left: no temporary file, and the main file is the old one, untouched with its
            // backup, or (when only the last steps failed) the new one, whole.
            Assert.DoesNotContain(files.Files.Keys, name => name.EndsWith(".tmp", StringComparison.Ordinal));
            // The bytes of the main file tell which of the two allowed outcomes this round had.
            if (files.Files[MainPath].AsSpan().SequenceEqual(old[MainPath]))
            {
                Assert.Equal(old[BackupPath], files.Files[BackupPath]);
            }
            else
            {
                // Opened on a copy with its own log, so that nothing this load does can help or
                // disturb the second save below.
                var onDisk = new PreferencesStore(Folder, new MemoryLog(), Copy(files));
                Assert.Equal((PreferencesOrigin.Main, content), (onDisk.Origin, Describe(onDisk.Snapshot())));
                // Both are allowed: the backup may still be generation 1, or already the old main
                // file, generation 2.
                Assert.True(files.Files[BackupPath].AsSpan().SequenceEqual(old[BackupPath])
                    || files.Files[BackupPath].AsSpan().SequenceEqual(old[MainPath]));
            }

            Assert.True(store.Save());
            Assert.False(store.LastSaveFailed);
            var reopened = new PreferencesStore(Folder, log, files);
            Assert.Equal((PreferencesOrigin.Main, content), (reopened.Origin, Describe(reopened.Snapshot())));
            // The failed attempt used its generation up; the counter only goes up.
            Assert.Equal(4, reopened.Generation);
            Assert.True(PreferencesFile.Parse(files.Files[BackupPath]).IsVerified);
        }
    }

    [Fact]
    public void On_a_full_disk_the_save_fails_the_old_files_stay_and_a_smaller_save_succeeds()
    {
        using var temp = new TempFolder();
        // Where no disk can be mounted the test still counts as passed; only the output line tells
        // that it did not run.
        if (!TryMountSmallDisk(temp.Path, out var why))
        {
            output.WriteLine($"Not run: no small tmpfs could be mounted ({why}). It needs root and a kernel that allows the mount.");
            return;
        }
        // The finally block runs before temp is disposed at the method's end, so the mount is gone
        // before the folder is removed.
        try
        {
            var folder = new DataFolder(temp.Path);
            var store = new PreferencesStore(folder, log);
            store.SetInt("Gold", 1);
            Assert.True(store.Save());
            store.SetInt("Gold", 2);
            Assert.True(store.Save());
            var main = File.ReadAllBytes(temp.File(PreferencesStore.FileName));
            var backup = File.ReadAllBytes(temp.File(PreferencesStore.BackupFileName));

            // Larger than the whole 64 KiB disk, well under the store's own limit.
            store.SetString("Letters", new string('x', 100_000));
            Assert.False(store.Save());
            // The log is not cleared in this test, so this also shows that the two good saves
            // wrote no line.
            Assert.Contains("could not be saved", Assert.Single(log.Lines));
            Assert.Equal(main, File.ReadAllBytes(temp.File(PreferencesStore.FileName)));
            Assert.Equal(backup, File.ReadAllBytes(temp.File(PreferencesStore.BackupFileName)));
            // Comparing the whole listing also catches a temporary file left behind. The expected
            // order is the ordinal one.
            Assert.Equal(new[] { PreferencesStore.FileName, PreferencesStore.BackupFileName },
                Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));

            // Replaces the long text under the same key, so the content fits the disk again; Gold
            // stays 2.
            store.SetString("Letters", "a few");
            Assert.True(store.Save());
            var again = new PreferencesStore(folder, log);
            Assert.Equal((PreferencesOrigin.Main, "a few", 2), (again.Origin, again.GetString("Letters"), again.GetInt("Gold")));
        }
        finally
        {
            // Lazily: should anything still hold a descriptor on it, removing the folder must not fail on the mount.
            Run("umount", $"-l {temp.Path}", out _);
        }
    }

    /// <summary>Gold = 1, then Gold = 2: the main file is generation 2 and the backup generation 1.</summary>
    private MemoryFileSystem TwoSaves()
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, log, files);
        store.SetInt("Gold", 1);
        Assert.True(store.Save());
        store.SetInt("Gold", 2);
        Assert.True(store.Save());
        return files;
    }

    private int CountInOneSave(string operation)
    {
        var files = TwoSaves();
        var store = new PreferencesStore(Folder, log, files);
        store.SetInt("Gold", 3);
        int count = 0;
        // The hook serves as a counter here: it returns false each time, so nothing fails. It is
        // set after the store has been opened, so only the third save is counted.
        files.Fail = (op, _) =>
        {
            if (op == operation) count++;
            return false;
        };
        Assert.True(store.Save());
        return count;
    }

    private static MemoryFileSystem Copy(MemoryFileSystem files)
    {
        var copy = new MemoryFileSystem();
        // The copy has its own dictionary but shares the byte arrays.
        foreach (var (name, data) in files.Files) copy.Files[name] = data;
        return copy;
    }

    private static bool TryMountSmallDisk(string path, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "not Linux";
            return false;
        }
        // The path goes into the arguments unquoted, so it must not contain spaces.
        return Run("mount", $"-t tmpfs -o size=64k tmpfs {path}", out why);
    }

    private static bool Run(string program, string arguments, out string error)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true
            })!;
            // Read before waiting: a child blocked on a full error pipe would never exit.
            error = process.StandardError.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the program cannot be started, for example when it is
            // not installed; callers then get false and the reason.
            error = e.Message;
            return false;
        }
    }
}
