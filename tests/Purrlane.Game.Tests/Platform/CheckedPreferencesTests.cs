/*
 * Checks the layer that reads preferences through a table of declared keys, so that damaged values
 * reach the game as usable ones. Each test writes a raw value straight into the memory store,
 * reads it back through CheckedPreferences and looks at the log to see whether the damage was
 * reported. The last two tests check the key table itself: which names belong to a family, and
 * that each stored key has a single declaration.
 */
namespace Purrlane.Game.Tests.Platform;

public sealed class CheckedPreferencesTests
{
    /// <summary>
    /// The upper limits grow with this count: 8 × 15 = 120 for the player's level and 8 × 15 × 70 +
    /// 50 = 8,450 for the level points.
    /// </summary>
    private const int Cafes = 8;

    /// <summary>
    /// Returns the raw store and the log beside the wrapper, so a test can plant a value without
    /// passing the checks and then see what was said about it.
    /// </summary>
    private static (CheckedPreferences Checked, MemoryPreferences Store, MemoryLog Log) Make()
    {
        var store = new MemoryPreferences();
        var log = new MemoryLog();
        return (new CheckedPreferences(store, new GameKeys(Cafes), log), store, log);
    }

    /// <summary>
    /// Levels and scales go to the nearest limit: a scale of 99 reads as 100 and 400 as 200, while
    /// 130 is kept. CostLevel_12 is clamped from 0 to 1 although there are only 8 cafés, so a
    /// family's range applies to ids beyond them too.
    /// </summary>
    [Theory]
    // In range, or a key whose every integer is valid: read as stored, nothing said.
    [InlineData("PlayerLevel", 120, 120, false)]
    [InlineData("Gold", -2147483648, -2147483648, false)]
    [InlineData("Taptic", 2, 2, false)] // off, not out of range
    [InlineData("CatFactIndex", 2147483647, 2147483647, false)] // wraps into the list where it is used
    [InlineData("SpeedLevel_3", 17, 17, false)]
    [InlineData("RestaurantUnlocked_0", -7, -7, false)] // presence only
    [InlineData("InterfaceScale", 130, 130, false)] // between the buttons' steps, still a size
    [InlineData("ReduceMotion", 5, 5, false)] // off, as for the taps
    [InlineData("SomeKeyNobodyDeclared", -1, -1, false)]
    // Out of range: clamped levels and points, a negative exponent or session at their defaults.
    [InlineData("PlayerLevel", -1, 0, true)]
    [InlineData("PlayerLevel", 2147483647, Cafes * 15, true)]
    [InlineData("LevelPoint", -1, 0, true)]
    [InlineData("LevelPoint", 2147483647, Cafes * 15 * 70 + 50, true)]
    [InlineData("GoldExponential", -3, 0, true)]
    [InlineData("Session", -5, 1, true)]
    [InlineData("SpeedLevel_0", 2147483647, 17, true)]
    [InlineData("CostLevel_12", 0, 1, true)]
    [InlineData("SeatsLevel_7", 99, 13, true)]
    [InlineData("InterfaceScale", 99, 100, true)]
    [InlineData("InterfaceScale", 400, 200, true)]
    public void An_integer_outside_its_range_is_clamped_or_read_as_its_default(string key, int stored, int read, bool said)
    {
        var (prefs, store, log) = Make();
        store.SetInt(key, stored);
        Assert.Equal(read, prefs.GetInt(key, read));
        Assert.Equal(said, log.Lines.Count > 0);
        // The file itself is left as it was: the next write of the key mends it.
        Assert.Equal(stored, store.GetInt(key));
    }

    [Theory]
    [InlineData("PlayerLevel", 0)]
    [InlineData("Taptic", 1)]
    [InlineData("SeatsLevel_2", 1)]
    [InlineData("Session", 1)]
    public void An_integer_key_holding_text_reads_as_its_default(string key, int fallback)
    {
        var (prefs, store, log) = Make();
        // The text looks like a number but is not parsed: the stored type decides, so the default
        // is returned and the key is named in the log.
        store.SetString(key, "12");
        Assert.Equal(fallback, prefs.GetInt(key, fallback));
        Assert.True(log.Contains(key));
    }

    [Fact]
    public void A_missing_key_reads_as_the_callers_default_and_says_nothing()
    {
        // A key that is absent is normal on a first run, so unlike a damaged one it must leave the
        // log empty.
        var (prefs, _, log) = Make();
        Assert.Equal(1, prefs.GetInt("Taptic", 1));
        Assert.Equal(0, prefs.GetInt("LevelPoint", 0));
        Assert.False(prefs.HasKey("ClosingTime"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("twelve o'clock")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    [InlineData("1.5")]
    public void A_moment_that_cannot_be_read_counts_as_missing(string text)
    {
        var (prefs, store, log) = Make();
        store.SetString(GameKeys.ClosingTime.Name, text);
        // The raw store does hold the key. HasKey must still deny it, so that callers asking first
        // take the same path as when nothing was ever stored.
        Assert.False(prefs.HasKey(GameKeys.ClosingTime.Name));
        Assert.Equal("", prefs.GetString(GameKeys.ClosingTime.Name));
        Assert.False(StoredMoment.TryRead(prefs, GameKeys.ClosingTime.Name, log, out _));
        Assert.True(log.Contains("ClosingTime"));
    }

    [Fact]
    public void A_moment_stored_as_an_integer_counts_as_missing_and_a_good_one_reads_back()
    {
        var (prefs, store, _) = Make();
        // An integer under a moment's key is the wrong type, so it is treated like unreadable
        // text.
        store.SetInt("NextMailTime", 5);
        Assert.False(prefs.HasKey("NextMailTime"));

        var instant = new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc);
        store.SetString("NextMailTime", StoredMoment.ToText(instant));
        Assert.True(StoredMoment.TryRead(prefs, "NextMailTime", new MemoryLog(), out var read));
        Assert.Equal(instant, read);
    }

    /// <summary>
    /// The cases are a missing id, a letter for an id, digits followed by a letter, and a family
    /// name that does not begin the key.
    /// </summary>
    [Theory]
    [InlineData("SpeedLevel_")]
    [InlineData("SpeedLevel_x")]
    [InlineData("SpeedLevel_1a")]
    [InlineData("XSpeedLevel_1")]
    public void Only_a_family_name_followed_by_an_id_is_one_of_its_keys(string key)
    {
        Assert.Null(new GameKeys(Cafes).Find(key));
    }

    [Fact]
    public void Every_key_of_the_store_is_declared_once()
    {
        var keys = new GameKeys(Cafes);
        // One sample id stands for each family. A newly declared key must be added here as well,
        // or the count at the end no longer agrees.
        string[] read =
        [
            "RestaurantUnlocked_0", "SpeedLevel_1", "CostLevel_2", "SeatsLevel_7", "PlayerLevel", "Gold", "GoldExponential",
            "LevelPoint", "PendingLevelUpReward", "ClosingTime", "NextMailTime", "CatFactMail", "MoneyEnveloppeMail", "CatFactIndex",
            "DonatorSentenceIndex", "GameAlreadyLaunched", "Session", "CameraMoved", "PlayedSeconds", "CustomersServed", "GoldEarned",
            "GoldEarnedExponential", "Taptic", "ReduceMotion", "InterfaceScale",
            "EffectsVolume", "MusicVolume", "EffectsMuted", "MusicMuted",
        ];
        foreach (var key in read)
        {
            int matches = 0;
            foreach (var declared in keys.All)
            {
                // Names must match whole: Gold is also the beginning of GoldExponential and
                // GoldEarned, and a prefix match would count those twice.
                if (declared.Matches(key)) matches++;
            }
            Assert.True(matches == 1, key);
        }
        // With one match for each sample, equal counts also rule out a declaration that no sample
        // reaches.
        Assert.Equal(read.Length, keys.All.Count);
    }
}
