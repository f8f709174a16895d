/*
 * Checks that a data folder has one holder at a time, within a process and between processes, and
 * that a store stops saving once another holder has taken its folder. The lock is a file in that
 * folder: TryAcquire gives null when it is refused, and Dispose releases it. A store is handed its
 * lock through FolderLock and has to look at it again when it saves. Other processes come from
 * Start, whose child prints whether it got the lock.
 */
using System.Diagnostics;
using Purrlane.StoreTorture;

namespace Purrlane.Engine.Tests.Storage;

[Collection(ChildProcesses.Name)]
public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_lock_on_the_folder_is_refused_even_in_the_same_process_until_the_first_is_released()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);

        using (var first = DataFolderLock.TryAcquire(folder))
        {
            Assert.NotNull(first);
            Assert.True(first.IsEnforced);
            Assert.Equal(temp.File(DataFolderLock.FileName), first.FilePath);
            Assert.Null(DataFolderLock.TryAcquire(folder));
        }

        using var again = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(again);
        // A lock on another folder is another lock.
        using var other = new TempFolder();
        using var elsewhere = DataFolderLock.TryAcquire(new DataFolder(other.Path));
        Assert.NotNull(elsewhere);
    }

    [Fact]
    public void A_lock_file_removed_during_play_is_taken_again_before_the_next_save_and_keeps_a_second_game_out()
    {
        // The steps below delete a lock file that is still held, which Linux allows. On other
        // systems the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        using var held = DataFolderLock.TryAcquire(folder)!;
        var store = new PreferencesStore(folder, new MemoryLog()) { FolderLock = held };

        File.Delete(held.FilePath);
        store.SetInt("Gold", 1);

        // Save has to notice that the lock file is gone and take it again. The refused TryAcquire
        // below shows that the new file is really locked and not merely present.
        Assert.True(store.Save());
        Assert.True(File.Exists(held.FilePath));
        Assert.Null(DataFolderLock.TryAcquire(folder));
    }

    [Theory]
    [InlineData("lock file deleted")]
    [InlineData("folder deleted and made again")]
    public void When_another_game_took_the_folder_meanwhile_saving_stops_with_the_reason(string how)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        using var held = DataFolderLock.TryAcquire(folder)!;
        var log = new MemoryLog();
        var store = new PreferencesStore(folder, log) { FolderLock = held };
        store.SetInt("Gold", 1);
        Assert.True(store.Save());

        if (how == "lock file deleted")
        {
            File.Delete(held.FilePath);
        }
        else
        {
            Directory.Delete(temp.Path, recursive: true);
            Directory.CreateDirectory(temp.Path);
        }
        // The first holder still has its old file open, but that file no longer has a name in the
        // folder. A new file at the same path can therefore be locked by someone else.
        using var second = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(second);
        var theirs = new PreferencesStore(folder, new MemoryLog()) { FolderLock = second };
        theirs.SetInt("Gold", 900);
        Assert.True(theirs.Save());

        store.SetInt("Gold", 2);
        Assert.False(store.Save());
        Assert.Contains("another game now holds it", store.StoppedBecause, StringComparison.Ordinal);
        Assert.Contains(log.Lines, line => line.Contains("saving has stopped", StringComparison.Ordinal));
        // The stop is lasting: a second Save fails too, and the other game's 900 is not
        // overwritten with 2.
        Assert.False(store.Save());
        Assert.Equal(900, new PreferencesStore(folder, new MemoryLog()).GetInt("Gold"));
    }

    [Fact]
    public void A_second_process_is_refused_and_once_the_first_is_killed_the_next_start_gets_the_lock()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);

        using var first = Start(temp.Path);
        // Blocks until the child reports that it holds the lock, so the attempt below cannot come
        // too early.
        Assert.Equal("locked", first.StandardOutput.ReadLine());
        Assert.Null(DataFolderLock.TryAcquire(folder));

        using (var second = Start(temp.Path))
        {
            Assert.Equal("refused", second.StandardOutput.ReadLine());
            second.WaitForExit();
            Assert.Equal(2, second.ExitCode);
        }

        first.Kill(); // SIGKILL: nothing of the child runs any more
        // Waits for the process to be gone, since its lock is only sure to be released once the
        // system has closed its files.
        first.WaitForExit();
        using var third = Start(temp.Path);
        Assert.Equal("locked", third.StandardOutput.ReadLine());
        // Closing its input lets the child end by itself, with code 0 instead of the 2 of a
        // refused one.
        third.StandardInput.Close();
        third.WaitForExit();
        Assert.Equal(0, third.ExitCode);
        using var afterwards = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(afterwards);
    }

    [Fact]
    public void A_process_started_while_the_lock_is_held_does_not_keep_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var held = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(held);
        // Started while the lock is held and still running after its release. Had it inherited the
        // open lock file, the folder would stay locked after Dispose and next would be null.
        using var bystander = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            held.Dispose();
            using var next = DataFolderLock.TryAcquire(folder);
            Assert.NotNull(next);
        }
        finally
        {
            bystander.Kill();
            bystander.WaitForExit();
        }
    }

    /// <summary>
    /// Callers read the child's output and close its input, so the start info has to redirect both.
    /// </summary>
    private static Process Start(string folder) => Process.Start(ChildProcess.StartInfo("--hold-lock", folder))!;
}
