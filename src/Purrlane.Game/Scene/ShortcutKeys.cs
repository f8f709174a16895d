using Purrlane.Engine.Interface;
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

    public ShortcutKeys(PurrlaneSceneObjects scene) => this.scene = scene;

    /// <summary>The arrow keys: the previous or the next café, when that arrow is shown.</summary>
    public bool SwitchCafe(bool isRight) => (isRight ? scene.Arrows.RightArrowButton : scene.Arrows.LeftArrowButton).Click();

    /// <summary>
    /// Escape: cancels the import panel, closes the open mail or the settings; with nothing open, opens the
    /// settings. Panels that pay something (offline earnings, level-up) wait for their own button.
    /// </summary>
    public bool Back()
    {
        if (scene.Import.IsOpen) return scene.ImportPanel.CancelButton.Click();
        var mail = scene.Mail;
        if (mail.CatFactPanel.ActiveInScene && mail.CatFactCloseButton.Click()) return true;
        if (mail.MoneyEnveloppePanel.ActiveInScene && mail.MoneyEnveloppeCloseButton.Click()) return true;
        if (scene.SettingsCard.SettingsPanel.ActiveInScene) return scene.SettingsCard.SettingsCloseButton.Click();
        return scene.TopBar.SettingsButton.Click();
    }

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
