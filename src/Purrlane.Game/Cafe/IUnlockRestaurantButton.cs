using Purrlane.Game.Core;

namespace Purrlane.Game.Cafe;

/// <summary>The buy button of the cafés after the first; a component on the button's scene object.</summary>
public interface IUnlockRestaurantButton
{
    /// <summary>Shows <paramref name="priceToBuy"/> as the café's price.</summary>
    void Init(Gold priceToBuy);

    /// <summary>Whether the player can pay the price: the affordable look and the press follow it.</summary>
    void UpdateAvailability(bool newAvaibility);
}
