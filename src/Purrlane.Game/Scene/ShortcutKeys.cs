using Purrlane.Game.Cafe;

namespace Purrlane.Game.Scene;

/// <summary>
/// The keyboard's ways into the game. Each goes through the same button a player would press, and only when that
/// button could be pressed, so a key never buys or switches anything the screen would not allow.
/// </summary>
public sealed class ShortcutKeys
{
    /// <summary>Enough for every level of an upgrade; a guard, not a limit anyone reaches.</summary>
    private const int MaxPurchasesAtOnce = 64;

    private readonly PurrlaneSceneObjects scene;
    private readonly ModalPanels panels;

    public ShortcutKeys(PurrlaneSceneObjects scene)
    {
        this.scene = scene;
        panels = new ModalPanels(scene);
    }

    /// <summary>The arrow keys: the previous or the next café, when that arrow is shown.</summary>
    public bool SwitchCafe(bool isRight) => (isRight ? scene.Arrows.RightArrowButton : scene.Arrows.LeftArrowButton).Click();

    /// <summary>
    /// Escape, on the panel on top: cancels the import, closes the open mail or the settings; with no panel open,
    /// opens the settings. Panels that pay something (offline earnings, level-up) wait for their own button, and
    /// nothing opens over them.
    /// </summary>
    public bool Back() => panels.Top switch
    {
        ModalPanel.IMPORT => scene.ImportPanel.CancelButton.Click(),
        ModalPanel.CAT_FACT => scene.Mail.CatFactCloseButton.Click(),
        ModalPanel.MONEY_ENVELOPE => scene.Mail.MoneyEnveloppeCloseButton.Click(),
        ModalPanel.SETTINGS => scene.SettingsCard.SettingsCloseButton.Click(),
        ModalPanel.STATISTICS => scene.Statistics.CloseButton.Click(),
        ModalPanel.NONE => scene.TopBar.SettingsButton.Click(),
        _ => false,
    };

    /// <summary>Enter and Space: the main button of the panel on top, if it can be pressed now.</summary>
    public bool Confirm() => panels.PressMain();

    /// <summary>
    /// Keys 1, 2 and 3: the speed, cost or seats upgrade of the café on screen. With <paramref name="asManyAsPaid"/>,
    /// one purchase after another through the same button while the balance pays for the next level.
    /// </summary>
    /// <returns>How many levels were bought.</returns>
    public int BuyUpgrade(int upgrade, bool asManyAsPaid)
    {
        var card = upgrade switch
        {
            0 => scene.Upgrades.Speed,
            1 => scene.Upgrades.Cost,
            2 => scene.Upgrades.Seats,
            _ => throw new ArgumentOutOfRangeException(nameof(upgrade), upgrade, "Upgrades are 0, 1 and 2."),
        };
        var button = card.Object.GetComponent<UpgradeButton>() ?? throw new InvalidOperationException($"'{card.Object.Name}' has no upgrade button.");
        int bought = 0;
        do
        {
            int before = button.currentLevel;
            // The press is enabled only while the café on screen can sell the next level.
            if (!Affordable(button, card.Buy) || !card.Buy.Click() || button.currentLevel == before) break;
            bought++;
        }
        while (asManyAsPaid && bought < MaxPurchasesAtOnce);
        return bought;
    }

    // The button's press follows the café's check every 0.1 s; between checks the café's own test decides.
    private bool Affordable(UpgradeButton button, Button press) =>
        press.Interactable && button.currentLevel < button.maxUpgradeLevel && scene.Session.PlayerStats.HasEnoughMoney(button.currentCost);
}
