using Purrlane.Engine.Scenes;
using Purrlane.Game.Cafe;
using Purrlane.Game.Core;

namespace Purrlane.Game.Tests.Cafe;

internal sealed class FakeUnlockRestaurantButton : Component, IUnlockRestaurantButton
{
    public List<Gold> Prices { get; } = new();

    public void Init(Gold priceToBuy) => Prices.Add(priceToBuy);

    public void UpdateAvailability(bool newAvaibility)
    {
    }
}
