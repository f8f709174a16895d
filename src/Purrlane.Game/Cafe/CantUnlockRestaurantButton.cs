using System.Globalization;

namespace Purrlane.Game.Cafe;

/// <summary>The panel over a café whose level the player has not reached: it names the level needed.</summary>
public sealed class CantUnlockRestaurantButton : Component, ICantUnlockRestaurantButton
{
    /// <summary>Shows "LEVEL " and the level needed.</summary>
    public required Label levelText { get; init; }

    public void Init(int level) => levelText.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
}
