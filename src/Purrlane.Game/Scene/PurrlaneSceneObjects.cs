using Purrlane.Game.Camera;
using Purrlane.Game.Core;
using Purrlane.Game.Customers;
using Purrlane.Game.Mail;
using Purrlane.Game.Scene.Hud;
using Purrlane.Game.Settings;

namespace Purrlane.Game.Scene;

/// <summary>What the assembled game is made of, for the host and for tests that drive the game as a player would.</summary>
public sealed record PurrlaneSceneObjects(
    GameSceneObjects Cafes,
    PurseHud Hud,
    UpgradeHud Upgrades,
    MailHud Mail,
    SessionParts Session,
    GameManager Game,
    CameraManager Camera,
    MailManager MailManager,
    Pool Pool,
    Autosave Autosave,
    FrameEndSave FrameEndSave,
    SaveInfo SaveInfo,
    SaveImport Import,
    HudLayout Layout);
