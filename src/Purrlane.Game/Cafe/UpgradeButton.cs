using System.Text;
using Purrlane.Game.Core;

namespace Purrlane.Game.Cafe;

/// <summary>
/// One upgrade button shared by every café: the upgrade's value in <see cref="levelText"/>, and below it either the
/// buy part (price, affordable or unaffordable look, the press) or, at the top level, the complete part. The press
/// is bound to the game manager where the controls are laid out; the button itself holds no link to it.
/// </summary>
public abstract class UpgradeButton : Component, IUpgradeButton
{
    public const string SwitchToAvailableState = "SwitchToAvailable";
    public const string SwitchToUnavailableState = "SwitchToUnavailable";
    public const string AvailableTrigger = "Available";

    private int upgradeLevel;
    private int maxLevel = 20;
    private Gold cost = new();
    private bool hidden = true;
    private bool available;
    // Whether the buy part shows the affordable look; kept apart from the flag, which Init resets without playing.
    private bool showsAvailable;

    // Reused for the level text.
    private readonly StringBuilder sb = new(16);

    /// <summary>The upgrade's value.</summary>
    public required Label levelText { get; init; }

    /// <summary>The price of the next level, inside the buy part.</summary>
    public required Label costText { get; init; }

    /// <summary>The buy part, holding the price and the press.</summary>
    public required SceneObject bottomPartBuy { get; init; }

    /// <summary>The buy part's looks, the states "SwitchToAvailable" and "SwitchToUnavailable" and the trigger "Available".</summary>
    public required AnimationController bottomPartBuyAnimator { get; init; }

    /// <summary>Shown instead of the buy part at the top level.</summary>
    public required SceneObject bottomPartComplete { get; init; }

    /// <summary>The press; enabled only while the next level can be bought and paid.</summary>
    public required Button purchaseButton { get; init; }

    public int currentLevel => upgradeLevel;

    public int maxUpgradeLevel => maxLevel;

    /// <summary>The price last shown; the café's own object, read only.</summary>
    public Gold currentCost => cost;

    public bool isHidden => hidden;

    /// <summary>Raised with the amount each purchase of this upgrade cost.</summary>
    public event Action<Gold>? Bought;

    public void ShowPurchase(Gold paid) => Bought?.Invoke(paid);

    public bool isAvailable => available;

    public virtual void Init(int maxUpgradeLevel)
    {
        maxLevel = maxUpgradeLevel;
        available = false;
        // The previous café may have left the affordable look on; the look follows the reset flag so that the
        // availability check that comes next plays the right switch.
        if (showsAvailable)
        {
            bottomPartBuyAnimator.SwitchTo(SwitchToUnavailableState);
            showsAvailable = false;
        }
        bottomPartBuy.SetActive(true);
        bottomPartComplete.SetActive(false);
    }

    public virtual void Modify(int level, float value, Gold cost, bool restaurantWasSwitched)
    {
        this.cost = cost;
        upgradeLevel = level;
        if (restaurantWasSwitched && hidden) Owner.SetActive(true);
        if (level == maxLevel)
        {
            bottomPartBuy.SetActive(false);
            bottomPartComplete.SetActive(true);
        }
        else
        {
            costText.SetText(cost.AsSpan());
        }
        sb.Clear();
        WriteLevelText(sb, value);
        levelText.SetText(sb);
    }

    public void UpdateAvailability(bool newAvaibility)
    {
        bool previous = available;
        available = newAvaibility;
        if (upgradeLevel >= maxLevel)
        {
            purchaseButton.Interactable = false;
            return;
        }
        if (newAvaibility) bottomPartBuyAnimator.SetTrigger(AvailableTrigger);
        if (previous && !newAvaibility)
        {
            bottomPartBuyAnimator.Play(SwitchToUnavailableState);
            showsAvailable = false;
        }
        else if (!previous && newAvaibility)
        {
            bottomPartBuyAnimator.Play(SwitchToAvailableState);
            showsAvailable = true;
        }
        purchaseButton.Interactable = available;
    }

    /// <summary>Offered for completeness: a button starts hidden as far as this flag goes, so this changes nothing.</summary>
    public void Hide()
    {
        if (hidden) return;
        hidden = true;
        Owner.SetActive(false);
    }

    /// <summary>Writes the upgrade's value as the level label shows it.</summary>
    protected abstract void WriteLevelText(StringBuilder text, float value);
}
