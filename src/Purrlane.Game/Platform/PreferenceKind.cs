namespace Purrlane.Game.Platform;

/// <summary>What a stored key holds, and so what a valid value of it is.</summary>
public enum PreferenceKind
{
    /// <summary>A 32-bit integer within the key's range.</summary>
    Integer,

    /// <summary>Only whether the key exists counts; any value is valid.</summary>
    Presence,

    /// <summary>A string in the stored-moment form.</summary>
    Moment,
}
