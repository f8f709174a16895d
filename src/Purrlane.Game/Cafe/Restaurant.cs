using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Purrlane.Engine.Routines;
using Purrlane.Game.Camera;
using Purrlane.Game.Cats;
using Purrlane.Game.Core;
using Purrlane.Game.Customers;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Cafe;

using Settings = Purrlane.Game.Settings.Settings;
using TallywickChecker = Purrlane.Game.Settings.TallywickChecker;

/// <summary>
/// One café: its three upgrades (speed, cost, seats) with their saved levels and prices, whether it is bought,
/// the seat price customers pay, its sofas, sections and cats, and the free lists from which customers take seats
/// and cats take seats, toys and walk points. While it is on screen it fills the shared upgrade and unlock buttons
/// and keeps their affordable look current every <see cref="ButtonCheckInterval"/> seconds.
/// <para>
/// Its id is its index in the game manager's list; café id stands 1000 × id along x from the first.
/// </para>
/// </summary>
public sealed class Restaurant : Component, IRestaurant
{
    public const int DefaultMaxUpgradeLevelSpeed = 17;
    public const int DefaultMaxUpgradeLevelCost = 15;
    public const int DefaultMaxUpgradeLevelSeats = 13;

    public const string HideState = "Hide";
    public const string ShowState = "Show";

    /// <summary>Player levels, and cats, per café.</summary>
    public const int maxRestaurantLevel = IRestaurant.maxRestaurantLevel;

    /// <summary>Base of the price to buy a café; café id costs it × 1.7^(15·id − 1).</summary>
    public const int StartingRestaurantPrice = 300;

    /// <summary>Sofas shown beyond the seats level: level 1 shows four.</summary>
    public const int SofasBeyondSeatsLevel = 3;

    /// <summary>Seconds between two availability checks of the buttons while the café is on screen.</summary>
    public const float ButtonCheckInterval = 0.1f;

    /// <summary>Height at which a new cat is put down.</summary>
    public const float CatHeight = 0.56f;

    public const string CatNamePrefix = "Cat_";

    private readonly List<Seat> freeSeats = new();
    private readonly List<Seat> freeCatSeats = new();
    private readonly List<IToy> freeToys = new();
    private readonly List<SceneObject> freeWalkPositions = new();
    private readonly List<ICat> ownCats = new();

    private int sittingCost = 50;
    // The base seat price of this café (startingSittingCost × 10^id) as an amount, so that it holds for any id.
    private Gold sittingBase = new(50f, 0);
    private readonly UpgradeTrack speed = new(GameKeys.SpeedLevel, ":SpeedUpgrade:", 200, DefaultMaxUpgradeLevelSpeed);
    private readonly UpgradeTrack cost = new(GameKeys.CostLevel, ":CostUpgrade:", 300, DefaultMaxUpgradeLevelCost);
    private readonly UpgradeTrack seats = new(GameKeys.SeatsLevel, ":SeatUpgrade:", 400, DefaultMaxUpgradeLevelSeats);
    private IUnlockRestaurantButton? unlockButton;
    private ICantUnlockRestaurantButton? cantUnlockButton;
    private PlayerStats? stats;
    private RoutineHandle buttonCheck;
    private string analyticsPrefix = "Restaurant:";

    // ---- platform ----------------------------------------------------------------------------

    public required IPreferences Preferences { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IHaptics Haptics { get; init; }

    /// <summary>Where this component's moments are heard.</summary>
    public ISounds Sounds { get; init; } = SilentSounds.Instance;

    // ---- scene-set ---------------------------------------------------------------------------

    /// <summary>The spawner of passers-by on this café's street.</summary>
    public required IPeopleSpawner peopleSpawner { get; init; }

    /// <summary>The pool of walking characters, for the customers already seated at start-up.</summary>
    public required ICharacterPool characterPool { get; init; }

    /// <summary>The buildings in front of the café, with the states "Hide" and "Show".</summary>
    public IReadOnlyList<AnimationController> frontBuildingsAnimators { get; init; } = Array.Empty<AnimationController>();

    /// <summary>The black-ground pieces, with the states "Hide" and "Show".</summary>
    public IReadOnlyList<AnimationController> blackGroundAnimators { get; init; } = Array.Empty<AnimationController>();

    /// <summary>Where a cat goes when no walk point is free.</summary>
    public required SceneObject safeTransform { get; init; }

    /// <summary>Every sofa, in the order the seats level shows them; <see cref="maxUpgradeLevelSeats"/> + 3 of them.</summary>
    public required IReadOnlyList<Sofa> listOfSofas { get; init; }

    /// <summary>The cat template; its object carries an <see cref="ICat"/>.</summary>
    public required Prefab catPrefab { get; init; }

    /// <summary>The cats' names by cat index; 15 of them.</summary>
    public required IReadOnlyList<string> catNames { get; init; }

    /// <summary>The cats' body colours by cat index; 15 of them.</summary>
    public required IReadOnlyList<CatCoat> catMaterials { get; init; }

    /// <summary>The cats' eye colours by cat index; 15 of them.</summary>
    public required IReadOnlyList<Rgba> catEyesMaterials { get; init; }

    // ---- tunables ----------------------------------------------------------------------------

    /// <summary>Base seat price of the first café; <see cref="Init"/> multiplies it by 10^id.</summary>
    public int startingSittingCost
    {
        get => sittingCost;
        init => sittingCost = value;
    }

    public int startingPlayingWithCatCost { get; init; } = 20;

    public int startingSpeedUpgradePrice
    {
        get => speed.BasePrice;
        init => speed.BasePrice = value;
    }

    public int startingCostUpgradePrice
    {
        get => cost.BasePrice;
        init => cost.BasePrice = value;
    }

    public int startingSeatsUpgradePrice
    {
        get => seats.BasePrice;
        init => seats.BasePrice = value;
    }

    public int maxUpgradeLevelSpeed
    {
        get => speed.MaxLevel;
        init => speed.MaxLevel = value;
    }

    public int maxUpgradeLevelCost
    {
        get => cost.MaxLevel;
        init => cost.MaxLevel = value;
    }

    public int maxUpgradeLevelSeats
    {
        get => seats.MaxLevel;
        init => seats.MaxLevel = value;
    }

    // ---- state -------------------------------------------------------------------------------

    public int restaurantId { get; private set; }

    public int speedLevel => speed.Level;

    public int costLevel => cost.Level;

    public int seatsLevel => seats.Level;

    /// <summary>Customers' and cats' speed: 0.25 × speed level + 0.75.</summary>
    public float speedMultiplier { get; private set; } = 0.5f;

    public float costMultiplier { get; private set; } = 1f;

    /// <summary>Sofas shown: seats level + 3.</summary>
    public int sofas { get; private set; } = 2;

    /// <summary>What one customer pays on leaving. Replaced, never changed, when the price changes.</summary>
    public Gold currentSittingPrice { get; private set; } = new();

    /// <summary>The petting price; nothing pays it.</summary>
    public Gold currentTouchingCatPrice { get; private set; } = new();

    public Gold priceToBuyRestaurant { get; private set; } = new();

    /// <summary>Price of the next speed level; at the top level, the last price paid.</summary>
    public Gold speedPrice => speed.Price;

    public Gold costPrice => cost.Price;

    public Gold seatsPrice => seats.Price;

    public bool isUnlocked { get; private set; }

    public bool isActiveRestaurant { get; private set; }

    public int amountSectionsUnlocked { get; private set; }

    /// <summary>Seats free for customers.</summary>
    public IReadOnlyList<Seat> seatsAvailable => freeSeats;

    /// <summary>Seats free for cats (a seat can hold a customer and a cat at once).</summary>
    public IReadOnlyList<Seat> seatsAvailableForCat => freeCatSeats;

    public IReadOnlyList<IToy> toysAvailable => freeToys;

    /// <summary>Walk points no cat is heading for.</summary>
    public IReadOnlyList<SceneObject> catWalkPositions => freeWalkPositions;

    /// <summary>The café's cats in the order made; the position is the cat index.</summary>
    public IReadOnlyList<ICat> cats => ownCats;

    /// <summary>The availability check is running (only while the café is on screen).</summary>
    public bool IsCheckingButtons => buttonCheck.IsRunning;

    /// <summary>Seats paid since the scene was built; read by the simulator's report.</summary>
    public long CustomersServed { get; private set; }

    /// <summary>Petting beats paid since the scene was built; read by the simulator's report.</summary>
    public long PettingBeats { get; private set; }

    /// <summary>Seats handed to the café by its shown sofas, free or taken.</summary>
    public int SeatsBuilt { get; private set; }

    /// <summary>Seats taken off the free list and not yet given back: reserved by a customer on its way in, or sat on.</summary>
    public int SeatsBusy => SeatsBuilt - freeSeats.Count;

    private PlayerStats playerStats => stats ?? throw new InvalidOperationException($"Café '{Owner.Name}' has not been initialised.");

    // ---- start-up ----------------------------------------------------------------------------

    public void Init(int restaurantId, IUpgradeButton speedUpgradeButton, IUpgradeButton costUpgradeButton, IUpgradeButton seatsUpgradeButton,
        IUnlockRestaurantButton unlockRestaurantButton, ICantUnlockRestaurantButton cantUnlockRestaurantButton, PlayerStats playerStats)
    {
        this.restaurantId = restaurantId;
        string id = restaurantId.ToString(CultureInfo.InvariantCulture);
        analyticsPrefix = "Restaurant:" + id;

        // Only whether the key exists matters.
        isUnlocked = Preferences.HasKey(GameKeys.RestaurantUnlocked, restaurantId);
        // Each level is brought within its range, so no sofa the café lacks is shown; an upgrade at its top level
        // keeps an empty price.
        speed.Load(Preferences, restaurantId, speedUpgradeButton);
        cost.Load(Preferences, restaurantId, costUpgradeButton);
        seats.Load(Preferences, restaurantId, seatsUpgradeButton);

        ScaleSittingBase();
        speedMultiplier = SpeedMultiplierAt(speedLevel);
        costMultiplier = costLevel;
        sofas = seatsLevel + SofasBeyondSeatsLevel;
        UpdateCustomerPrices();

        unlockButton = unlockRestaurantButton;
        cantUnlockButton = cantUnlockRestaurantButton;
        stats = playerStats;

        // Every café's street is busy, bought or not.
        peopleSpawner.Init();

        if (isUnlocked)
        {
            ActivateRestaurant(false);
            playerStats.AddUnlockedRestaurant(this);
            return;
        }
        for (int i = 0; i < listOfSofas.Count; i++) listOfSofas[i].Deactivate();
        if (restaurantId > 0) priceToBuyRestaurant.EvaluateNextButtonPrice(StartingRestaurantPrice, restaurantId * maxRestaurantLevel);
        else priceToBuyRestaurant = new Gold();
    }

    /// <summary>Customers already seated at start-up: each free seat of a bought café is taken with odds 1/2.</summary>
    protected override void Start()
    {
        int i = 0;
        while (i < freeSeats.Count)
        {
            // A seat taken moves the next one up to this index.
            if (Random.Next(2) == 1 || !SeatCustomerAt(i)) i++;
        }
    }

    /// <summary>
    /// Seats a customer, as at start-up, on every free seat; returns how many sat. The frame benchmarks use it for
    /// the busiest café there can be, which the street alone never keeps up.
    /// </summary>
    public int SeatCustomersOnEveryFreeSeat()
    {
        int seated = 0;
        int i = 0;
        while (i < freeSeats.Count)
        {
            if (SeatCustomerAt(i)) seated++;
            else i++;
        }
        return seated;
    }

    private bool SeatCustomerAt(int index)
    {
        var character = characterPool.GetPooledCharacter();
        // A pool without character templates hands out none: that seat stays free.
        if (character is null) return false;
        var customer = character.GetComponent<ICustomer>()
            ?? throw new InvalidOperationException($"Pooled character '{character.Name}' carries no customer.");
        var seat = freeSeats[index];
        freeSeats.RemoveAt(index);
        // As if it had come in from the street, from the end on its seat's side (no draw, so the start-up's
        // random numbers stay as they were): its way out leads back along the street and off it, not to wherever
        // the pooled copy last stood (a new copy stands at the door and would vanish there).
        float fromMiddle = seat.Owner.Position.X - GameManager.RestaurantSpacing * restaurantId;
        peopleSpawner.PlaceAtStreetEnd(character, fromMiddle >= 0f);
        character.SetActive(true);
        customer.Init(this, true, seat);
        return true;
    }

    private void ActivateRestaurant(bool hasJustBeenUnlocked)
    {
        for (int i = 0; i < sofas; i++) listOfSofas[i].Init(this, !hasJustBeenUnlocked);
        // A café just bought hid the rest when it loaded, and its first cat comes with the level-up that follows.
        if (hasJustBeenUnlocked) return;
        for (int i = sofas; i < listOfSofas.Count; i++) listOfSofas[i].Deactivate();
        int catCount = CatsOwedAt(playerStats.playerLevel);
        for (int catIndex = 0; catIndex < catCount; catIndex++) SpawnCat(catIndex, false);
    }

    // 50 × 10^id fits 32 bits up to café 7; from café 8 on the base is carried in thousands, as every amount is.
    private void ScaleSittingBase()
    {
        if (restaurantId <= 0)
        {
            sittingBase = new Gold(sittingCost, 0);
            return;
        }
        double scaled = sittingCost * Math.Pow(10.0, restaurantId);
        if (scaled <= int.MaxValue && scaled >= int.MinValue)
        {
            sittingCost = (int)scaled;
            sittingBase = new Gold(sittingCost, 0);
            return;
        }
        int exponent = 0;
        while (Math.Abs(scaled) >= 1000.0)
        {
            scaled /= 1000.0;
            exponent++;
        }
        sittingBase = new Gold((float)scaled, exponent);
    }

    private static float SpeedMultiplierAt(int level) => level * 0.25f + 0.75f;

    // New objects, so that a bubble still showing the old price keeps it.
    private void UpdateCustomerPrices()
    {
        float multiplier = costMultiplier + (restaurantId * maxRestaurantLevel);
        var sitting = new Gold(sittingBase.value, sittingBase.exponential);
        sitting.EvaluateNextPriceWithMultiplier(multiplier);
        currentSittingPrice = sitting;
        var touching = new Gold(startingPlayingWithCatCost, 0);
        touching.EvaluateNextPriceWithMultiplier(multiplier);
        currentTouchingCatPrice = touching;
    }

    // ---- on screen ---------------------------------------------------------------------------

    public void SwitchToThisRestaurant()
    {
        isActiveRestaurant = true;
        if (isUnlocked)
        {
            speed.InitButton();
            cost.InitButton();
            seats.InitButton();
            speed.Show(speedMultiplier, true);
            cost.Show(costMultiplier, true);
            seats.Show(sofas, true);
        }
        else if (HasEnoughLevelToUnlock())
        {
            var unlock = Button(unlockButton);
            unlock.Init(priceToBuyRestaurant);
            unlock.UpdateAvailability(playerStats.gold >= priceToBuyRestaurant);
        }
        else
        {
            Button(cantUnlockButton).Init(restaurantId * maxRestaurantLevel);
        }
        ICameraManager.Instance.SwitchCurrentRestaurant(this);
        UpdateButtonAvailability();
        // Never two checks for one café.
        buttonCheck.Stop();
        buttonCheck = StartRoutine(CheckButtonAvailability());
    }

    public void SwitchOffRestaurant()
    {
        isActiveRestaurant = false;
        buttonCheck.Stop();
    }

    /// <summary>Refreshes the affordable look of the buttons this café drives.</summary>
    public void UpdateButtonAvailability()
    {
        var gold = playerStats.gold;
        if (isUnlocked)
        {
            speed.UpdateAvailability(gold);
            cost.UpdateAvailability(gold);
            seats.UpdateAvailability(gold);
        }
        else if (HasEnoughLevelToUnlock())
        {
            Button(unlockButton).UpdateAvailability(gold >= priceToBuyRestaurant);
        }
    }

    // Gold from payments, mails and rewards reaches the buttons through this poll.
    private IEnumerator<Wait> CheckButtonAvailability() => Repeat.Every(ButtonCheckInterval, UpdateButtonAvailability);

    public void OnCameraMoving(bool isInside)
    {
        string front = isInside ? HideState : ShowState;
        string back = isInside ? ShowState : HideState;
        for (int i = 0; i < frontBuildingsAnimators.Count; i++) frontBuildingsAnimators[i].Play(front);
        for (int i = 0; i < blackGroundAnimators.Count; i++) blackGroundAnimators[i].Play(back);
    }

    public void TapSpeedUpCats()
    {
    }

    // ---- buying ------------------------------------------------------------------------------

    public bool HasEnoughLevelToUnlock() => playerStats.playerLevel >= restaurantId * maxRestaurantLevel;

    /// <summary>The player has bought the café (the game manager has taken the price already).</summary>
    public void UnlockRestaurant()
    {
        isUnlocked = true;
        Preferences.SetInt(GameKeys.RestaurantUnlocked, restaurantId, 1);
        Preferences.Save();
        SwitchToThisRestaurant();
        playerStats.AddUnlockedRestaurant(this);
        ActivateRestaurant(true);
        playerStats.LevelUp();
    }

    public void UpgradeSpeedLevel()
    {
        if (!Buy(speed)) return;
        speedMultiplier = SpeedMultiplierAt(speedLevel);
        speed.Show(speedMultiplier, false);
        for (int i = 0; i < ownCats.Count; i++) ownCats[i].SetSpeedRestaurantBonus(speedMultiplier);
        FinishPurchase(speed);
    }

    public void UpgradeCostLevel()
    {
        if (!Buy(cost)) return;
        costMultiplier = costLevel;
        cost.Show(costMultiplier, false);
        UpdateCustomerPrices();
        FinishPurchase(cost);
    }

    public void UpgradeSeatsLevel()
    {
        if (!Buy(seats)) return;
        sofas = seatsLevel + SofasBeyondSeatsLevel;
        seats.Show(sofas, false);
        // The newly counted sofa comes in with its animation.
        listOfSofas[sofas - 1].Init(this, false);
        FinishPurchase(seats);
    }

    private bool Buy(UpgradeTrack upgrade)
    {
        if (!isUnlocked || !upgrade.CanBuy(playerStats)) return false;
        upgrade.Buy(playerStats, restaurantId);
        return true;
    }

    private void FinishPurchase(UpgradeTrack upgrade)
    {
        Preferences.SetInt(upgrade.Key, upgrade.Level);
        Preferences.Save();
        if (TallywickChecker.Instance.isInitialized) Analytics.NewDesignEvent(analyticsPrefix + upgrade.EventName, upgrade.Level);
        UpdateButtonAvailability();
        upgrade.ShowPurchase();
        Sounds.Play(GameSound.PURCHASE);
        if (Settings.Instance.isTapticOn) Haptics.MediumTap();
    }

    // ---- cats --------------------------------------------------------------------------------

    /// <summary>Makes cat <paramref name="catIndex"/> at a free walk point; a new one chooses its first goal.</summary>
    public void SpawnCat(int catIndex, bool isNew)
    {
        var position = GetRandomCatDestination(false).Position;
        position.Y = CatHeight;
        var catObject = catPrefab.Build();
        catObject.Position = position;
        catObject.Rotation = Quaternion.Identity;
        catObject.Name = CatNamePrefix + catNames[catIndex];
        World.Add(catObject);
        var cat = catObject.GetComponent<ICat>()
            ?? throw new InvalidOperationException($"The cat template '{catPrefab.Name}' carries no cat.");
        ownCats.Add(cat);
        cat.Init(catNames[catIndex], catMaterials[catIndex], catEyesMaterials[catIndex], this, !isNew, speedMultiplier);
    }

    public string GetLastCatName() => catNames[NewestCatIndex()];

    public ICat GetLastCat() => ownCats[NewestCatIndex()];

    private int NewestCatIndex() => CatsOwedAt(playerStats.playerLevel) - 1;

    // Cat k of café id comes with player level 15·id + k + 1.
    private int CatsOwedAt(int playerLevel) => Math.Min(maxRestaurantLevel, playerLevel - restaurantId * maxRestaurantLevel);

    // ---- free lists --------------------------------------------------------------------------

    public bool IsASeatAvailable() => isUnlocked && freeSeats.Count > 0;

    /// <summary>Takes a random free seat off the customers' list; null when none is free.</summary>
    public Seat? GetRandomSeat()
    {
        if (freeSeats.Count == 0) return null;
        int index = Random.Next(freeSeats.Count);
        var seat = freeSeats[index];
        freeSeats.RemoveAt(index);
        return seat;
    }

    public void ReturnSeat(Seat seatLeft) => freeSeats.Add(seatLeft);

    /// <summary>
    /// Takes a free seat that no cat has chosen and that <paramref name="askingCat"/> did not just leave, looking
    /// from a random one onwards; null, with the list unchanged, when there is none.
    /// </summary>
    public Seat? GetRandomCatSeat(ICat askingCat)
    {
        int count = freeCatSeats.Count;
        if (count == 0) return null;
        var lastSeat = askingCat.GetLastSeat();
        int start = Random.Next(count);
        for (int k = 0; k < count; k++)
        {
            int index = (start + k) % count;
            var seat = freeCatSeats[index];
            if (seat.HasAnAssociatedCat() || ReferenceEquals(seat, lastSeat)) continue;
            freeCatSeats.RemoveAt(index);
            return seat;
        }
        return null;
    }

    public void ReturnSeatCat(Seat seatLeft) => freeCatSeats.Add(seatLeft);

    /// <summary>Takes a free toy other than the one <paramref name="askingCat"/> went to last; null when there is none.</summary>
    public IToy? GetRandomToy(ICat askingCat)
    {
        int count = freeToys.Count;
        if (count == 0) return null;
        var lastToy = askingCat.GetLastToy();
        int start = Random.Next(count);
        for (int k = 0; k < count; k++)
        {
            int index = (start + k) % count;
            var toy = freeToys[index];
            if (ReferenceEquals(toy, lastToy)) continue;
            freeToys.RemoveAt(index);
            return toy;
        }
        return null;
    }

    public void ReturnToy(IToy toyLeft) => freeToys.Add(toyLeft);

    /// <summary>A random free walk point, taken off the list when <paramref name="shouldRemove"/>; the fallback marker when none is free.</summary>
    public SceneObject GetRandomCatDestination(bool shouldRemove)
    {
        if (freeWalkPositions.Count == 0) return safeTransform;
        int index = Random.Next(freeWalkPositions.Count);
        var point = freeWalkPositions[index];
        if (shouldRemove) freeWalkPositions.RemoveAt(index);
        return point;
    }

    /// <summary>A cat gives back the point it held, whichever it was (the fallback marker too).</summary>
    public void FreeCatPosition(SceneObject newPosition) => freeWalkPositions.Add(newPosition);

    public void AddNewSeats(IReadOnlyList<Seat> seats)
    {
        SeatsBuilt += seats.Count;
        Singleton<UIPool>.Instance?.AddSeats(seats.Count);
        for (int i = 0; i < seats.Count; i++)
        {
            freeSeats.Add(seats[i]);
            freeCatSeats.Add(seats[i]);
        }
    }

    public void AddNewToys(IReadOnlyList<IToy> toys)
    {
        for (int i = 0; i < toys.Count; i++) freeToys.Add(toys[i]);
    }

    public void AddRandomWalkPositions(IReadOnlyList<SceneObject> walkPositions)
    {
        for (int i = 0; i < walkPositions.Count; i++) freeWalkPositions.Add(walkPositions[i]);
    }

    public void AddUnlockedSection()
    {
        amountSectionsUnlocked++;
        if (isActiveRestaurant) ICameraManager.Instance.UpdateMaxZ(amountSectionsUnlocked);
    }

    public int GetUnlockedSectionAmount() => amountSectionsUnlocked;

    // ---- customers ---------------------------------------------------------------------------

    /// <summary>Pays the seat price into the player's purse and returns it; the caller only reads it.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "Every payer names itself in the call; the seat price does not depend on who pays.")]
    public Gold PaySeat(SceneObject customerTransform)
    {
        CustomersServed++;
        playerStats.CountCustomerServed();
        playerStats.AddGold(currentSittingPrice);
        // Only the café on screen is heard: eight busy cafés at once would be a din.
        if (isActiveRestaurant) Sounds.Play(GameSound.PAYMENT);
        return currentSittingPrice;
    }

    /// <summary>Petting earns level points only; no gold.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "Every payer names itself in the call; petting pays the same whoever pets.")]
    public void PayPlayingWithCat(SceneObject customerTransform) => PettingBeats++;

    public float GetSpeedMultiplier() => speedMultiplier;

    // ---- for the session ---------------------------------------------------------------------

    public bool IsUnlocked() => isUnlocked;

    public int GetRestaurantId() => restaurantId;

    public Gold GetRestaurantPrice() => priceToBuyRestaurant;

    public Gold GetCurrentSittingCost() => currentSittingPrice;

    private T Button<T>(T? button) where T : class =>
        button ?? throw new InvalidOperationException($"Café '{Owner.Name}' has not been initialised.");
}
