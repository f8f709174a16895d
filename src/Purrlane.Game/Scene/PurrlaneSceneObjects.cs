/*
 * Gathers the parts of a built game in one record, which PurrlaneScene.Build fills once the
 * interface is bound and then hands to the modal panels. The constructor values are stored, while
 * the properties in the body store nothing: each access asks the interface for a feature by its
 * type, so that feature must have been added to the interface before.
 */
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
    GameHud Hud,
    SessionParts Session,
    GameManager Game,
    CameraManager Camera,
    MailManager MailManager,
    Pool Pool,
    Autosave Autosave,
    FrameEndSave FrameEndSave,
    HudLayout Layout)
{
    public TopBar TopBar => Hud.Get<TopBar>();

    public CafeArrows Arrows => Hud.Get<CafeArrows>();

    public UpgradeCards Upgrades => Hud.Get<UpgradeCards>();

    public UnlockCard Unlock => Hud.Get<UnlockCard>();

    public DeveloperControls Developer => Hud.Get<DeveloperControls>();

    public LevelUpPanel LevelUp => Hud.Get<LevelUpPanel>();

    public NewCatMarker NewCatMarker => Hud.Get<NewCatMarker>();

    public OfflinePanel Offline => Hud.Get<OfflinePanel>();

    public SettingsCard SettingsCard => Hud.Get<SettingsCard>();

    public StatisticsCard Statistics => Hud.Get<StatisticsCard>();

    public ImportPanel ImportPanel => Hud.Get<ImportPanel>();

    public MailHud Mail => Hud.Get<MailHud>();

    public SaveInfo SaveInfo => SettingsCard.SaveInfo;

    /// <summary>
    /// Comes from the same panel whose import PurrlaneScene.Build gives to the frame-end save.
    /// </summary>
    public SaveImport Import => ImportPanel.Import;
}
