using System.Globalization;
using Purrlane.Engine.Routines;
using Purrlane.Game.Cafe;
using Purrlane.Game.Camera;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Core;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// The player's purse and progression: the gold balance, the player level and the level points that fill the
/// level bar, and the level-up sequence (a new cat in the last bought café, then a gold reward). The bar locks at
/// every 15th level until the next café is bought.
/// </summary>
public sealed class PlayerStats : Component
{
    /// <summary>1 while a level-up's reward waits to be taken: a game ended before it is offered it at the next start.</summary>

    public const string NewCatPanelState = "NewCatPanel";
    public const string MoneyRewardPanelState = "MoneyRewardPanel";
    public const string HiddenState = "Hidden";

    /// <summary>How long the new cat is shown before the next button can be pressed.</summary>
    public const float NextButtonDelay = 1.5f;

    private int currentPointForNextLevel;
    private double playedSeconds;
    private long customersServed;
    private Gold goldEarned = new();
    private int necessaryPointForNextLevel;
    private IRestaurant? currentlyLastUnlockedRestaurant;
    private Gold levelUpGoldReward = new();
    private bool levelUpIsLocked = true;
    private bool isCurrentlyLevelingUp;
    private RoutineHandle nextButtonRoutine;

    /// <summary>Set by <see cref="Init"/>.</summary>
    public static PlayerStats Instance =>
        Singleton<PlayerStats>.Instance ?? throw new InvalidOperationException("The player's stats have not been initialised.");

    public required IPreferences Preferences { get; init; }

    public required IHaptics Haptics { get; init; }

    /// <summary>Where this component's moments are heard.</summary>
    public ISounds Sounds { get; init; } = SilentSounds.Instance;

    /// <summary>Shows the balance.</summary>
    public required Label goldText { get; init; }

    /// <summary>Holds back from <see cref="goldText"/> the payments still flying to it; none shows the balance.</summary>
    public GoldCounter? goldCounter { get; init; }

    /// <summary>Shows "LEVEL " and the level.</summary>
    public required Label levelText { get; init; }

    /// <summary>The level bar, 0 … 1.</summary>
    public required Bar levelSlider { get; init; }

    /// <summary>The level-up panels, with the states "NewCatPanel", "MoneyRewardPanel" and "Hidden".</summary>
    public required AnimationController levelUpAnimator { get; init; }

    /// <summary>The new-cat panel's button, bound to <see cref="OnCatRevealValidated"/>.</summary>
    public required Button levelUpNextButton { get; init; }

    /// <summary>The new cat's line on the new-cat panel.</summary>
    public required Label levelUpCatNameText { get; init; }

    /// <summary>The reward on the reward panel.</summary>
    public required Label levelUpRewardText { get; init; }

    /// <summary>The player's level; 0 for a new player.</summary>
    public int playerLevel { get; private set; }

    /// <summary>The balance. Others read it; only this component changes it.</summary>
    public Gold gold { get; private set; } = new();

    /// <summary>Level points gathered towards the next level.</summary>
    public int CurrentPointForNextLevel => currentPointForNextLevel;

    /// <summary>Level points the current level needs: 70 × level + 50.</summary>
    public int NecessaryPointForNextLevel => necessaryPointForNextLevel;

    /// <summary>Level points are ignored: the level is a multiple of 15 (or the stats are not loaded yet).</summary>
    public bool LevelUpIsLocked => levelUpIsLocked;

    /// <summary>The new-cat sequence is on screen; level points are ignored until its reward is taken.</summary>
    public bool IsCurrentlyLevelingUp => isCurrentlyLevelingUp;

    public void Init()
    {
        World.RegisterSingleton(this);
        playerLevel = Preferences.GetInt(GameKeys.PlayerLevel);

        gold = ReadGold(Preferences);
        // Saves from before the counters have none: they start at 0.
        playedSeconds = Preferences.GetInt(GameKeys.PlayedSeconds);
        customersServed = Preferences.GetInt(GameKeys.CustomersServed);
        goldEarned = ReadAmount(Preferences, GameKeys.GoldEarned, GameKeys.GoldEarnedExponential);

        currentPointForNextLevel = Preferences.GetInt(GameKeys.LevelPoint.Name, currentPointForNextLevel);
        CheckLock();
        SetLevelText();
        UpdateGoldText();
        UpdateLevelSlider(0);
    }

    /// <summary>The balance as <paramref name="preferences"/> keep it: the mantissa as an integer with 0, 3 or 6 decimals by the exponent.</summary>
    public static Gold ReadGold(IPreferences preferences) => ReadAmount(preferences, GameKeys.Gold, GameKeys.GoldExponential);

    /// <summary>An amount kept as the balance is: the mantissa as an integer with 0, 3 or 6 decimals by the exponent.</summary>
    public static Gold ReadAmount(IPreferences preferences, PreferenceKey mantissaKey, PreferenceKey exponentKey)
    {
        int storedGold = preferences.GetInt(mantissaKey);
        int exponent = preferences.GetInt(exponentKey);
        float mantissa = (float)storedGold;
        if (exponent == 1) mantissa = (float)(mantissa / 1000f);
        else if (exponent >= 2) mantissa = (float)(mantissa / 1000000f);
        return new Gold(mantissa, exponent);
    }

    public void AddGold(Gold goldAdded)
    {
        if (goldAdded.exponential >= goldEarned.exponential - 3) goldEarned.AddGold(goldAdded);
        // Amounts a billionth of the balance or less are dropped, and the text is left as it is.
        if (goldAdded.exponential < gold.exponential - 3) return;
        gold.AddGold(goldAdded);
        UpdateGoldText();
    }

    /// <summary>No affordability test: callers ask <see cref="HasEnoughMoney"/> first.</summary>
    public void RemoveGold(Gold goldRemoved)
    {
        if (goldRemoved.exponential < gold.exponential - 3) return;
        gold.RemoveGold(goldRemoved);
        UpdateGoldText();
    }

    public bool HasEnoughMoney(Gold valueToCheck) => gold >= valueToCheck;

    /// <summary>Game seconds played, in all games on this save.</summary>
    public double PlayedSeconds => playedSeconds;

    /// <summary>Customers who paid for a seat, in all games on this save.</summary>
    public long CustomersServedInAll => customersServed;

    /// <summary>Gold that came in (seats, rewards, mails, time away), in all games on this save.</summary>
    public Gold GoldEarned => goldEarned;

    /// <summary>A customer paid for a seat.</summary>
    public void CountCustomerServed() => customersServed++;

    /// <summary>Level points that counted towards a level since the scene was built (none while the level is locked).</summary>
    public long PointsCounted { get; private set; }

    public void AddPoint(int pointAmount) => UpdateLevelSlider(pointAmount);

    /// <summary>Keeps the bought café with the highest id: the one new cats and rewards belong to.</summary>
    public void AddUnlockedRestaurant(IRestaurant unlockedRestaurant)
    {
        if (currentlyLastUnlockedRestaurant is null
            || currentlyLastUnlockedRestaurant.GetRestaurantId() < unlockedRestaurant.GetRestaurantId())
        {
            currentlyLastUnlockedRestaurant = unlockedRestaurant;
        }
    }

    public void LevelUp()
    {
        playerLevel += 1;
        Preferences.SetInt(GameKeys.PlayerLevel, playerLevel);
        // Saved with the level, so that a game ended before the reward is taken still owes it.
        Preferences.SetInt(GameKeys.PendingLevelUpReward, 1);
        var restaurant = LastUnlocked();
        restaurant.SpawnCat((playerLevel - 1) % IRestaurant.maxRestaurantLevel, true);
        isCurrentlyLevelingUp = true;
        GameManager.Instance.LevelUp();
        // Points beyond the requirement are lost.
        currentPointForNextLevel = 0;
        CheckLock();
        SetLevelText();
        levelUpCatNameText.Text = restaurant.GetLastCatName() + " joins the cafe!";
        levelUpNextButton.Interactable = false;
        levelUpAnimator.Play(NewCatPanelState);
        ICameraManager.Instance.StartFollowingCat(restaurant.GetLastCat());
        Sounds.Play(GameSound.LEVEL_UP);
        Sounds.Play(GameSound.NEW_CAT);
        if (Settings.Instance.isTapticOn) Haptics.MediumTap();
        // A second level-up inside the delay (a café bought meanwhile) restarts it rather than ending it early.
        nextButtonRoutine.Stop();
        nextButtonRoutine = StartRoutine(ActivateNextButtonLevelUp());
    }

    public void OnCatRevealValidated()
    {
        var sittingCost = LastUnlocked().GetCurrentSittingCost();
        levelUpGoldReward = new Gold(sittingCost.value, sittingCost.exponential);
        levelUpGoldReward.EvaluateNextPriceWithMultiplier(20);
        levelUpRewardText.SetText(levelUpGoldReward.AsSpan());
        ICameraManager.Instance.StopFollowingCat();
        levelUpAnimator.Play(MoneyRewardPanelState);
    }

    public void OnMoneyRewardValidated()
    {
        // A second press while the panel fades out must not pay the reward again.
        if (!isCurrentlyLevelingUp) return;
        AddGold(levelUpGoldReward);
        Sounds.Play(GameSound.ENVELOPE_GOLD);
        levelUpAnimator.Play(HiddenState);
        isCurrentlyLevelingUp = false;
        // The reward and its gold reach the disk together.
        Preferences.SetInt(GameKeys.PendingLevelUpReward, 0);
        Preferences.Save();
    }

    /// <summary>
    /// Once every café has been loaded: a reward that a level-up earned but the last game did not pay is offered
    /// again, on its panel, with the amount the last bought café gives now.
    /// </summary>
    protected override void Start()
    {
        if (Preferences.GetInt(GameKeys.PendingLevelUpReward) != 1 || isCurrentlyLevelingUp) return;
        if (currentlyLastUnlockedRestaurant is null)
        {
            // Nothing to pay it from: the start's checks clear such a flag, so this is only a safeguard.
            Preferences.SetInt(GameKeys.PendingLevelUpReward, 0);
            return;
        }
        isCurrentlyLevelingUp = true;
        levelUpNextButton.Interactable = true;
        OnCatRevealValidated();
    }

    public int GetPlayerLevel() => playerLevel;

    public IRestaurant? GetLastUnlockedRestaurant() => currentlyLastUnlockedRestaurant;

    /// <summary>Writes the balance and the level points, then flushes.</summary>
    public void Save()
    {
        Write();
        Preferences.Save();
    }

    /// <summary>Writes the balance and the level points without a flush.</summary>
    public void Write()
    {
        WriteAmount(Preferences, gold, GameKeys.Gold, GameKeys.GoldExponential);
        Preferences.SetInt(GameKeys.LevelPoint, currentPointForNextLevel);
        Preferences.SetInt(GameKeys.PlayedSeconds, (int)Math.Min(playedSeconds, int.MaxValue));
        Preferences.SetInt(GameKeys.CustomersServed, (int)Math.Min(customersServed, int.MaxValue));
        WriteAmount(Preferences, goldEarned, GameKeys.GoldEarned, GameKeys.GoldEarnedExponential);
    }

    // The mantissa as an integer, keeping 0, 3 or 6 decimals by the exponent.
    private static void WriteAmount(IPreferences preferences, Gold amount, PreferenceKey mantissaKey, PreferenceKey exponentKey)
    {
        float scaled = amount.exponential switch
        {
            0 => amount.value,
            1 => (float)(amount.value * 1000f),
            _ => (float)(amount.value * 1000000f),
        };
        preferences.SetInt(mantissaKey, (int)scaled);
        preferences.SetInt(exponentKey, amount.exponential);
    }

    protected override void Update() => playedSeconds += Time.DeltaTime;

    protected override void OnApplicationQuit() => Save();

    private void CheckLock()
    {
        if (playerLevel % IRestaurant.maxRestaurantLevel != 0)
        {
            levelUpIsLocked = false;
            ComputeNextLevelGold();
        }
        else
        {
            // Left only by buying the next café; the bar is not refreshed.
            levelUpIsLocked = true;
        }
    }

    // Despite the name, the points the level needs, and the bar.
    private void ComputeNextLevelGold()
    {
        necessaryPointForNextLevel = playerLevel * 70 + 50;
        levelSlider.Value = (float)currentPointForNextLevel / necessaryPointForNextLevel;
        levelSlider.MaxValue = 1f;
    }

    /// <summary>Writes the balance into the counter again, as <see cref="goldCounter"/> now shows it.</summary>
    public void ShowGold() => UpdateGoldText();

    private void UpdateGoldText() => goldText.SetText(goldCounter is null ? gold.AsSpan() : goldCounter.Text(gold));

    private void UpdateLevelSlider(int pointsAdded)
    {
        if (levelUpIsLocked || isCurrentlyLevelingUp) return;
        PointsCounted += pointsAdded;
        currentPointForNextLevel += pointsAdded;
        if (currentPointForNextLevel >= necessaryPointForNextLevel) LevelUp();
        else levelSlider.Value = (float)currentPointForNextLevel / necessaryPointForNextLevel;
    }

    private void SetLevelText() => levelText.Text = "LEVEL " + playerLevel.ToString(CultureInfo.InvariantCulture);

    private IRestaurant LastUnlocked() =>
        currentlyLastUnlockedRestaurant ?? throw new InvalidOperationException("A level-up needs a bought café.");

    private IEnumerator<Wait> ActivateNextButtonLevelUp()
    {
        yield return Wait.Seconds(NextButtonDelay);
        levelUpNextButton.Interactable = true;
    }
}
