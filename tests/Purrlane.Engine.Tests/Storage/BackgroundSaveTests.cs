using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>Saves handed to the store's writer thread: in order, the newest waiting one kept, failures kept for the next save.</summary>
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
            if (point != SavePoint.BeforeFlush || !first) return;
            first = false;
            reached.Set();
            release.Wait();
        };

        store.SetInt("Gold", 1);
        store.SaveInBackground();
        Assert.True(reached.Wait(TimeSpan.FromMinutes(1)));
        // The writer is held inside the first save: these two wait, and only the second is written.
        store.SetInt("Gold", 2);
        store.SaveInBackground();
        store.SetInt("Gold", 3);
        store.SaveInBackground();
        Assert.False(store.HasUnsavedChanges);
        release.Set();
        store.WaitForWrites();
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
        Assert.True(store.HasUnsavedChanges);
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
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("int Gold=6", Describe(new PreferencesStore(Folder, log, files).Snapshot()));
    }
}
