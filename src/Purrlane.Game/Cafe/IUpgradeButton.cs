using Purrlane.Game.Core;

namespace Purrlane.Game.Cafe;

/// <summary>
/// One of the three upgrade buttons shared by every café. The game manager hands it to each café; the café on
/// screen fills it and keeps its affordable look current.
/// </summary>
public interface IUpgradeButton
{
    /// <summary>Sets the top level and puts the button back in its buy state; a café switching in calls it first.</summary>
    void Init(int maxUpgradeLevel);

    /// <summary>Shows the level, the upgrade's value and the price of the next level (the complete part at the top level).</summary>
    void Modify(int level, float value, Gold cost, bool restaurantWasSwitched);

    /// <summary>Whether the player can pay the next level: the affordable look and the press follow it.</summary>
    void UpdateAvailability(bool newAvaibility);

    /// <summary>A level was just bought for <paramref name="paid"/>: the card may show it.</summary>
    void ShowPurchase(Gold paid)
    {
    }
}
