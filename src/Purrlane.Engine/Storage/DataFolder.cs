namespace Purrlane.Engine.Storage;

/// <summary>
/// The folder that holds the player's files (preferences, log, analytics). Chosen in this order: the folder given
/// on the command line, $XDG_DATA_HOME/purrlane, %LOCALAPPDATA%\purrlane (Windows, where HOME is rarely set),
/// ~/.local/share/purrlane.
/// </summary>
public sealed class DataFolder
{
    public const string FolderName = "purrlane";

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>Absolute path of a file in the folder.</summary>
    public string FilePath(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Works out the folder without touching the disk.</summary>
    /// <param name="overridePath">The folder given on the command line, or null.</param>
    /// <param name="environment">Reads an environment variable; null when unset.</param>
    /// <exception cref="ArgumentException">The override is empty.</exception>
    /// <exception cref="InvalidOperationException">Nothing names a folder (no override, no usable XDG_DATA_HOME, LOCALAPPDATA or HOME).</exception>
    public static string ResolvePath(string? overridePath, Func<string, string?> environment)
    {
        if (overridePath is not null)
        {
            // An empty --data-dir is a mistake; falling back to the real folder could overwrite the player's save.
            if (string.IsNullOrWhiteSpace(overridePath)) throw new ArgumentException("The data folder given is empty.", nameof(overridePath));
            return System.IO.Path.GetFullPath(overridePath);
        }
        // Relative values are to be ignored, as if unset.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg)) return System.IO.Path.Combine(xdg, FolderName);
        // Windows names the per-user data folder itself; HOME, where set at all, belongs to a shell (Git's, MSYS),
        // and a game started by a double-click must find the same save as one started from there.
        var local = environment("LOCALAPPDATA");
        if (!string.IsNullOrEmpty(local) && System.IO.Path.IsPathFullyQualified(local)) return System.IO.Path.Combine(local, FolderName);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathFullyQualified(home)) return System.IO.Path.Combine(home, ".local", "share",
            FolderName);
        throw new InvalidOperationException("Cannot tell where to keep the game's files: HOME is not set. Give a folder with --data-dir.");
    }

    /// <summary>Resolves the folder and creates it when missing.</summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static DataFolder Open(string? overridePath, Func<string, string?> environment)
    {
        var path = ResolvePath(overridePath, environment);
        Directory.CreateDirectory(path);
        return new DataFolder(path);
    }

    /// <summary>Like <see cref="Open(string?, Func{string, string?})"/>, reading the process's environment.</summary>
    public static DataFolder Open(string? overridePath) => Open(overridePath, Environment.GetEnvironmentVariable);

    public override string ToString() => Path;
}
