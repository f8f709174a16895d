using Purrlane.Engine.Interface;
using Purrlane.Game.Cafe;
using Purrlane.Game.Core;
using Purrlane.Game.Scene;
using Purrlane.Game.Scene.Hud;

namespace Purrlane.Simulation;

/// <summary>
/// Plays the game through its own buttons, so it only does what a player could do at that moment: a button that is
/// hidden or not yet pressable refuses the click. One press per frame at most, as a thumb would. Counts what it
/// confirms by watching the state the press changes.
/// </summary>
public sealed class SimulatedPlayer
{
    private readonly PurrlaneSceneObjects scene;
    private readonly SimulationPolicy policy;

    public SimulatedPlayer(PurrlaneSceneObjects scene, SimulationPolicy policy)
    {
        this.scene = scene;
        this.policy = policy;
    }

    public int RewardsAccepted { get; private set; }

    public int EnvelopesOpened { get; private set; }

    public int CatFactsRead { get; private set; }

    public int OfflinePanelsAccepted { get; private set; }

    /// <summary>Looks at the screen and presses at most one button.</summary>
    public void Act()
    {
        var hud = scene;
        var game = scene.Game;
        var stats = scene.Session.PlayerStats;
        var mail = scene.MailManager;

        if (!game.FirstRestaurantUnlocked)
        {
            hud.Unlock.FirstCafeButton.Click();
            return;
        }

        if (stats.IsCurrentlyLevelingUp)
        {
            // Each panel's button only while that panel is up: the press restarts the panel's animation.
            var panel = stats.levelUpAnimator.CurrentState;
            if (panel == PlayerStats.NewCatPanelState && hud.LevelUp.LevelUpNextButton.Click()) return;
            if (panel == PlayerStats.MoneyRewardPanelState && hud.LevelUp.LevelUpRewardButton.Click())
            {
                if (!stats.IsCurrentlyLevelingUp) RewardsAccepted++;
                return;
            }
        }

        if (game.offlineMoneyAnimator.CurrentState == GameManager.AppearState && hud.Offline.OfflineAcceptButton.Click())
        {
            if (game.offlineMoneyAnimator.CurrentState == GameManager.HiddenState) OfflinePanelsAccepted++;
            return;
        }

        // A mail: open it from its notification, then close it once its panel's button shows. Opening again
        // while the panel comes in would restart it.
        if (mail.IsCatFactUp)
        {
            if (Press(scene.Mail.CatFactCloseButton))
            {
                if (!mail.IsCatFactUp) CatFactsRead++;
                return;
            }
            if (scene.Mail.CatFactAnimator.CurrentState != MailHud.AppearState && Press(scene.Mail.CatFactNotification)) return;
        }

        if (mail.IsMoneyEnveloppeUp)
        {
            if (Press(scene.Mail.MoneyEnveloppeCloseButton))
            {
                if (!mail.IsMoneyEnveloppeUp) EnvelopesOpened++;
                return;
            }
            if (scene.Mail.MoneyEnveloppeAnimator.CurrentState != MailHud.AppearState && Press(scene.Mail.MoneyEnveloppeNotification)) return;
        }

        if (policy == SimulationPolicy.Greedy) Spend();
    }

    private void Spend()
    {
        var hud = scene;
        var game = scene.Game;
        var stats = scene.Session.PlayerStats;
        var cafes = scene.Cafes.Restaurants;
        var current = cafes[game.CurrentRestaurantIndex];

        if (!current.isUnlocked)
        {
            // Came here to buy it; the buy button wakes at the café's next availability check.
            hud.Unlock.BuyCafeButton.Click();
            return;
        }

        var last = stats.GetLastUnlockedRestaurant();
        if (last is null) return;
        int lastId = last.GetRestaurantId();
        if (current.restaurantId != lastId)
        {
            hud.Arrows.RightArrowButton.Click();
            return;
        }

        if (lastId + 1 < cafes.Count)
        {
            var next = cafes[lastId + 1];
            if (next.HasEnoughLevelToUnlock() && stats.HasEnoughMoney(next.priceToBuyRestaurant))
            {
                hud.Arrows.RightArrowButton.Click();
                return;
            }
        }

        var card = CheapestAffordable(current);
        card?.Buy.Click();
    }

    private UpgradeCard? CheapestAffordable(Restaurant cafe)
    {
        var upgrades = scene.Upgrades;
        UpgradeCard? best = null;
        Gold? bestPrice = null;
        if (Affordable(cafe.speedLevel < cafe.maxUpgradeLevelSpeed, cafe.speedPrice, bestPrice))
        {
            best = upgrades.Speed;
            bestPrice = cafe.speedPrice;
        }
        if (Affordable(cafe.costLevel < cafe.maxUpgradeLevelCost, cafe.costPrice, bestPrice))
        {
            best = upgrades.Cost;
            bestPrice = cafe.costPrice;
        }
        if (Affordable(cafe.seatsLevel < cafe.maxUpgradeLevelSeats, cafe.seatsPrice, bestPrice))
        {
            best = upgrades.Seats;
        }
        return best;
    }

    // Open, payable, and cheaper than the best so far (ties go to the first, in the cards' order).
    private bool Affordable(bool open, Gold price, Gold? bestPrice) =>
        open && scene.Session.PlayerStats.HasEnoughMoney(price) && (bestPrice is null || price < bestPrice);

    private static bool Press(Button button) => button.Click();
}
