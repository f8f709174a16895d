namespace Purrlane.Engine.Storage;

/// <summary>What an export of the store came to: the file written, or why there is none.</summary>
public sealed class PreferencesExport
{
    private PreferencesExport(bool succeeded, string path, string error)
    {
        Succeeded = succeeded;
        Path = path;
        Error = error;
    }

    public bool Succeeded { get; }

    /// <summary>Absolute path of the copy; empty when it failed.</summary>
    public string Path { get; }

    /// <summary>Why it failed; empty when it succeeded.</summary>
    public string Error { get; }

    internal static PreferencesExport Done(string path) => new(true, path, string.Empty);

    internal static PreferencesExport Failed(string error) => new(false, string.Empty, error);
}
