using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;

namespace Purrlane.Game.Platform;

/// <summary>
/// The data folder's store as the window plays on it, in one place so that the purchase kill loop plays on the same:
/// every save first makes sure the folder's lock is still this game's, and the autosave's and a purchase's saves are
/// written off the frame (quitting waits for them, as <see cref="PreferencesStore.Save"/> does).
/// </summary>
public static class PlayStore
{
    public static PreferencesStore Open(DataFolder folder, ILog log, IClock clock, DataFolderLock folderLock) =>
        new(folder, log, clock) { FolderLock = folderLock, WritesInBackground = true };
}
