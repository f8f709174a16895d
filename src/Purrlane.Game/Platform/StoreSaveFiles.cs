/*
 * Presents one PreferencesStore as the game's save files, forwarding to it and adding only the
 * save that follows a replacement.
 */
using Purrlane.Engine.Storage;

namespace Purrlane.Game.Platform;

/// <summary>The save files of the engine's store.</summary>
public sealed class StoreSaveFiles(PreferencesStore store) : ISaveFiles
{
    public string FolderPath => store.FolderPath;

    public DateTime? LastSavedAt => store.LastSavedAt;

    public bool LastSaveFailed => store.LastSaveFailed;

    public string? StoppedBecause => store.StoppedBecause;

    public PreferencesExport Export(DateTime stamp) => store.Export(stamp);

    public PreferencesFileCheck Inspect(string path) => store.Inspect(path);

    public bool Replace(PreferencesFileCheck file)
    {
        // Save must run on the store as Replace leaves it; an exception from Replace skips it.
        store.Replace(file);
        return store.Save();
    }
}
