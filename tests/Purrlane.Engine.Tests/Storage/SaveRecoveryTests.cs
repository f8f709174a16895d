/*
 * Puts the in-memory folder into a damaged or unusual state by hand, then loads, changes a value
 * and saves as the game would. The result is checked by opening a second store on the same files,
 * so the values must have come through the file system and not from the first store's memory.
 */
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>States of the folder that once made every later save fail: each is put right by the next save.</summary>
public sealed class SaveRecoveryTests
{
    private readonly MemoryFileSystem files = new();
    private readonly MemoryLog log = new();

    [Theory]
    [InlineData(PreferencesStore.FileName)]
    [InlineData(PreferencesStore.BackupFileName)]
    [InlineData(PreferencesStore.FileName + ".tmp")]
    [InlineData(PreferencesStore.BackupFileName + ".tmp")]
    public void Something_other_than_a_file_on_a_name_the_store_writes_is_moved_aside_and_saving_works(string name)
    {
        files.Files[MainPath] = Valid();
        var squatter = Folder.FilePath(name);
        // A name must not be both a file and something else. In the other cases the valid main
        // file stays, with Gold = 340.
        if (name == PreferencesStore.FileName) files.Files.Remove(MainPath);
        files.Others.Add(squatter);

        var store = new PreferencesStore(Folder, log, files);
        store.SetInt("Gold", 500);

        Assert.True(store.Save());
        // What stood in the way is kept under a new name, not deleted.
        Assert.Contains(squatter + ".unreadable-0", files.Others);
        Assert.Contains(log.Lines, line => line.Contains(name + " is not a regular file, moved aside", StringComparison.Ordinal));
        Assert.Equal(500, new PreferencesStore(Folder, log, files).GetInt("Gold"));
    }

    [Fact]
    public void A_save_at_the_generation_counters_end_starts_it_again_and_the_next_load_finds_the_new_values()
    {
        // The main file is one generation ahead of the backup, as two saves in a row leave them.
        files.Files[MainPath] = Valid(PreferencesFile.MaxGeneration);
        files.Files[BackupPath] = Valid(PreferencesFile.MaxGeneration - 1);
        var store = new PreferencesStore(Folder, log, files);
        store.SetInt("Gold", 999);

        Assert.True(store.Save());
        // Nothing has changed since the save before, and the generation must read 1 after both;
        // the next save with a change takes it to 2.
        Assert.True(store.Save() && store.Generation == 1);
        store.SetInt("Gold", 1000);
        Assert.True(store.Save());

        var reopened = new PreferencesStore(Folder, log, files);
        // The newest save has to win over the 999 saved before it, although the counter had
        // started again.
        Assert.Equal(1000, reopened.GetInt("Gold"));
        Assert.Equal(2, reopened.Generation);
    }

    [Fact]
    public void A_data_folder_deleted_during_play_is_made_again_at_the_next_save()
    {
        files.Files[MainPath] = Valid();
        var store = new PreferencesStore(Folder, log, files);
        // The folder vanishes only after the store has loaded, so its entries now exist in memory
        // alone.
        files.Files.Clear();
        files.HasFolder = false;
        store.SetInt("Gold", 77);

        Assert.True(store.Save());
        Assert.Equal(1, files.FoldersMade);
        Assert.Contains(log.Lines, line => line.Contains("was missing and was made again", StringComparison.Ordinal));
        Assert.Equal(77, new PreferencesStore(Folder, log, files).GetInt("Gold"));
    }
}
