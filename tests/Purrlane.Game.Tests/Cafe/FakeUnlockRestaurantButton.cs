/*
 * Keeps the prices and availability values it receives in call order, so a test can check the
 * calls.
 */
namespace Purrlane.Game.Tests.Cafe;

internal sealed class FakeUnlockRestaurantButton : Component, IUnlockRestaurantButton
{
    public List<Gold> Prices { get; } = new();

    public void Init(Gold priceToBuy) => Prices.Add(priceToBuy);

    public List<bool> Availability { get; } = new();

    public void UpdateAvailability(bool newAvaibility) => Availability.Add(newAvaibility);
}
