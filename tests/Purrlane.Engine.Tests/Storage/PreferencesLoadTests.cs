/*
 * Pins how a load chooses between the main file and the backup: a verified file beats a salvaged
 * one, then the higher generation wins, and the main file wins a tie. The two theories store a
 * positive Gold in the main file and a negated one in the backup, so the value alone shows which
 * was taken. The generation counter is checked apart from that choice, because it also takes in
 * files that lost or were damaged.
 */
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>Which file a load takes when the main file and the backup disagree, and what it clears away.</summary>
public sealed class PreferencesLoadTests
{
    private readonly MemoryFileSystem files = new();
    private readonly MemoryLog log = new();

    private PreferencesStore Open() => new(Folder, log, files);

    private static byte[] GoldFile(long generation, int gold) =>
        PreferencesFile.Format(generation, new Dictionary<string, PreferenceValue> { ["Gold"] = PreferenceValue.Of(gold) });

    // The file chosen is the older one on the clock: only the generation counts.
    [Theory]
    [InlineData(5, 9, 9)]
    [InlineData(9, 5, 9)]
    [InlineData(7, 7, 7)]
    public void The_newest_verified_file_by_generation_wins_whatever_the_file_times(int mainGeneration, int backupGeneration, int expected)
    {
        // Needs a real folder, because the in-memory file system keeps no file times.
        using var temp = new TempFolder();
        var main = temp.File(PreferencesStore.FileName);
        var backup = temp.File(PreferencesStore.BackupFileName);
        File.WriteAllBytes(main, GoldFile(mainGeneration, mainGeneration));
        File.WriteAllBytes(backup, GoldFile(backupGeneration, -backupGeneration));
        // On equal generations, as in the 7 and 7 row, the main file is expected.
        var chosen = mainGeneration >= backupGeneration ? main : backup;
        File.SetLastWriteTimeUtc(chosen, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(chosen == main ? backup : main, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        var store = new PreferencesStore(new DataFolder(temp.Path), log);

        // For 5 and 9 the backup is chosen, so Gold is -9 while the generation is 9.
        Assert.Equal(chosen == main ? expected : -expected, store.GetInt("Gold"));
        Assert.Equal(expected, store.Generation);
        Assert.Equal(chosen == main ? PreferencesOrigin.Main : PreferencesOrigin.Backup, store.Origin);
        // Both verified: nothing is set aside.
        Assert.True(File.Exists(main) && File.Exists(backup));
    }

    // A hand-edited file ("edited") parses but fails its checksum.
    [Theory]
    [InlineData("edited", 10, "verified", 9, "Backup", -9)]
    [InlineData("verified", 9, "edited", 10, "Main", 9)]
    [InlineData("edited", 10, "edited", 12, "Salvaged", -12)]
    [InlineData("edited", 12, "edited", 10, "Salvaged", 12)]
    [InlineData("edited", 4, "unreadable", 9, "Salvaged", 4)]
    public void A_verified_file_beats_a_salvage_and_the_newer_salvage_beats_the_older(string mainKind, int mainGeneration, string backupKind,
        int backupGeneration, string origin, int gold)
    {
        files.Files[MainPath] = Make(mainKind, mainGeneration, mainGeneration);
        files.Files[BackupPath] = Make(backupKind, backupGeneration, -backupGeneration);

        var store = Open();

        Assert.Equal(Enum.Parse<PreferencesOrigin>(origin), store.Origin);
        // In the first row the edited 10 loses to the verified 9, so Gold is -9, yet the counter
        // stands at 10.
        Assert.Equal(gold, store.GetInt("Gold"));
        // The counter starts above every generation that could be read, even that of a file not taken.
        Assert.Equal(Math.Max(mainGeneration, backupGeneration), store.Generation);
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_and_the_main_file_is_used()
    {
        files.Files[MainPath] = GoldFile(3, 3);
        // Complete and newer than the main file, yet no candidate for loading: it is removed and
        // Gold stays 3.
        files.Files[MainPath + ".tmp"] = GoldFile(4, 4);
        files.Files[BackupPath + ".tmp"] = GoldFile(3, 3)[..10];

        var store = Open();

        Assert.Equal((PreferencesOrigin.Main, 3), (store.Origin, store.GetInt("Gold")));
        Assert.Equal(new[] { MainPath }, files.Files.Keys);
        var line = Assert.Single(log.Lines);
        Assert.Contains("removed the unfinished preferences.txt.tmp", line);
        Assert.Contains("removed the unfinished preferences.txt.bak.tmp", line);
    }

    [Fact]
    public void The_generation_only_goes_up_past_files_that_were_set_aside()
    {
        // Without its last 20 bytes the file cannot be used, but its generation 12 can still be
        // read.
        files.Files[MainPath] = GoldFile(12, 12)[..^20];
        files.Files[BackupPath] = GoldFile(11, 11);

        var store = Open();
        Assert.Equal(11, store.GetInt("Gold"));
        Assert.True(store.Save());

        // One above the damaged 12, not above the loaded 11, so no two files share generation 12.
        Assert.Equal(13, PreferencesFile.Parse(files.Files[MainPath]).Generation);
        Assert.Equal(13, Open().Generation);
    }

    /// <summary>
    /// The extra blank line in an edited file leaves its entry readable and breaks only the
    /// checksum. Cutting ten bytes from the end rules out a salvage, though the generation still
    /// counts.
    /// </summary>
    private static byte[] Make(string kind, int generation, int gold) => kind switch
    {
        "verified" => GoldFile(generation, gold),
        "edited" => Replace(GoldFile(generation, gold), $"= {gold}\n", $"= {gold}\n\n"),
        "unreadable" => GoldFile(generation, gold)[..^10],
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
