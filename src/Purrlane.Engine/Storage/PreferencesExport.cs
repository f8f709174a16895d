namespace Purrlane.Engine.Storage;

/// <summary>What an export of the store came to: the file written, or why there is none.</summary>
public sealed class PreferencesExport
{
    private PreferencesExport() { }

    public bool Succeeded { get; private init; }

    /// <summary>Absolute path of the copy; empty when it failed.</summary>
    public string Path { get; private init; } = string.Empty;

    /// <summary>Why it failed; empty when it succeeded.</summary>
    public string Error { get; private init; } = string.Empty;

    internal static PreferencesExport Done(string path) => new() { Succeeded = true, Path = path };

    internal static PreferencesExport Failed(string error) => new() { Error = error };
}
