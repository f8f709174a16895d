namespace Purrlane.Game.Cafe;

/// <summary>
/// The panel saying that the player's level is too low to buy the café on screen. The game manager hands it to
/// each café and shows or hides its scene object; the café tells it which level is needed.
/// </summary>
public interface ICantUnlockRestaurantButton
{
    /// <summary>Shows the player level needed.</summary>
    void Init(int level);
}
