using Purrlane.Game.Tests.Cats;

namespace Purrlane.Game.Tests.Cafe;

/// <summary>
/// A café reduced to what the session asks of it. Like the real one it is bought when its key is in the store,
/// registers itself with the player's stats when bought, can be bought from level 15·id and raises the level
/// when bought. What the session asked of it is kept as state; every call is also written to the shared journal
/// as "R{id}.{operation}", for the tests of the start-up's order.
/// </summary>
internal sealed class FakeRestaurant : IRestaurant
{
    private readonly IPreferences store;
    private readonly List<string> journal;
    private PlayerStats? playerStats;
    private int id = -1;
    private bool unlocked;

    public FakeRestaurant(IPreferences store, List<string> journal, Gold sittingCost, Gold price)
    {
        this.store = store;
        this.journal = journal;
        SittingCost = sittingCost;
        Price = price;
    }

    public Gold SittingCost { get; }

    public Gold Price { get; }

    public List<FakeCat> Cats { get; } = new();

    /// <summary>The cats that came as new ones (a level's cat), by index.</summary>
    public List<int> NewCats { get; } = new();

    /// <summary>Whether this café is the one on screen: switched to and not switched off since.</summary>
    public bool OnScreen { get; private set; }

    /// <summary>Whether the camera was last said to be inside the cafés; null before it was said at all.</summary>
    public bool? CameraInside { get; private set; }

    public int SpeedUpgrades { get; private set; }

    public int CostUpgrades { get; private set; }

    public int SeatsUpgrades { get; private set; }

    public int SpeedUpTaps { get; private set; }

    /// <summary>What the café's Init found: the stats already loaded, and the buttons it was handed.</summary>
    public int LevelSeenAtInit { get; private set; } = -1;

    public IUnlockRestaurantButton? UnlockButton { get; private set; }

    public ICantUnlockRestaurantButton? CantUnlockButton { get; private set; }

    public static string Key(int id) => "RestaurantUnlocked_" + id;

    public void Init(int restaurantId, IUpgradeButton speedUpgradeButton, IUpgradeButton costUpgradeButton, IUpgradeButton seatsUpgradeButton,
        IUnlockRestaurantButton unlockRestaurantButton, ICantUnlockRestaurantButton cantUnlockRestaurantButton, PlayerStats playerStats)
    {
        id = restaurantId;
        this.playerStats = playerStats;
        UnlockButton = unlockRestaurantButton;
        CantUnlockButton = cantUnlockRestaurantButton;
        LevelSeenAtInit = playerStats.playerLevel;
        unlocked = store.HasKey(Key(id));
        if (unlocked) playerStats.AddUnlockedRestaurant(this);
        Write("Init");
    }

    public bool IsUnlocked() => unlocked;

    public void SwitchToThisRestaurant()
    {
        OnScreen = true;
        Write("SwitchTo");
    }

    public void SwitchOffRestaurant()
    {
        OnScreen = false;
        Write("SwitchOff");
    }

    public bool HasEnoughLevelToUnlock() => playerStats!.playerLevel >= IRestaurant.maxRestaurantLevel * id;

    public int GetRestaurantId() => id;

    public int GetUnlockedSectionAmount() => 1;

    public Gold GetRestaurantPrice() => Price;

    public void UnlockRestaurant()
    {
        Write("Unlock");
        unlocked = true;
        store.SetInt(Key(id), 1);
        store.Save();
        playerStats!.AddUnlockedRestaurant(this);
        playerStats.LevelUp();
    }

    public void OnCameraMoving(bool isInside)
    {
        CameraInside = isInside;
        Write(isInside ? "Inside" : "Outside");
    }

    public void TapSpeedUpCats()
    {
        SpeedUpTaps++;
        Write("TapSpeedUpCats");
    }

    public void UpgradeSpeedLevel()
    {
        SpeedUpgrades++;
        Write("Speed");
    }

    public void UpgradeCostLevel()
    {
        CostUpgrades++;
        Write("Cost");
    }

    public void UpgradeSeatsLevel()
    {
        SeatsUpgrades++;
        Write("Seats");
    }

    public void SpawnCat(int catIndex, bool isNew)
    {
        Write(isNew ? $"NewCat{catIndex}" : $"Cat{catIndex}");
        if (isNew) NewCats.Add(catIndex);
        Cats.Add(new FakeCat(id, catIndex));
    }

    public string GetLastCatName() => Cats[^1].Name;

    public ICat GetLastCat() => Cats[^1];

    public Gold GetCurrentSittingCost() => SittingCost;

    private void Write(string operation) => journal.Add($"R{id}.{operation}");
}
