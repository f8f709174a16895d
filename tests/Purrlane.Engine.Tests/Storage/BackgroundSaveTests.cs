/*
 * Drives a PreferencesStore over a MemoryFileSystem, mostly with WritesInBackground on, and judges
 * the outcome by opening a fresh store on the same files. The AtSavePoint hook runs on the thread
 * doing the save, so a test can block there to hold a write in flight, or record how far it got.
 * After SaveInBackground a test has to call WaitForWrites, or Save, before it looks at the files,
 * since the writer may still be busy. Disk failures are injected through the Fail function of the
 * file system.
 */
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>
/// Saves handed to the store's writer thread: in order, never an older one after a newer, the newest waiting one kept,
/// failures kept for the next save and said, and the quit's save after the last of them.
/// </summary>
public sealed class BackgroundSaveTests
{
    private readonly MemoryLog log = new();

    [Fact]
    public void A_newer_save_replaces_one_still_waiting_and_a_plain_save_comes_after_them()
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, log, files) { WritesInBackground = true };
        long start = store.Generation;
        using var reached = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        bool first = true;
        store.AtSavePoint = point =>
        {
            // Only the first save to reach the flush is held; later ones pass the hook without
            // stopping.
            if (point != SavePoint.BeforeFlush || !first) return;
            first = false;
            reached.Set();
            release.Wait();
        };

        store.SetInt("Gold", 1);
        store.SaveInBackground();
        // Waits until the writer is known to be inside the first save. Without this, Gold could
        // become 2 before that save had begun, and the number of writes would vary from run to
        // run. The time limit turns a stuck writer into a failed assertion.
        Assert.True(reached.Wait(TimeSpan.FromMinutes(1)));
        // The writer is held inside the first save: these two wait, and only the second is written.
        store.SetInt("Gold", 2);
        store.SaveInBackground();
        store.SetInt("Gold", 3);
        store.SaveInBackground();
        // Values handed to the writer count as saved even while it is still blocked; only a failed
        // write makes them unsaved again.
        Assert.False(store.HasUnsavedChanges);
        release.Set();
        store.WaitForWrites();
        // Three saves were asked for but two were written: Gold 1 as start + 1 and Gold 3 as start
        // + 2. The replaced Gold 2 leaves no gap in the count.
        Assert.Equal(start + 2, store.Generation);
        Assert.Equal("int Gold=3", Describe(new PreferencesStore(Folder, log, files).Snapshot()));

        store.SetInt("Gold", 4);
        Assert.True(store.Save());
        Assert.Equal(start + 3, store.Generation);
        var loaded = new PreferencesStore(Folder, log, files);
        Assert.Equal("int Gold=4", Describe(loaded.Snapshot()));
        Assert.Equal(start + 3, loaded.Generation);
    }

    [Fact]
    public void A_failed_background_write_leaves_the_values_unsaved_for_the_next_save()
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, log, files) { WritesInBackground = true };
        store.SetInt("Gold", 5);
        files.Fail = (operation, _) => operation == "write";
        store.SaveInBackground();
        store.WaitForWrites();
        Assert.True(store.LastSaveFailed);
        // The failure on the writer thread turns the handed-over values back into unsaved ones.
        // That is why the next SaveInBackground has something to write although no setter is
        // called in between.
        Assert.True(store.HasUnsavedChanges);
        // A failed write must not leave its temporary file behind.
        Assert.DoesNotContain(files.Files.Keys, name => name.EndsWith(".tmp", StringComparison.Ordinal));

        files.Fail = null;
        store.SaveInBackground();
        store.WaitForWrites();
        Assert.False(store.LastSaveFailed);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("int Gold=5", Describe(new PreferencesStore(Folder, log, files).Snapshot()));
    }

    [Fact]
    public void Without_the_writer_a_background_save_is_written_at_once()
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, log, files);
        store.SetInt("Gold", 6);
        store.SaveInBackground();
        // There is no WaitForWrites here: with WritesInBackground left off, the save has been
        // written by the time the call returns.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("int Gold=6", Describe(new PreferencesStore(Folder, log, files).Snapshot()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_after_a_failed_background_write_writes_the_values_again_and_says_whether_they_reached_the_disk(bool spaceBack)
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, log, files) { WritesInBackground = true };
        store.SetInt("Gold", 7);
        files.Fail = (operation, _) => operation == "write";
        store.SaveInBackground();
        store.WaitForWrites();
        Assert.True(store.LastSaveFailed);

        // The quit's save, with nothing changed since the failed write.
        if (spaceBack) files.Fail = null;
        // Save has to write although no value was set since, which works only because the failed
        // write left the store with unsaved changes.
        bool saved = store.Save();
        Assert.Equal(spaceBack, saved);
        Assert.Equal(!spaceBack, store.LastSaveFailed);
        Assert.Equal(!spaceBack, store.HasUnsavedChanges);
        // With space back, a fresh store reads Gold 7. Without it, no main file was ever put in
        // place, so the fresh store has no entries.
        Assert.Equal(spaceBack ? "int Gold=7" : "", Describe(new PreferencesStore(Folder, new MemoryLog(), files).Snapshot()));
        if (!spaceBack) Assert.Contains("write", store.LastFailure, StringComparison.Ordinal);
    }

    [Fact]
    public void The_quits_save_waits_for_the_write_in_flight_and_comes_after_it()
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, log, files) { WritesInBackground = true };
        // Lets the hook tell the two savers apart: Save runs on this thread, the background write
        // on another.
        var main = Thread.CurrentThread;
        // Both saving threads add to it while the releaser thread reads it, so it must be a
        // concurrent collection.
        var order = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var release = new ManualResetEventSlim();
        store.AtSavePoint = point =>
        {
            bool onMain = Thread.CurrentThread == main;
            order.Enqueue((onMain ? "quit " : "writer ") + point);
            // Holds the writer just before its rename, so that the quit's save is called while an
            // older write is still unfinished.
            if (!onMain && point == SavePoint.BeforeRename) release.Wait();
        };
        // Lets the writer go once the quit's save is waiting for it, or has (wrongly) started writing itself.
        var releaser = new Thread(() =>
        {
            // SpinUntil returns false at the limit instead of throwing, so the writer is released
            // in any case and the test cannot hang on it.
            var limit = TimeSpan.FromMinutes(1);
            SpinWait.SpinUntil(() => order.Contains("writer " + SavePoint.BeforeRename), limit);
            SpinWait.SpinUntil(() => (main.ThreadState & ThreadState.WaitSleepJoin) != 0
                || order.Any(e => e.StartsWith("quit", StringComparison.Ordinal)), limit);
            release.Set();
        });
        releaser.Start();

        store.SetInt("Gold", 1);
        store.SaveInBackground();
        store.SetInt("Gold", 2);
        Assert.True(store.Save());
        releaser.Join();

        var events = order.ToArray();
        int writerDone = Array.IndexOf(events, "writer " + SavePoint.BeforeFolderFlush);
        int quitStart = Array.FindIndex(events, e => e.StartsWith("quit", StringComparison.Ordinal));
        // Both searches give -1 when nothing is found. A missing writer entry fails the first
        // condition, and a missing quit entry fails the second, since -1 is never greater than a
        // found index.
        Assert.True(writerDone >= 0 && quitStart > writerDone, string.Join(", ", events));
        var loaded = new PreferencesStore(Folder, new MemoryLog(), files);
        Assert.Equal("int Gold=2", Describe(loaded.Snapshot()));
        Assert.Equal(store.Generation, loaded.Generation);
    }

    [Fact]
    public void Saves_handed_over_faster_than_they_are_written_reach_the_file_newest_last_and_never_an_older_one_after_a_newer()
    {
        var files = new MemoryFileSystem();
        var store = new PreferencesStore(Folder, log, files) { WritesInBackground = true };
        var written = new List<(long Generation, int Gold)>();
        store.AtSavePoint = point =>
        {
            // After the rename the main file holds the new content, so parsing it here records
            // what each write really put on disk. The hook runs on the writer thread; the list
            // needs no lock because the test reads it only after WaitForWrites.
            if (point != SavePoint.AfterRename) return;
            var file = PreferencesFile.Parse(files.Files[MainPath]);
            written.Add((file.Generation, file.Entries["Gold"].Int));
        };

        for (int gold = 1; gold <= 300; gold++)
        {
            store.SetInt("Gold", gold);
            store.SaveInBackground();
        }
        store.WaitForWrites();

        // How many of the 300 saves get written depends on timing, so the count is not checked.
        // Gold values of 1, 57, 300 would pass, while 57 followed by 1 would not.
        Assert.NotEmpty(written);
        Assert.Equal(300, written[^1].Gold);
        for (int i = 1; i < written.Count; i++)
        {
            Assert.True(written[i].Generation > written[i - 1].Generation && written[i].Gold > written[i - 1].Gold,
                $"write {i}: {written[i]} after {written[i - 1]}");
        }
        Assert.Equal(300, new PreferencesStore(Folder, new MemoryLog(), files).GetInt("Gold"));
    }
}
