namespace Purrlane.Game.Scene;

/// <summary>
/// Which panel is on top of the game, and its main button: what Enter presses. The settings never stay under
/// another panel: <see cref="Settle"/> closes them when a level-up, the offline earnings or an import comes up.
/// </summary>
public sealed class ModalPanels
{
    private readonly PurrlaneSceneObjects scene;

    public ModalPanels(PurrlaneSceneObjects scene) => this.scene = scene;

    /// <summary>The panel on top, or <see cref="ModalPanel.NONE"/>.</summary>
    public ModalPanel Top
    {
        get
        {
            if (scene.Import.IsOpen) return ModalPanel.IMPORT;
            if (scene.Session.PlayerStats.IsCurrentlyLevelingUp) return ModalPanel.LEVEL_UP;
            if (scene.Game.IsOfflineMoneyPending) return ModalPanel.OFFLINE;
            // A mail's panel stays active while it fades: it is open while its button shows.
            var mail = scene.Mail;
            if (mail.CatFactPanel.ActiveInScene && mail.CatFactCloseButton.VisibleInTree) return ModalPanel.CAT_FACT;
            if (mail.MoneyEnveloppePanel.ActiveInScene && mail.MoneyEnveloppeCloseButton.VisibleInTree) return ModalPanel.MONEY_ENVELOPE;
            if (scene.SettingsCard.SettingsPanel.ActiveInScene) return ModalPanel.SETTINGS;
            if (scene.Statistics.Panel.ActiveInScene) return ModalPanel.STATISTICS;
            return ModalPanel.NONE;
        }
    }

    /// <summary>The top panel's main button as it stands (Next while the new cat is shown, then Collect); null with none.</summary>
    public Button? MainButton => Top switch
    {
        ModalPanel.IMPORT => scene.ImportPanel.Confirm.ActiveInScene ? scene.ImportPanel.ConfirmButton : scene.ImportPanel.CancelButton,
        ModalPanel.LEVEL_UP => scene.LevelUp.LevelUpNextButton.VisibleInTree ? scene.LevelUp.LevelUpNextButton : scene.LevelUp.LevelUpRewardButton,
        ModalPanel.OFFLINE => scene.Offline.OfflineAcceptButton,
        ModalPanel.CAT_FACT => scene.Mail.CatFactCloseButton,
        ModalPanel.MONEY_ENVELOPE => scene.Mail.MoneyEnveloppeCloseButton,
        ModalPanel.SETTINGS => scene.SettingsCard.SettingsCloseButton,
        ModalPanel.STATISTICS => scene.Statistics.CloseButton,
        _ => null,
    };

    /// <summary>Enter and Space: the top panel's main button, as a click would press it (a waiting one refuses).</summary>
    public bool PressMain()
    {
        var button = MainButton;
        if (button is null) return false;
        if (button.Click()) return true;
        if (button.VisibleInTree) button.Refuse();
        return false;
    }

    /// <summary>Closes the settings when a panel that came up by itself lies under them.</summary>
    public void Settle()
    {
        // Every frame, and mostly with neither open: then there is nothing to work out.
        if (!scene.SettingsCard.SettingsPanel.ActiveInScene && !scene.Statistics.Panel.ActiveInScene) return;
        var top = Top;
        if (scene.SettingsCard.SettingsPanel.ActiveInScene && top != ModalPanel.SETTINGS) scene.Game.CloseSettings();
        if (scene.Statistics.Panel.ActiveInScene && top != ModalPanel.STATISTICS) scene.Statistics.Watch?.Close();
    }
}
