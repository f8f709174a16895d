using Purrlane.Engine.Storage;

namespace Purrlane.Game.Platform;

/// <summary>
/// The save as files in the data folder: where they are and when they were last written, a dated copy of them,
/// and another save read as the game's start would read it, then taken in place of this one.
/// </summary>
public interface ISaveFiles
{
    /// <summary>Absolute path of the data folder.</summary>
    string FolderPath { get; }

    /// <summary>The clock's time of the last save that reached the disk in this run; null before the first.</summary>
    DateTime? LastSavedAt { get; }

    /// <summary>The last save did not reach the disk; its values are kept for the next try.</summary>
    bool LastSaveFailed { get; }

    /// <summary>Why saving stopped for the rest of the run (another game holds the folder now); null while it goes on.</summary>
    string? StoppedBecause { get; }

    /// <summary>Writes the values held now to a new file in the data folder named for <paramref name="stamp"/>.</summary>
    PreferencesExport Export(DateTime stamp);

    /// <summary>Reads <paramref name="path"/> as the start reads the save; never throws for what is on the disk.</summary>
    PreferencesFileCheck Inspect(string path);

    /// <summary>Puts the file's values in place of every value and saves; false when that save did not reach the disk.</summary>
    bool Replace(PreferencesFileCheck file);
}
