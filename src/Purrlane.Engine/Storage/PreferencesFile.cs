namespace Purrlane.Engine.Storage;

/// <summary>What was made of one file's bytes.</summary>
internal sealed class PreferencesFile
{
    public enum Verdict
    {
        /// <summary>Complete and its checksum matches: taken as it is.</summary>
        Verified,

        /// <summary>Complete but altered (checksum, or some lines, wrong): its good entries can be kept.</summary>
        Salvageable,

        /// <summary>Nothing in it can be trusted.</summary>
        Unreadable,
    }

    public PreferencesFile(Verdict status, long generation, Dictionary<string, PreferenceValue> entries, string reason)
    {
        Status = status;
        Generation = generation;
        Entries = entries;
        Reason = reason;
    }

    public Verdict Status { get; }

    /// <summary>The generation written in the file; 0 when it has none.</summary>
    public long Generation { get; }

    public Dictionary<string, PreferenceValue> Entries { get; }

    /// <summary>Why the file is not verified, for the log; empty when it is.</summary>
    public string Reason { get; }

    public static PreferencesFile Unreadable(string reason) => new(Verdict.Unreadable, 0, new(StringComparer.Ordinal), reason);
}
