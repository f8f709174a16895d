using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Cafe;

/// <summary>
/// One of a café's upgrades: its level (1 up to <see cref="MaxLevel"/>), the price of the next level, the key its
/// level is stored under and the event a purchase reports. Café id's level n costs base × 1.7^(n + id × max − 1),
/// so each café's upgrades start where the previous café's ended.
/// </summary>
public sealed class UpgradeTrack
{
    private readonly PreferenceKey family;
    private IUpgradeButton? button;

    /// <param name="family">The per-café key the level is stored under.</param>
    public UpgradeTrack(PreferenceKey family, string eventName, int basePrice, int maxLevel)
    {
        this.family = family;
        EventName = eventName;
        BasePrice = basePrice;
        MaxLevel = maxLevel;
        Key = family.Name;
    }

    /// <summary>What the analytics event of a purchase ends with, after the café's prefix.</summary>
    public string EventName { get; }

    public int BasePrice { get; internal set; }

    public int MaxLevel { get; internal set; }

    public int Level { get; private set; } = 1;

    /// <summary>What the last purchase cost.</summary>
    public Gold Paid { get; } = new();

    /// <summary>Price of the next level; at the top level, the last price paid (an empty price if none was).</summary>
    public Gold Price { get; } = new();

    /// <summary>The café's own key of the family, once loaded.</summary>
    public string Key { get; private set; }

    /// <summary>Reads the stored level of café <paramref name="restaurantId"/> and prices the next one.</summary>
    public void Load(IPreferences preferences, int restaurantId, IUpgradeButton upgradeButton)
    {
        Key = family.For(restaurantId);
        button = upgradeButton;
        // A damaged or hand-edited file must not price a level that does not exist.
        Level = Math.Clamp(preferences.GetInt(Key, family.DefaultValue), family.Min, MaxLevel);
        if (Level < MaxLevel) PriceNextLevel(restaurantId);
    }

    public bool CanBuy(PlayerStats stats) => Level < MaxLevel && stats.HasEnoughMoney(Price);

    /// <summary>Pays for the next level, takes it and prices the one after.</summary>
    public void Buy(PlayerStats stats, int restaurantId)
    {
        Level++;
        stats.RemoveGold(Price);
        Paid.value = Price.value;
        Paid.exponential = Price.exponential;
        if (Level < MaxLevel) PriceNextLevel(restaurantId);
    }

    /// <summary>Tells the card's button that a level was just bought, for what <see cref="Paid"/> says.</summary>
    public void ShowPurchase() => Button.ShowPurchase(Paid);

    /// <summary>Puts the card's button to this upgrade's top level, before <see cref="Show"/>.</summary>
    public void InitButton() => Button.Init(MaxLevel);

    /// <summary>Shows the level, the upgrade's <paramref name="value"/> and the price on the card's button.</summary>
    public void Show(float value, bool restaurantWasSwitched) => Button.Modify(Level, value, Price, restaurantWasSwitched);

    public void UpdateAvailability(Gold gold) => Button.UpdateAvailability(gold >= Price);

    private IUpgradeButton Button => button ?? throw new InvalidOperationException($"The upgrade '{family.Name}' has not been loaded.");

    private void PriceNextLevel(int restaurantId) => Price.EvaluateNextButtonPrice(BasePrice, Level + restaurantId * MaxLevel);
}
