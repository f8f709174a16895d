using Purrlane.Engine.Storage;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Settings;

/// <summary>A dated copy of the game as it stands, made by the export button and before a save is taken in.</summary>
internal static class SaveCopies
{
    /// <summary>Writes the balance and the rest of the session into the store as of now, then copies the store's values.</summary>
    public static PreferencesExport Export(GameManager game, ISaveFiles files, DateTime now)
    {
        game.SaveProgress();
        return files.Export(now);
    }

    /// <summary>What the panel says: the copy's name (its folder is shown above it), or why there is none.</summary>
    public static string Describe(PreferencesExport export) =>
        export.Succeeded ? "Exported to " + Path.GetFileName(export.Path) : "Export failed: " + export.Error;
}
