/*
 * Plants bytes as the store's main file, opens the store, and checks the origin it reports, the
 * values it holds and what became of the bytes. A file that verifies loads as Main. One that is
 * recognisable but has something wrong is Salvaged, with the entries that can still be read, and
 * the rest gives Defaults. A table covers named kinds of damage, while two loops go through the
 * truncations and single-bit flips of a valid file, where a backup comes into play too.
 */
using System.Text;
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>What the store makes of a main file that is damaged, edited by hand or not ours at all.</summary>
public sealed class HostileFileTests
{
    private const string Header = "purrlane-preferences 1";
    private const string Generation = "generation 7";
    private const string Gold = "int \"Gold\" = 340";
    private const string Level = "int \"Level\" = 3";
    private const string Name = "string \"Name\" = \"Mimi\"";

    private readonly MemoryFileSystem files = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// The constructor loads the file, so each call acts as a fresh start of the game on the same
    /// disk and log.
    /// </summary>
    private PreferencesStore Open() => new(Folder, log, files);

    /// <summary>
    /// Each row holds a name, the file's bytes, the expected origin and the expected entries by
    /// key. In "absurd numbers", -2147483648 is the smallest int and survives; -2147483649 is out
    /// of range, and 0x10 and 1e3 are not plain decimals. In the invalid UTF-8 row, the replacement
    /// character is encoded as EF BF BD, and turning EF into C3 makes C3 BF one complete character
    /// and leaves BD stray, so that value is dropped.
    /// </summary>
    public static TheoryData<string, byte[], string, string> Files => new()
    {
        { "empty", [], "Defaults", "" },
        { "zeros", new byte[100], "Defaults", "" },
        { "not UTF-8", [0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x0A], "Defaults", "" },
        { "someone else's file", Encoding.UTF8.GetBytes("[Settings]\ngold=340\n"), "Defaults", "" },
        { "a later format version", Signed("purrlane-preferences 2", Generation, Gold), "Defaults", "" },
        { "header only", Encoding.UTF8.GetBytes(Header + "\n"), "Defaults", "" },
        // A file without its checksum line cannot be told from one cut short at a line's end.
        { "checksum line removed", Encoding.UTF8.GetBytes($"{Header}\n{Generation}\n{Gold}\n"), "Defaults", "" },
        { "verified, without the last line break", Valid()[..^1], "Main", ValidContent },
        { "verified, with a key the game does not know", Signed(Header, Generation, Gold, "int \"FromANewerGame\" = 1"), "Main",
            "int FromANewerGame=1; int Gold=340" },
        { "a value changed by hand", Replace(Valid(), "= 340", "= 500"), "Salvaged", "int Gold=500; int Level=3; string Name=Mimi" },
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Valid()], "Salvaged", ValidContent },
        { "CRLF line ends", Replace(Valid(), "\n", "\r\n"), "Salvaged", ValidContent },
        { "a blank line after the checksum", [.. Valid(), (byte)'\n'], "Salvaged", ValidContent },
        { "invalid UTF-8 in one value", Replace(Valid(), "Mimi", "Mi\uFFFDmi").Select(b => b == 0xEF ? (byte)0xC3 : b).ToArray(), "Salvaged",
            "int Gold=340; int Level=3" },
        { "wrong types", Signed(Header, Generation, "int \"Gold\" = \"340\"", Level, "string \"Name\" = 7"), "Salvaged", "int Level=3" },
        { "an unknown type", Signed(Header, Generation, Gold, "float \"Speed\" = 1.5", Level, Name), "Salvaged", ValidContent },
        // The checksum holds, yet the file is not one a save writes.
        { "a repeated key (the last line wins)", Signed(Header, Generation, Gold, Level, Name, "int \"Gold\" = 999"), "Salvaged",
            "int Gold=999; int Level=3; string Name=Mimi" },
        { "absurd numbers",
            Signed(Header, Generation, "int \"Gold\" = 99999999999999999999", "int \"Level\" = -2147483649", "int \"Low\" = -2147483648",
            "int \"Hex\" = 0x10", "int \"Real\" = 1e3"), "Salvaged", "int Low=-2147483648" },
        { "an absurd generation", Signed(Header, "generation 99999999999999999999999", Gold, Level, Name), "Salvaged", ValidContent },
        { "a generation past the limit", Signed(Header, $"generation {PreferencesFile.MaxGeneration + 1}", Gold, Level, Name), "Salvaged",
            ValidContent },
        { "a negative generation", Signed(Header, "generation -3", Gold, Level, Name), "Salvaged", ValidContent },
        { "a raw control character in a value", Signed(Header, Generation, Gold, Level, "string \"Name\" = \"Mi\u0001mi\""), "Salvaged",
            "int Gold=340; int Level=3" },
        { "an unknown escape", Signed(Header, Generation, Gold, Level, "string \"Name\" = \"Mi\\qmi\""), "Salvaged", "int Gold=340; int Level=3" },
        { "an unclosed quote", Signed(Header, Generation, Gold, Level, "string \"Name\" = \"Mimi"), "Salvaged", "int Gold=340; int Level=3" },
        { "an empty key", Signed(Header, Generation, Gold, Level, Name, "int \"\" = 5"), "Salvaged", ValidContent },
    };

    [Theory]
    [MemberData(nameof(Files), DisableDiscoveryEnumeration = true)]
    public void A_hostile_main_file_never_throws_is_kept_and_gives_way_to_a_clean_file(string what, byte[] data, string expectedOrigin,
        string content)
    {
        // Names the row in a test report; the discard only makes the parameter count as used.
        _ = what;
        var origin = Enum.Parse<PreferencesOrigin>(expectedOrigin);
        files.Files[MainPath] = data;

        var store = Open();

        Assert.Equal(origin, store.Origin);
        Assert.Equal(content, Describe(store.Snapshot()));
        // A file that verifies stays where it is and nothing is logged, so the checks on the kept
        // copy do not apply to it.
        if (origin == PreferencesOrigin.Main)
        {
            Assert.Empty(log.Lines);
            return;
        }
        // Kept byte for byte beside the store, and said once in the log.
        var aside = Assert.Single(files.Files, f => f.Key.StartsWith(MainPath + ".unreadable-", StringComparison.Ordinal));
        Assert.Equal(data, aside.Value);
        // The damaged file is moved and not copied, which leaves the main path free for the next
        // save.
        Assert.False(files.Exists(MainPath));
        Assert.Single(log.Lines);

        // Nothing was set since loading, yet Save must put a clean main file in place, even when
        // there are only defaults to write. The kept copy has to survive that save unchanged.
        Assert.True(store.Save());
        var again = Open();
        Assert.Equal(PreferencesOrigin.Main, again.Origin);
        Assert.Equal(content, Describe(again.Snapshot()));
        Assert.Equal(data, files.Files[aside.Key]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_truncated_prefix_loads_the_backup_or_defaults_never_a_part_of_the_file(bool withBackup)
    {
        // The backup differs from the main file in generation, 6 against 7, and in Gold, 1 against
        // 340, so the values themselves show which file was loaded.
        var backup = PreferencesFile.Format(6, new Dictionary<string, PreferenceValue> { ["Gold"] = PreferenceValue.Of(1) });
        var valid = Valid(7);
        // Runs from 0, the empty file, to one byte short of the whole; the complete file is left
        // out.
        for (int length = 0; length < valid.Length; length++)
        {
            // Loading can move the main file aside, so each round starts from an empty disk.
            // Otherwise the check for the kept prefix could find one from an earlier round.
            files.Files.Clear();
            files.Files[MainPath] = valid[..length];
            if (withBackup) files.Files[BackupPath] = backup;

            var store = Open();

            // Only the last line break may go: the checksum still covers every entry then.
            if (length == valid.Length - 1)
            {
                Assert.Equal(PreferencesOrigin.Main, store.Origin);
                Assert.Equal(ValidContent, Describe(store.Snapshot()));
                continue;
            }
            Assert.Equal(withBackup ? PreferencesOrigin.Backup : PreferencesOrigin.Defaults, store.Origin);
            Assert.Equal(withBackup ? "int Gold=1" : "", Describe(store.Snapshot()));
            // The cut file must still be there under some name, whatever was loaded in its place.
            Assert.Contains(valid[..length], files.Files.Values);
        }
    }

    [Fact]
    public void No_single_flipped_bit_reaches_the_store_while_the_backup_holds()
    {
        var backup = PreferencesFile.Format(6, new Dictionary<string, PreferenceValue> { ["Gold"] = PreferenceValue.Of(1) });
        var valid = Valid(7);
        // Here bit / 8 picks the byte and bit % 8 the bit within it, counted from the lowest: bit
        // 13 is in byte 1 with mask 1 << 5, or 32. The clone keeps the valid bytes intact for the
        // next round.
        for (int bit = 0; bit < valid.Length * 8; bit++)
        {
            var flipped = (byte[])valid.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            files.Files.Clear();
            files.Files[MainPath] = flipped;
            files.Files[BackupPath] = backup;

            var store = Open();

            // A flipped letter case in the checksum's hex leaves the content as it was written.
            if (store.Origin == PreferencesOrigin.Main) Assert.Equal(ValidContent, Describe(store.Snapshot()));
            else Assert.Equal((PreferencesOrigin.Backup, "int Gold=1"), (store.Origin, Describe(store.Snapshot())));
        }
    }
}
