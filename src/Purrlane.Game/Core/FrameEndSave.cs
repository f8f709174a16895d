using Purrlane.Game.Platform;
using Purrlane.Game.Settings;

namespace Purrlane.Game.Core;

/// <summary>
/// The last step of every frame, after the interface has run the frame's clicks: when something asked for a save
/// (a purchase, a café bought, a mail, a setting), the whole session is saved once, as of this moment
/// (<see cref="GameManager.SaveProgress"/>). Keys pressed between frames are saved at the end of the next one.
/// </summary>
public sealed class FrameEndSave : IWorldSystem
{
    private readonly DeferredSavePreferences saves;
    private readonly GameManager gameManager;
    private readonly SaveImport? import;
    private readonly ISaveFiles? files;
    private bool toldStopped;

    public FrameEndSave(DeferredSavePreferences saves, GameManager gameManager, SaveImport? import, ISaveFiles? files = null)
    {
        this.files = files;
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(gameManager);
        this.saves = saves;
        this.gameManager = gameManager;
        this.import = import;
    }

    /// <summary>Saves made so far.</summary>
    public int SaveCount { get; private set; }

    public void Step(World world)
    {
        if (!toldStopped && files?.StoppedBecause is { } reason && import is not null)
        {
            // Said once, on screen: from here on nothing the player does is kept.
            toldStopped = true;
            import.ShowNotice("Saving has stopped", reason);
        }
        if (!saves.IsSaveDue) return;
        // A save just taken in is on the disk already; this session's values must not go over it.
        if (import is { IsRestartRequested: true }) return;
        gameManager.SaveProgressInBackground();
        SaveCount++;
    }
}
