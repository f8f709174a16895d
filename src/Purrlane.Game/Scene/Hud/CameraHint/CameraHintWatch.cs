using Purrlane.Engine.Routines;
using Purrlane.Game.Camera;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Scene.Hud;

/// <summary>Shows the camera hint while it is due and stores, the first time the player moves the camera, that it never is again.</summary>
public sealed class CameraHintWatch : Component
{
    /// <summary>Seconds between two looks.</summary>
    public const float CheckInterval = 0.2f;

    public required IPreferences Preferences { get; init; }

    public required GameManager game { get; init; }

    public required PlayerStats stats { get; init; }

    public required CameraManager camera { get; init; }

    public required Panel hint { get; init; }

    /// <summary>The player has moved the camera in this game or an earlier one.</summary>
    public bool Done { get; private set; }

    protected override void Start()
    {
        Done = Preferences.GetInt(GameKeys.CameraMoved.Name, 0) == 1;
        Check();
        if (!Done) StartRoutine(Repeat.Every(CheckInterval, Check, until: () => Done));
    }

    /// <summary>Looks now; the scene's tests call it to read the hint at once.</summary>
    public void Check()
    {
        if (!Done && camera.PlayerHasMovedCamera)
        {
            Done = true;
            Preferences.SetInt(GameKeys.CameraMoved.Name, 1);
            Preferences.Save();
        }
        hint.Visible = !Done && game.FirstRestaurantUnlocked && !stats.IsCurrentlyLevelingUp && !game.IsOfflineMoneyPending && !camera.IsFollowingCat;
    }
}
