namespace Purrlane.Game.Tests.Cafe;

/// <summary>Stands in for an upgrade button or the can't-unlock panel, which the session only hands to the cafés.</summary>
internal sealed class FakeCafeButton : IUpgradeButton, ICantUnlockRestaurantButton
{
    public FakeCafeButton(string name) => Name = name;

    public string Name { get; }

    public void Init(int maxUpgradeLevel)
    {
    }

    public void Modify(int level, float value, Gold cost, bool restaurantWasSwitched)
    {
    }

    public void UpdateAvailability(bool newAvaibility)
    {
    }
}
