/*
 * Checks exporting, inspecting and replacing the store's values, and its last-save time, over an
 * in-memory file system and log and a hand-driven clock, so that a test can set file bytes
 * directly and make a chosen operation fail. A typical test puts bytes into the files, opens a
 * store, which loads them, then acts on the store and looks at what is left. Opening a second
 * store over the same files stands in for a restart. Faults are set after the store is opened, so
 * they strike the operation under test and not the load.
 */
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>The store's files beside the save: when it last reached the disk, a dated copy, and another file read and taken in.</summary>
public sealed class PreferencesExportTests
{
    /// <summary>
    /// ExportPath spells out this same moment, date then time, so the two must change together.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 23, 2, 15, 0);
    private static readonly string ExportPath = Folder.FilePath("preferences-export-20261223-021500.txt");

    private readonly MemoryFileSystem files = new();
    private readonly MemoryLog log = new();
    private readonly ManualClock clock = new(Stamp);

    private PreferencesStore Open() => new(Folder, log, files, clock);

    [Fact]
    public void The_store_knows_when_a_save_last_reached_the_disk_and_a_failed_one_does_not_count()
    {
        var store = Open();
        Assert.Null(store.LastSavedAt);

        store.SetInt("Gold", 1);
        Assert.True(store.Save());
        Assert.Equal(Stamp, store.LastSavedAt);

        // Moves the clock on, so that a failed save that noted its time would no longer match
        // Stamp.
        clock.Advance(12);
        store.SetInt("Gold", 2);
        files.Fail = (op, _) => op == "write";
        Assert.False(store.Save());
        Assert.Equal(Stamp, store.LastSavedAt);
        Assert.True(store.LastSaveFailed);
    }

    [Fact]
    public void An_export_is_a_verified_dated_copy_of_the_values_held_now_and_the_save_is_left_alone()
    {
        files.Files[MainPath] = Valid(generation: 7);
        var store = Open();
        // Holds the array itself, not a copy: Write stores a fresh clone, so the Assert.Same below
        // fails on a rewrite even with equal bytes.
        var saved = files.Files[MainPath];
        // Not saved yet: the copy holds it all the same.
        store.SetInt("Gold", 999);

        var first = store.Export(Stamp);
        var second = store.Export(Stamp);

        Assert.True(first.Succeeded, first.Error);
        Assert.Equal(ExportPath, first.Path);
        // Two in the same second do not meet.
        Assert.Equal(Folder.FilePath("preferences-export-20261223-021500-2.txt"), second.Path);
        var copy = store.Inspect(first.Path);
        Assert.True(copy.IsVerified);
        Assert.Equal(999, copy.GetInt("Gold"));
        Assert.Equal("Mimi", copy.GetString("Name"));
        Assert.Same(saved, files.Files[MainPath]);
        Assert.True(store.HasUnsavedChanges);
        Assert.DoesNotContain(files.Files.Keys, k => k.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("move")]
    [InlineData("folder")]
    [InlineData("read")]
    public void An_export_that_fails_at_any_step_says_so_and_leaves_no_copy_behind(string operation)
    {
        var store = Open();
        store.SetInt("Gold", 5);
        // Deletes still work, so the export can clear up, including the half file that a failed
        // write leaves. The read row fails because an export reads its copy back before it reports
        // success.
        files.Fail = (op, _) => op == operation;

        var export = store.Export(Stamp);

        Assert.False(export.Succeeded);
        Assert.Equal("", export.Path);
        Assert.NotEmpty(export.Error);
        Assert.True(log.Contains("could not be exported"));
        Assert.Empty(files.Files);
    }

    /// <summary>
    /// The flags are verified, then readable. Only the hand edit separates them: its lines still
    /// parse but its checksum no longer fits.
    /// </summary>
    public static TheoryData<string, bool, bool> Files => new()
    {
        { "as saved", true, true },
        { "edited by hand", false, true },
        { "cut short", false, false },
        { "garbage", false, false },
        { "empty", false, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Any_file_is_read_as_a_load_reads_the_save(string kind, bool verified, bool readable)
    {
        var good = Valid();
        files.Files["/elsewhere/save.txt"] = kind switch
        {
            "as saved" => good,
            "edited by hand" => Replace(good, "= 340", "= 341"),
            "cut short" => good[..(good.Length / 2)],
            "garbage" => "\u0001\u0002not a save at all\n"u8.ToArray(),
            _ => [],
        };

        var check = Open().Inspect("/elsewhere/save.txt");

        Assert.Equal(verified, check.IsVerified);
        Assert.Equal(readable, check.IsReadable);
        // A readable hand edit still carries a reason; only a verified file has an empty one.
        Assert.Equal(verified, check.Reason.Length == 0);
        if (readable) Assert.Equal(kind == "as saved" ? 340 : 341, check.GetInt("Gold"));
        else Assert.Equal(0, check.Count);
    }

    [Fact]
    public void A_file_that_is_not_there_or_cannot_be_read_is_refused_without_throwing()
    {
        var store = Open();
        // The in-memory read throws for a missing path, and Inspect has to turn that into an
        // unreadable result.
        Assert.False(store.Inspect("/elsewhere/missing.txt").IsReadable);
        files.Files["/elsewhere/locked.txt"] = Valid();
        files.Fail = (op, _) => op == "read";
        Assert.False(store.Inspect("/elsewhere/locked.txt").IsReadable);
    }

    [Fact]
    public void Taking_a_file_in_replaces_every_value_and_the_save_keeps_the_old_one_as_its_backup()
    {
        files.Files[MainPath] = Valid(generation: 7);
        var store = Open();
        var before = files.Files[MainPath];
        // Generation 40 is far above the store's 7, so a store that adopted it would save 41
        // instead of 8.
        files.Files["/elsewhere/save.txt"] = PreferencesFile.Format(40, new Dictionary<string,
            PreferenceValue>
        { ["Gold"] = PreferenceValue.Of(12) });

        store.Replace(store.Inspect("/elsewhere/save.txt"));
        Assert.True(store.Save());

        var again = Open();
        Assert.Equal(PreferencesOrigin.Main, again.Origin);
        Assert.Equal("int Gold=12", Describe(again.Snapshot()));
        // The store's own count goes on; the file's generation does not matter.
        Assert.Equal(8, again.Generation);
        Assert.Equal(before, files.Files[BackupPath]);
        // A check that could not be read is refused, so a missing file cannot wipe the values
        // held.
        Assert.Throws<ArgumentException>(() => store.Replace(store.Inspect("/elsewhere/missing.txt")));
    }
}
