namespace Purrlane.Game.Cafe;

/// <summary>
/// One of the three upgrade buttons shared by every café. The game manager only hands it to each café; what a
/// café asks of it belongs to the café and its buttons.
/// </summary>
public interface IUpgradeButton
{
}
