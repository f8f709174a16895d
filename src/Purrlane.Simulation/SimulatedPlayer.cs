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
    /// <summary>Game seconds over which the planner measures each café's income.</summary>
    public const double IncomeWindowSeconds = 60;

    private readonly PurrlaneSceneObjects scene;
    private readonly SimulationPolicy policy;
    private readonly long windowFrames;
    private readonly double[] income;
    private readonly long[] servedAtWindow;
    private long frames;

    public SimulatedPlayer(PurrlaneSceneObjects scene, SimulationPolicy policy, double step = SimulationOptions.DefaultStep)
    {
        this.scene = scene;
        this.policy = policy;
        windowFrames = Math.Max(1, (long)Math.Round(IncomeWindowSeconds / step));
        int count = scene.Cafes.Restaurants.Count;
        income = new double[count];
        servedAtWindow = new long[count];
    }

    public int RewardsAccepted { get; private set; }

    public int EnvelopesOpened { get; private set; }

    public int CatFactsRead { get; private set; }

    public int OfflinePanelsAccepted { get; private set; }

    /// <summary>Looks at the screen and presses at most one button.</summary>
    public void Act()
    {
        if (policy == SimulationPolicy.Planner) MeasureIncome();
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

        if (policy != SimulationPolicy.Idle) Spend();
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

        var next = lastId + 1 < cafes.Count && cafes[lastId + 1].HasEnoughLevelToUnlock() ? cafes[lastId + 1] : null;
        if (policy == SimulationPolicy.Planner)
        {
            Plan(current, next);
            return;
        }
        if (next is not null && stats.HasEnoughMoney(next.priceToBuyRestaurant))
        {
            hud.Arrows.RightArrowButton.Click();
            return;
        }

        var card = CheapestAffordable(current);
        card?.Buy.Click();
    }

    // Each café's gold a second from its seats, over the last window, at today's price.
    private void MeasureIncome()
    {
        if (frames++ % windowFrames != 0) return;
        var cafes = scene.Cafes.Restaurants;
        for (int i = 0; i < cafes.Count; i++)
        {
            long served = cafes[i].CustomersServed;
            if (frames > 1) income[i] = (served - servedAtWindow[i]) * Simulator.AsNumber(cafes[i].currentSittingPrice) / IncomeWindowSeconds;
            servedAtWindow[i] = served;
        }
    }

    // Buys what brings the next goal soonest, saving for it if need be. Before the level allows the next café,
    // that is the last café's upgrade that pays back soonest. Once it does, an upgrade is bought only if buying it
    // first still gets the café sooner than saving for the café straight away.
    private void Plan(Restaurant current, Restaurant? next)
    {
        var stats = scene.Session.PlayerStats;
        double total = 0;
        for (int i = 0; i < income.Length; i++) total += income[i];
        // Nothing measured yet: no grounds to choose on.
        if (total <= 0) return;
        double own = income[current.restaurantId];
        double balance = Simulator.AsNumber(stats.gold);

        UpgradeCard? best = null;
        Gold? bestPrice = null;
        double bestScore = double.PositiveInfinity;
        double cafePrice = next is null ? 0 : Simulator.AsNumber(next.priceToBuyRestaurant);
        void Weigh(UpgradeCard card, bool open, Gold price, double gainShare)
        {
            double gain = own * gainShare;
            if (!open || gain <= 0) return;
            double cost = Simulator.AsNumber(price);
            double score;
            if (next is null)
            {
                // Seconds to pay back.
                score = cost / gain;
            }
            else
            {
                // Seconds until the café is bought: save for the upgrade, buy it, then save for the café faster.
                double wait = Math.Max(0, cost - balance) / total;
                score = wait + Math.Max(0, cafePrice - balance - total * wait + cost) / (total + gain);
            }
            if (score >= bestScore) return;
            best = card;
            bestPrice = price;
            bestScore = score;
        }
        var upgrades = scene.Upgrades;
        Weigh(upgrades.Speed, current.speedLevel < current.maxUpgradeLevelSpeed, current.speedPrice, SpeedGainShare(current.speedLevel));
        Weigh(upgrades.Cost, current.costLevel < current.maxUpgradeLevelCost, current.costPrice,
            1.0 / (current.costLevel + current.restaurantId * Restaurant.maxRestaurantLevel));
        Weigh(upgrades.Seats, current.seatsLevel < current.maxUpgradeLevelSeats, current.seatsPrice,
            current.seatsLevel < current.maxUpgradeLevelSeats ? (double)NextSofaSeats(current) / Math.Max(1, current.SeatsBuilt) : 0);

        if (next is not null && (best is null || bestScore >= Math.Max(0, cafePrice - balance) / total))
        {
            if (stats.HasEnoughMoney(next.priceToBuyRestaurant)) scene.Arrows.RightArrowButton.Click();
            return;
        }
        if (best is not null && stats.HasEnoughMoney(bestPrice!)) best.Buy.Click();
    }

    // Seconds a visit keeps its seat walking, at speed level 1, and sitting, as the planner reckons them.
    private const double WalkSecondsAtFirstLevel = 8;
    private const double SitSeconds = 12;

    // A faster walk frees each seat sooner: the share of visits gained, with every seat kept busy.
    private static double SpeedGainShare(int level)
    {
        static double Walk(int l) => WalkSecondsAtFirstLevel * WalkPace(1) / WalkPace(l);
        return (Walk(level) - Walk(level + 1)) / (Walk(level + 1) + SitSeconds);
    }

    private static double WalkPace(int level) => (level * 0.25 + 0.75) / 5.0 + 1.0;

    private static int NextSofaSeats(Restaurant cafe) =>
        cafe.sofas < cafe.listOfSofas.Count ? cafe.listOfSofas[cafe.sofas].seats.Count : 0;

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
