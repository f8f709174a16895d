namespace Purrlane.Game.Platform;

/// <summary>
/// One key the game reads, or a family of per-café keys (the name followed by the café id): its type, its default
/// and, for an integer, its valid range and whether a value outside it is clamped or read as the default.
/// </summary>
public sealed class PreferenceKey
{
    private PreferenceKey(string name, bool isFamily, PreferenceKind kind)
    {
        Name = name;
        IsFamily = isFamily;
        Kind = kind;
    }

    /// <summary>The key, or the start of every key of the family.</summary>
    public string Name { get; }

    /// <summary>Stands for every <see cref="Name"/> + café id.</summary>
    public bool IsFamily { get; }

    public PreferenceKind Kind { get; }

    /// <summary>What an invalid integer reads as (when it is not clamped).</summary>
    public int DefaultValue { get; private init; }

    public int Min { get; private init; } = int.MinValue;

    public int Max { get; private init; } = int.MaxValue;

    /// <summary>
    /// An integer outside <see cref="Min"/> … <see cref="Max"/> is brought to the nearer end; otherwise it reads as
    /// <see cref="DefaultValue"/>.
    /// </summary>
    public bool ClampsOutOfRange { get; private init; }

    public static PreferenceKey Integer(string name, int defaultValue, int min = int.MinValue, int max = int.MaxValue, bool clamp = false) =>
        new(name, false, PreferenceKind.Integer) { DefaultValue = defaultValue, Min = min, Max = max, ClampsOutOfRange = clamp };

    public static PreferenceKey IntegerFamily(string prefix, int defaultValue, int min, int max, bool clamp) =>
        new(prefix, true, PreferenceKind.Integer) { DefaultValue = defaultValue, Min = min, Max = max, ClampsOutOfRange = clamp };

    public static PreferenceKey Presence(string name) => new(name, false, PreferenceKind.Presence);

    public static PreferenceKey PresenceFamily(string prefix) => new(prefix, true, PreferenceKind.Presence);

    public static PreferenceKey Moment(string name) => new(name, false, PreferenceKind.Moment);

    /// <summary>The same key with another upper bound, for a range that depends on the game's size.</summary>
    public PreferenceKey WithMax(int max) =>
        new(Name, IsFamily, Kind) { DefaultValue = DefaultValue, Min = Min, Max = max, ClampsOutOfRange = ClampsOutOfRange };

    /// <summary>Café <paramref name="id"/>'s key of this family.</summary>
    public string For(int id)
    {
        if (!IsFamily) throw new InvalidOperationException($"'{Name}' is one key, not a family.");
        return Name + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Whether <paramref name="key"/> is this key, or this family's name followed by a café id.</summary>
    public bool Matches(string key)
    {
        if (!IsFamily) return string.Equals(key, Name, StringComparison.Ordinal);
        if (key.Length <= Name.Length || !key.StartsWith(Name, StringComparison.Ordinal)) return false;
        for (int i = Name.Length; i < key.Length; i++)
        {
            if (!char.IsAsciiDigit(key[i])) return false;
        }
        return true;
    }

    /// <summary>The value as the game may use it: itself when in range, else clamped or the default.</summary>
    public int Checked(int value)
    {
        if (value >= Min && value <= Max) return value;
        return ClampsOutOfRange ? Math.Clamp(value, Min, Max) : DefaultValue;
    }
}
