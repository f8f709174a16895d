/*
 * Covers the store from setting values to reading them back after a restart, and what it does with
 * files it cannot verify. Most tests save through one store, change or damage the bytes in the
 * shared in-memory files, then open another store over them, which is when loading, setting aside
 * and logging happen. Generations start at 1 and rise by one with a successful save, and the names
 * of files set aside depend on them, so an added or dropped save shifts the expected names. The
 * last test repeats the save and backup path on a real disk.
 */
using System.Globalization;
using System.Text;
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

public sealed class PreferencesStoreTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so files and log start empty; stores opened
    /// within one case share them.
    /// </summary>
    private readonly MemoryFileSystem files = new();
    private readonly MemoryLog log = new();

    private PreferencesStore Open() => new(Folder, log, files);

    /// <summary>Saves Gold = 1, then (when asked) Gold = 2, so that the backup holds 1.</summary>
    private void SaveGenerations(bool withBackup)
    {
        // One save leaves a main file of generation 1 and no backup, as there was nothing to keep.
        // The second makes the main file generation 2 and turns the first into the backup.
        var store = Open();
        store.SetInt("Gold", 1);
        Assert.True(store.Save());
        if (!withBackup) return;
        store.SetInt("Gold", 2);
        Assert.True(store.Save());
    }

    // Member data, so that the unpaired surrogates reach the test as they are.
    public static TheoryData<string> AwkwardTexts => new()
    {
        "plain",
        "",
        " a = b = \"c\" ",
        "line\nbreak\r\nand\ttab",
        "back\\slash, \\n and \\u0041 as text",
        "ünïcödé 猫 🐈 \u2028",
        "\u0000\u001f\u007f\u0085 controls",
        "lone \ud800 surrogates \udc00",
    };

    /// <summary>
    /// Rows are listed only when the test runs, so the texts need not be serialized during
    /// discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(AwkwardTexts), DisableDiscoveryEnumeration = true)]
    public void Any_text_round_trips_as_key_and_as_value(string text)
    {
        var store = Open();
        // The prefixes keep the text key and the number key apart, and keep both valid when the
        // text is empty, since empty keys are refused.
        store.SetString("s" + text, text);
        store.SetInt("i" + text, int.MinValue);
        store.SetInt("max", int.MaxValue);
        Assert.True(store.Save());

        var again = Open();
        // The default differs from the stored texts, so a lost entry cannot pass for an empty
        // string.
        Assert.Equal(text, again.GetString("s" + text, "missing"));
        Assert.Equal(int.MinValue, again.GetInt("i" + text));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Empty(log.Lines);
        // Readable in an editor: one plain line per entry.
        Assert.Contains("\nint \"max\" = 2147483647\n", Encoding.UTF8.GetString(files.Files[MainPath]));
    }

    [Fact]
    public void Writes_reach_the_file_only_on_save()
    {
        var store = Open();
        store.SetInt("Taptic", 0);
        store.SetString("ClosingTime", "now");
        // A second store sees only what is on the disk, so the unsaved key is absent there.
        Assert.False(Open().HasKey("Taptic"));

        Assert.True(store.Save());
        store.DeleteKey("Taptic");
        store.SetString("ClosingTime", "later");
        var saved = Open();
        // The default 1 tells a stored 0 from a missing key; after the delete below, the same call
        // gives 1.
        Assert.Equal(0, saved.GetInt("Taptic", 1));
        Assert.Equal("now", saved.GetString("ClosingTime"));

        Assert.True(store.Save());
        var again = Open();
        Assert.False(again.HasKey("Taptic"));
        Assert.Equal(1, again.GetInt("Taptic", 1));
        Assert.Equal("later", again.GetString("ClosingTime"));
    }

    [Fact]
    public void A_key_holds_one_type_and_reading_the_other_gives_the_default()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "five");
        // The string replaced the 5 under this key, so the number read falls back to 7 instead of
        // the old value.
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("five", store.GetString("k"));
        Assert.True(store.HasKey("k"));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(-8589934591950224384L)]
    public void A_number_kept_for_its_text_is_that_string_on_the_disk_in_reads_and_in_comparisons(long number)
    {
        string text = number.ToString(CultureInfo.InvariantCulture);
        var spelled = new MemoryFileSystem();
        // Builds the reference file with plain strings. Both stores write the same keys in the
        // same order and save once, so their generations match and the files can be compared byte
        // for byte.
        var written = new PreferencesStore(Folder, log, spelled);
        written.SetString("Moment", text);
        written.SetInt("Gold", 3);
        Assert.True(written.Save());
        var store = Open();
        store.SetNumberText("Moment", number);
        store.SetInt("Gold", 3);
        Assert.Equal(text, store.GetString("Moment"));
        // The entry counts as a string even for a small number such as 7, so an int read gives the
        // default 5.
        Assert.Equal(5, store.GetInt("Moment", 5));
        Assert.True(store.Save());
        // The same file, byte for byte, as the string would have made.
        Assert.Equal(spelled.Files[MainPath], files.Files[MainPath]);

        var again = Open();
        Assert.Equal(text, again.GetString("Moment"));
        // The same value as the string read back: setting it again changes nothing, another number does.
        again.SetNumberText("Moment", number);
        Assert.False(again.HasUnsavedChanges);
        // The comparison also holds the other way round: this store still has the number form, and
        // setting the equal string is no change.
        store.SetString("Moment", text);
        Assert.False(store.HasUnsavedChanges);
        // long.MaxValue has no successor, so that row switches to 0 instead.
        again.SetNumberText("Moment", number == long.MaxValue ? 0 : number + 1);
        Assert.True(again.HasUnsavedChanges);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Null_or_empty_keys_are_refused(string? key)
    {
        // ThrowsAny also accepts derived exceptions, such as ArgumentNullException for the null
        // key.
        var store = Open();
        Assert.ThrowsAny<ArgumentException>(() => store.SetInt(key!, 1));
        Assert.ThrowsAny<ArgumentException>(() => store.SetString(key!, "x"));
        Assert.ThrowsAny<ArgumentException>(() => store.SetNumberText(key!, 1));
        Assert.ThrowsAny<ArgumentException>(() => store.GetInt(key!, 1));
        Assert.ThrowsAny<ArgumentException>(() => store.GetString(key!, "x"));
        Assert.ThrowsAny<ArgumentException>(() => store.HasKey(key!));
        Assert.ThrowsAny<ArgumentException>(() => store.DeleteKey(key!));
    }

    /// <summary>
    /// Altering puts a 9 before the saved number, so 1 becomes 91 with the old checksum left in
    /// place. Truncating keeps the first half, where the generation can still be read. Garbage
    /// ignores the input, and too large is one byte over the limit.
    /// </summary>
    public static byte[] Damage(string how, byte[] good) => how switch
    {
        "empty" => Array.Empty<byte>(),
        "truncated" => good[..(good.Length / 2)],
        "garbage" => new byte[] { 0xC3, 0x28, 0xFF, 0x00, 0x0A },
        "altered" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\"Gold\" = ", "\"Gold\" = 9", StringComparison.Ordinal)),
        "too large" => Encoding.UTF8.GetBytes(new string('x', PreferencesFile.MaxBytes + 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    // Without a backup an altered file (a hand edit) is salvaged; with one, the backup verifies and wins. The file
    // kept aside is named with its generation where that can still be read (the main file is generation 1 or 2).
    [Theory]
    [InlineData("empty", false, -1, "0", "starting from defaults")]
    [InlineData("truncated", false, -1, "1", "starting from defaults")]
    [InlineData("garbage", false, -1, "0", "starting from defaults")]
    [InlineData("altered", false, 91, "1", "salvaged preferences.txt line by line (1 entry, generation 1)")]
    [InlineData("too large", false, -1, "0", "starting from defaults")]
    [InlineData("truncated", true, 1, "2", "starting from preferences.txt.bak (generation 1)")]
    [InlineData("garbage", true, 1, "0", "starting from preferences.txt.bak (generation 1)")]
    [InlineData("altered", true, 1, "2", "starting from preferences.txt.bak (generation 1)")]
    [InlineData("too large", true, 1, "0", "starting from preferences.txt.bak (generation 1)")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_the_backup_a_salvage_or_defaults(string how, bool withBackup, int gold,
        string asideGeneration, string outcome)
    {
        SaveGenerations(withBackup);
        var damaged = Damage(how, files.Files[MainPath]);
        files.Files[MainPath] = damaged;
        // Drops earlier lines, so that the single line asserted below comes from the load.
        log.Clear();

        var store = Open();

        // The default -1 marks a start from defaults, where Gold does not exist.
        Assert.Equal(gold, store.GetInt("Gold", -1));
        var aside = "preferences.txt.unreadable-" + asideGeneration;
        // The load itself moves the damaged file, with its bytes unchanged, and leaves the main
        // path free.
        Assert.Equal(damaged, files.Files[Folder.FilePath(aside)]);
        Assert.False(files.Exists(MainPath));
        var line = Assert.Single(log.Lines);
        Assert.Contains(aside, line);
        Assert.EndsWith(outcome + ".", line);
        // The next save puts a verified main file back, even with nothing changed.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Equal(PreferencesOrigin.Main, Open().Origin);
    }

    [Fact]
    public void Files_kept_aside_are_never_written_over_and_the_next_save_is_clean()
    {
        SaveGenerations(withBackup: true);
        files.Files[MainPath] = Damage("garbage", files.Files[MainPath]);
        var store = Open();
        store.SetInt("Gold", 3);
        // The load counted the garbage as generation 0 and the backup as 1, so this save is
        // generation 2. With the main file moved away, there was nothing to turn into a new
        // backup.
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("Gold"));

        files.Files[MainPath] = Damage("truncated", files.Files[MainPath]);
        var truncated = files.Files[MainPath];
        log.Clear();
        Assert.Equal(1, Open().GetInt("Gold")); // the backup is still generation 1: the damaged file never became it
        // Garbage damage is the same bytes whatever it is given, so an empty input rebuilds the
        // first file for comparison.
        Assert.Equal(Damage("garbage", []), files.Files[MainPath + ".unreadable-0"]);
        Assert.Equal(truncated, files.Files[MainPath + ".unreadable-2"]);
        Assert.Single(log.Lines);

        // A second file of the same generation gets a name of its own.
        files.Files[MainPath] = truncated;
        // Opened only for its effect: the load moves the damaged file aside, and the taken name -2
        // becomes -2-2.
        Open();
        Assert.Equal(truncated, files.Files[MainPath + ".unreadable-2-2"]);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_not_written_over()
    {
        SaveGenerations(withBackup: false);
        files.Files[MainPath] = Damage("truncated", files.Files[MainPath]);
        var damaged = files.Files[MainPath];
        // Only moves away from the main path fail, so reads and writes still work and the store
        // can open.
        files.Fail = (operation, path) => operation == "move" && path == MainPath;

        var store = Open();
        Assert.Contains("could not be moved aside", Assert.Single(log.Lines));
        store.SetInt("Gold", 5);
        // The damaged file still cannot be moved, so the save gives up and reports false instead
        // of replacing it.
        Assert.False(store.Save());
        Assert.Equal(damaged, files.Files[MainPath]);

        files.Fail = null;
        // The same store tries the move again on its next save: the damaged generation 1 file goes
        // aside first, then the new main file is written.
        Assert.True(store.Save());
        Assert.Equal(damaged, files.Files[MainPath + ".unreadable-1"]);
        Assert.Equal(5, Open().GetInt("Gold"));
    }

    [Fact]
    public void A_store_too_large_to_read_back_is_not_saved()
    {
        SaveGenerations(withBackup: false);
        var before = files.Files[MainPath];
        var store = Open();
        // The text alone fills the limit at one byte per character, so the key and the other lines
        // push the file over it.
        store.SetString("big", new string('x', PreferencesFile.MaxBytes));

        Assert.False(store.Save());
        Assert.True(store.LastSaveFailed);
        // The refused save leaves the earlier main file as it was, still fit to load.
        Assert.Equal(before, files.Files[MainPath]);
        Assert.Contains("could not be saved", Assert.Single(log.Lines));
    }

    [Fact]
    public void On_the_real_disk_a_save_keeps_the_previous_file_as_backup()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        var store = new PreferencesStore(folder, log);
        store.SetString("NextMailTime", "é\n=");
        Assert.True(store.Save());
        store.SetInt("Gold", 4);
        Assert.True(store.Save());

        // Exactly these two names remain, so the saves left no temporary files. Ordinal order puts
        // the shorter name first.
        Assert.Equal(new[] { "preferences.txt", "preferences.txt.bak" },
            Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var again = new PreferencesStore(folder, log);
        Assert.Equal("é\n=", again.GetString("NextMailTime"));
        Assert.Equal(4, again.GetInt("Gold"));

        // Lost main file: the backup is the first save.
        File.Delete(temp.File("preferences.txt"));
        var fromBackup = new PreferencesStore(folder, log);
        Assert.Equal("é\n=", fromBackup.GetString("NextMailTime"));
        // Gold was set after the first save, so its absence shows that the values come from the
        // backup.
        Assert.False(fromBackup.HasKey("Gold"));
        // The log is shared by the three stores, so a single line also shows that the earlier
        // saves and loads logged nothing.
        Assert.Contains("preferences.txt is missing", Assert.Single(log.Lines));
    }
}
