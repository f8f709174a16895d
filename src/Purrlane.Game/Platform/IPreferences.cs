namespace Purrlane.Game.Platform;

/// <summary>
/// The game's lasting state: 32-bit integers and strings by key. Writes stay in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>
    /// Stores the decimal text of <paramref name="value"/> (invariant culture) as a string: what
    /// <see cref="GetString"/> reads back. The game's own store keeps the number and spells it out only when it
    /// writes, so that a value set at every save makes no string on the frame.
    /// </summary>
    void SetNumberText(string key, long value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes everything to disk; false when that failed (the values stay in memory for the next try).</summary>
    bool Save();

    /// <summary>
    /// Saves without holding up the frame where the store can write off the main thread (the game's own store);
    /// elsewhere a plain <see cref="Save"/>. A failure shows at the store, and the values wait for the next save.
    /// </summary>
    void SaveInBackground() => Save();
}
