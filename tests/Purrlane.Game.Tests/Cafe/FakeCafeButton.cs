using Purrlane.Game.Cafe;

namespace Purrlane.Game.Tests.Cafe;

/// <summary>Stands in for an upgrade button or the can't-unlock panel, which the session only hands to the cafés.</summary>
internal sealed class FakeCafeButton : IUpgradeButton, ICantUnlockRestaurantButton
{
    public FakeCafeButton(string name) => Name = name;

    public string Name { get; }
}
