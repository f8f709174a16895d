using Purrlane.Game.Cats;
using Purrlane.Game.Core;

namespace Purrlane.Game.Cafe;

/// <summary>
/// One café, as the session sees it: bought or not, switched on screen or off, its prices, its upgrades and its
/// cats. Its id is its index in the game manager's list.
/// </summary>
public interface IRestaurant
{
    /// <summary>Player levels, and cats, per café: café n can be bought from level 15·n.</summary>
    public const int maxRestaurantLevel = 15;

    /// <summary>Loads the café's saved state; a bought café registers itself with <paramref name="playerStats"/>.</summary>
    void Init(int restaurantId, IUpgradeButton speedUpgradeButton, IUpgradeButton costUpgradeButton, IUpgradeButton seatsUpgradeButton,
        IUnlockRestaurantButton unlockRestaurantButton, ICantUnlockRestaurantButton cantUnlockRestaurantButton, PlayerStats playerStats);

    bool IsUnlocked();

    void SwitchToThisRestaurant();

    void SwitchOffRestaurant();

    /// <summary>Whether the player's level is high enough to buy this café.</summary>
    bool HasEnoughLevelToUnlock();

    int GetRestaurantId();

    /// <summary>Sections of the café opened so far; the camera's range inside the café follows it.</summary>
    int GetUnlockedSectionAmount();

    /// <summary>The price to buy the café; read-only to the caller.</summary>
    Gold GetRestaurantPrice();

    /// <summary>Marks the café bought, saves that, switches to it and raises the player's level.</summary>
    void UnlockRestaurant();

    void OnCameraMoving(bool isInside);

    void TapSpeedUpCats();

    // Each upgrade checks that the café is bought, below its top level and affordable, and otherwise does nothing.
    void UpgradeSpeedLevel();

    void UpgradeCostLevel();

    void UpgradeSeatsLevel();

    /// <summary>Brings cat <paramref name="catIndex"/> into the café; a new one walks in rather than being restored.</summary>
    void SpawnCat(int catIndex, bool isNew);

    /// <summary>The name of the café's newest cat.</summary>
    string GetLastCatName();

    ICat GetLastCat();

    /// <summary>The seat price; read-only to the caller, who copies it before multiplying.</summary>
    Gold GetCurrentSittingCost();
}
