using Purrlane.Engine.Diagnostics;
using Purrlane.Game.Core;

namespace Purrlane.Game.Cafe;

/// <summary>
/// The buy button of a café after the first, shared by all of them: the price, and an affordable or unaffordable
/// look that the café on screen keeps current. The press is bound to the game manager's purchase, which takes the
/// price without checking the balance, so the press is enabled only while the price is affordable.
/// </summary>
public sealed class UnlockRestaurantButton : Component, IUnlockRestaurantButton
{
    private bool available;

    public required ILog Log { get; init; }

    /// <summary>The press.</summary>
    public required Button purchaseButton { get; init; }

    /// <summary>The button's looks, the states "SwitchToAvailable" and "SwitchToUnavailable" and the trigger "Available".</summary>
    public required AnimationController bottomPartBuyAnimator { get; init; }

    /// <summary>The café's price.</summary>
    public required Label priceText { get; init; }

    public bool isAvailable => available;

    public void Init(Gold priceToBuy) => priceText.SetText(priceToBuy.AsSpan());

    public void UpdateAvailability(bool newAvaibility)
    {
        bool previous = available;
        available = newAvaibility;
        if (newAvaibility) bottomPartBuyAnimator.SetTrigger(UpgradeButton.AvailableTrigger);
        if (previous && !newAvaibility)
        {
            Log.Line("GOTOUNAVAILABLE");
            bottomPartBuyAnimator.SwitchTo(UpgradeButton.SwitchToUnavailableState);
        }
        else if (!previous && newAvaibility)
        {
            Log.Line("GOTOAVAILABLE");
            bottomPartBuyAnimator.SwitchTo(UpgradeButton.SwitchToAvailableState);
        }
        purchaseButton.Interactable = available;
    }
}
