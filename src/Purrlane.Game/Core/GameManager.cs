using Purrlane.Engine.Diagnostics;
using Purrlane.Game.Cafe;
using Purrlane.Game.Camera;
using Purrlane.Game.Mail;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Core;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// The session: runs the start-up in its fixed order, keeps track of the café on screen (café i is seen with the
/// camera at x = 1000·i), shows the panels of a bought or an unbought café, routes purchases to the café on screen,
/// and handles leaving and coming back: the closing time and the offline earnings.
/// <para>
/// The start-up runs when the component is created, so every component it refers to must already be in the world.
/// </para>
/// </summary>
public sealed class GameManager : Component
{
    public const string BlackAndWhiteState = "BlackAndWhite";
    public const string BlackAndWhiteToColoredState = "BlackAndWhiteToColored";
    public const string ColoredToBlackAndWhiteState = "ColoredToBlackAndWhite";
    public const string AppearState = "Appear";
    public const string HiddenState = "Hidden";

    /// <summary>Distance between two cafés along x.</summary>
    public const float RestaurantSpacing = 1000f;

    /// <summary>Whole minutes away that are paid at most.</summary>
    public const int MaxOfflineMinutes = 60;

    /// <summary>Longer absences than this many minutes are shown on the offline panel rather than paid at once.</summary>
    public const int OfflineMinutesPaidAtOnce = 5;

    /// <summary>Level points, and seat prices, paid per minute away.</summary>
    public const int OfflinePointsPerMinute = 5;

    private int currentRestaurantIndex;
    private IUnlockRestaurantButton? unlockRestaurantButtonScript;
    private Gold offlineMoney = new();
    private int offlinePoints;
    private bool isOfflineMoneyPending;
    private DateTime closingTime = StoredMoment.Earliest;
    private DateTime currentTime = StoredMoment.Earliest;
    private bool isPaused;
    private bool firstRestaurantUnlocked;

    /// <summary>Set when the component is created.</summary>
    public static GameManager Instance =>
        Singleton<GameManager>.Instance ?? throw new InvalidOperationException("There is no game manager in the scene.");

    public required IPreferences Preferences { get; init; }

    /// <summary>
    /// The store's save, when the components' own saves wait for the frame's end: the session's saves go to the
    /// disk at once through it. Without it they go through <see cref="Preferences"/>.
    /// </summary>
    public DeferredSavePreferences? Saves { get; init; }

    public required ILog Log { get; init; }

    /// <summary>Where this component's moments are heard.</summary>
    public ISounds Sounds { get; init; } = SilentSounds.Instance;

    /// <summary>The device's time-zone rules, for the closing time.</summary>
    public required TimeZoneInfo TimeZone { get; init; }

    /// <summary>Every café in order; the index is the café's id.</summary>
    public required IReadOnlyList<IRestaurant> restaurants { get; init; }

    /// <summary>The three upgrade buttons, shared by every café.</summary>
    public required IUpgradeButton speedUpgradeButton { get; init; }

    public required IUpgradeButton costUpgradeButton { get; init; }

    public required IUpgradeButton seatsUpgradeButton { get; init; }

    public required PlayerStats playerStats { get; init; }

    public required Settings settings { get; init; }

    /// <summary>The camera's node; only its x is moved.</summary>
    public required SceneObject cameraTransform { get; init; }

    /// <summary>The camera's colour effect: "BlackAndWhite", "BlackAndWhiteToColored", "ColoredToBlackAndWhite".</summary>
    public required AnimationController cameraAnimator { get; init; }

    /// <summary>The panel with the three upgrade buttons.</summary>
    public required SceneObject upgradePanel { get; init; }

    /// <summary>The panel shown over a café that is not bought.</summary>
    public required SceneObject unlockRestaurantPanel { get; init; }

    /// <summary>The button that opens the first café, free of charge.</summary>
    public required SceneObject unlockRestaurantButtonFirst { get; init; }

    /// <summary>The buy button of the later cafés; its object carries an <see cref="IUnlockRestaurantButton"/>.</summary>
    public required SceneObject unlockRestaurantButton { get; init; }

    /// <summary>The panel saying the player's level is too low to buy the café.</summary>
    public required SceneObject cantUnlockRestaurant { get; init; }

    public required SceneObject leftArrow { get; init; }

    public required SceneObject rightArrow { get; init; }

    /// <summary>The component of <see cref="cantUnlockRestaurant"/>.</summary>
    public required ICantUnlockRestaurantButton cantUnlockRestaurantScript { get; init; }

    public required ICameraManager cameraManager { get; init; }

    public required IMailManager mailManager { get; init; }

    public required SceneObject settingsPanel { get; init; }

    /// <summary>The offline panel, with the states "Appear" and "Hidden".</summary>
    public required AnimationController offlineMoneyAnimator { get; init; }

    /// <summary>The amount on the offline panel.</summary>
    public required Label offlineMoneyText { get; init; }

    /// <summary>The line under it with the time away and the rate; none to leave them unsaid.</summary>
    public Label? offlineDetailText { get; init; }

    /// <summary>Index of the café on screen.</summary>
    public int CurrentRestaurantIndex => currentRestaurantIndex;

    /// <summary>The first café has been bought: mails and offline earnings run.</summary>
    public bool FirstRestaurantUnlocked => firstRestaurantUnlocked;

    /// <summary>The game is in the background.</summary>
    public bool IsPaused => isPaused;

    /// <summary>The pending offline gold, shown on the panel until accepted.</summary>
    public Gold OfflineMoney => offlineMoney;

    public int OfflinePoints => offlinePoints;

    /// <summary>Offline earnings wait on the panel to be accepted.</summary>
    public bool IsOfflineMoneyPending => isOfflineMoneyPending;

    protected override void OnCreate()
    {
        World.RegisterSingleton(this);
        Init();
    }

    private void Init()
    {
        // Only whether the key exists matters.
        firstRestaurantUnlocked = Preferences.HasKey(GameKeys.RestaurantUnlocked.For(0));
        if (firstRestaurantUnlocked)
        {
            upgradePanel.SetActive(true);
            unlockRestaurantPanel.SetActive(false);
            unlockRestaurantButtonFirst.SetActive(false);
        }
        else
        {
            upgradePanel.SetActive(false);
            unlockRestaurantPanel.SetActive(true);
            unlockRestaurantButtonFirst.SetActive(true);
            unlockRestaurantButton.SetActive(false);
            cantUnlockRestaurant.SetActive(false);
            cameraAnimator.Play(BlackAndWhiteState);
        }

        settings.Init();
        cameraManager.Init();
        // Before the cafés, which read the player's level.
        playerStats.Init();

        var unlockButton = UnlockButtonScript();
        for (int i = 0; i < restaurants.Count; i++)
        {
            var restaurant = restaurants[i];
            restaurant.Init(i, speedUpgradeButton, costUpgradeButton, seatsUpgradeButton, unlockButton, cantUnlockRestaurantScript, playerStats);
            if (restaurant.IsUnlocked()) currentRestaurantIndex = i;
        }

        if (firstRestaurantUnlocked)
        {
            mailManager.Init(false);
            EvaluateOfflineMoney();
        }

        restaurants[currentRestaurantIndex].SwitchToThisRestaurant();
        UpdateArrows();
        MoveCamera();
    }

    /// <summary>Bound to the right arrow (true) and the left arrow (false).</summary>
    public void SwitchRestaurant(bool isRight)
    {
        bool wasUnlocked = restaurants[currentRestaurantIndex].IsUnlocked();
        restaurants[currentRestaurantIndex].SwitchOffRestaurant();
        // The arrows are hidden at both ends, which keeps the index in range.
        if (isRight)
        {
            currentRestaurantIndex += 1;
            rightArrow.SetActive(!IsLastIndex(currentRestaurantIndex) && restaurants[currentRestaurantIndex].IsUnlocked());
            leftArrow.SetActive(true);
        }
        else
        {
            currentRestaurantIndex -= 1;
            leftArrow.SetActive(currentRestaurantIndex != 0);
            rightArrow.SetActive(true);
        }

        var restaurant = restaurants[currentRestaurantIndex];
        restaurant.SwitchToThisRestaurant();
        if (restaurant.IsUnlocked())
        {
            if (!wasUnlocked) cameraAnimator.Play(BlackAndWhiteToColoredState);
            upgradePanel.SetActive(true);
            unlockRestaurantPanel.SetActive(false);
        }
        else
        {
            if (wasUnlocked) cameraAnimator.Play(ColoredToBlackAndWhiteState);
            upgradePanel.SetActive(false);
            unlockRestaurantPanel.SetActive(true);
            ShowBuyChoice(restaurant.HasEnoughLevelToUnlock());
        }
        MoveCamera();
    }

    /// <summary>
    /// Bound to the first-café button and the buy button. Takes the price without checking the balance: the buy
    /// button can be pressed only while the price is affordable, and the first café is free.
    /// </summary>
    public void BuyRestaurant()
    {
        var restaurant = restaurants[currentRestaurantIndex];
        if (restaurant.GetRestaurantId() != 0)
        {
            playerStats.RemoveGold(restaurant.GetRestaurantPrice());
        }
        else
        {
            mailManager.FirstInit();
            firstRestaurantUnlocked = true;
            // Offered for the first café only: it must not come back with the unlock panel over the next one.
            unlockRestaurantButtonFirst.SetActive(false);
        }
        Sounds.Play(GameSound.PURCHASE);
        unlockRestaurantPanel.SetActive(false);
        upgradePanel.SetActive(true);
        cameraAnimator.Play(BlackAndWhiteToColoredState);
        restaurant.UnlockRestaurant();
        UpdateArrows();
    }

    public void BuySpeedUpgrade() => restaurants[currentRestaurantIndex].UpgradeSpeedLevel();

    public void BuyCostUpgrade() => restaurants[currentRestaurantIndex].UpgradeCostLevel();

    public void BuySeatsUpgrade() => restaurants[currentRestaurantIndex].UpgradeSeatsLevel();

    /// <summary>After every player level-up: an unbought café on screen may have become buyable.</summary>
    public void LevelUp()
    {
        var restaurant = restaurants[currentRestaurantIndex];
        if (restaurant.IsUnlocked()) return;
        bool canBuy = restaurant.HasEnoughLevelToUnlock();
        if (canBuy)
        {
            var price = restaurant.GetRestaurantPrice();
            UnlockButtonScript().Init(price);
            // The button appears now, not at the next availability check: it must not be pressable unpaid meanwhile.
            UnlockButtonScript().UpdateAvailability(playerStats.HasEnoughMoney(price));
        }
        ShowBuyChoice(canBuy);
    }

    /// <summary>Called by the camera when its view goes inside or outside.</summary>
    public void CameraMovingInside(bool isInside)
    {
        for (int i = 0; i < restaurants.Count; i++) restaurants[i].OnCameraMoving(isInside);
    }

    public void TapSpeedUpCats() => restaurants[currentRestaurantIndex].TapSpeedUpCats();

    public void OpenSettings()
    {
        if (!settingsPanel.ActiveSelf) Sounds.Play(GameSound.PANEL_OPENED);
        settingsPanel.SetActive(true);
    }

    public void CloseSettings()
    {
        if (settingsPanel.ActiveSelf) Sounds.Play(GameSound.PANEL_CLOSED);
        settingsPanel.SetActive(false);
    }

    /// <summary>Bound to the offline panel's button: pays what the last evaluation computed.</summary>
    public void AcceptOfflineMoney()
    {
        // The button can be hit again while the panel fades out; what waits is paid once.
        if (!isOfflineMoneyPending) return;
        isOfflineMoneyPending = false;
        Sounds.Play(GameSound.ENVELOPE_GOLD);
        playerStats.AddGold(offlineMoney);
        playerStats.AddPoint(offlinePoints);
        offlineMoneyAnimator.Play(HiddenState);
    }

    // ---- leaving and coming back -------------------------------------------------------------

    // Focus and pause share isPaused, so the pair of events sent on leaving (or on coming back) is handled once.

    protected override void OnApplicationQuit()
    {
        SaveClosingTime();
        Log.Line("Game Quit");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) ComeBack("Game Focused");
        else GoToBackground("Game Unfocused");
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) GoToBackground("Game Paused");
        else ComeBack("Game Unpaused");
    }

    private void GoToBackground(string logLine)
    {
        if (isPaused) return;
        isPaused = true;
        // A game in the background may be ended without a quit event, so what is otherwise kept only at quit is
        // written now as well.
        SaveProgress();
        Log.Line(logLine);
    }

    /// <summary>
    /// Writes the balance, the level points, the next mail's due moment and the closing time, all as of this one
    /// moment, and flushes once, with whatever else was written since the last save (a purchase and its price go
    /// together). A game that ends without a quit event then counts as having left at that moment: the minutes
    /// after it are paid as time away, and none before it, whose gold is in the balance.
    /// </summary>
    /// <returns>False when the save did not reach the disk.</returns>
    public bool SaveProgress()
    {
        WriteProgress();
        return SaveNow();
    }

    /// <summary>
    /// As <see cref="SaveProgress"/>, but the frame only hands the values over: formatting, the checksum and the
    /// flushes happen on the store's writer thread where it has one (the autosave and a purchase's save).
    /// </summary>
    public void SaveProgressInBackground()
    {
        WriteProgress();
        if (Saves is not null) Saves.SaveNowInBackground();
        else Preferences.SaveInBackground();
    }

    private bool SaveNow() => Saves is not null ? Saves.SaveNow() : Preferences.Save();

    private void WriteProgress()
    {
        playerStats.Write();
        if (firstRestaurantUnlocked) mailManager.Write();
        closingTime = StoredMoment.Write(Preferences, GameKeys.ClosingTime.Name, Clock.Now, TimeZone);
    }

    private void ComeBack(string logLine)
    {
        if (!isPaused) return;
        isPaused = false;
        if (firstRestaurantUnlocked) EvaluateOfflineMoney();
        Log.Line(logLine);
    }

    private void EvaluateOfflineMoney()
    {
        LoadClosingTime();
        if (closingTime == StoredMoment.Earliest) return;

        var span = currentTime - closingTime;
        var sittingCost = LastUnlocked().GetCurrentSittingCost();
        var earned = new Gold(sittingCost.value, sittingCost.exponential);
        // A closing time later than now (the clock was set back) counts as no time away: nothing is paid and
        // nothing is taken.
        long minutes = span.Ticks > 0 ? Math.Min(span.Ticks / TimeSpan.TicksPerMinute, MaxOfflineMinutes) : 0;
        int points = (int)minutes * OfflinePointsPerMinute;
        earned.EvaluateNextPriceWithMultiplier(points);
        ShowOfflineDetail(span, sittingCost);

        if (isOfflineMoneyPending)
        {
            // Still on the panel from an earlier return: this absence joins it rather than replacing it, so
            // neither is lost and nothing is paid twice.
            offlineMoney.AddGold(earned);
            offlinePoints += points;
            offlineMoneyText.SetText(offlineMoney.AsSpan());
            return;
        }
        offlineMoney = earned;
        offlinePoints = points;
        if (minutes > OfflineMinutesPaidAtOnce)
        {
            isOfflineMoneyPending = true;
            offlineMoneyText.SetText(offlineMoney.AsSpan());
            offlineMoneyAnimator.Play(AppearState);
        }
        else
        {
            playerStats.AddGold(offlineMoney);
            playerStats.AddPoint(offlinePoints);
        }
    }

    // "Away 3 h 12 min (at most 60 min are paid), 250 a minute": a customer's seat price for each offline point.
    private void ShowOfflineDetail(TimeSpan away, Gold sittingCost)
    {
        if (offlineDetailText is null) return;
        var rate = new Gold(sittingCost.value, sittingCost.exponential);
        rate.EvaluateNextPriceWithMultiplier(OfflinePointsPerMinute);
        long totalMinutes = away.Ticks > 0 ? away.Ticks / TimeSpan.TicksPerMinute : 0;
        var text = new System.Text.StringBuilder("Away ");
        if (totalMinutes >= 60 * 24) text.Append(totalMinutes / (60 * 24)).Append(" d ");
        if (totalMinutes >= 60) text.Append(totalMinutes / 60 % 24).Append(" h ");
        text.Append(totalMinutes % 60).Append(" min (at most ").Append(MaxOfflineMinutes).Append(" min are paid), ");
        text.Append(rate.AsSpan()).Append(" a minute");
        offlineDetailText.SetText(text);
    }

    private void LoadClosingTime()
    {
        closingTime = StoredMoment.TryRead(Preferences, GameKeys.ClosingTime.Name, Log, out var stored) ? stored : StoredMoment.Earliest;
        currentTime = StoredMoment.Now(Clock, TimeZone);
    }

    private void SaveClosingTime()
    {
        closingTime = StoredMoment.Write(Preferences, GameKeys.ClosingTime.Name, Clock.Now, TimeZone);
        // The game manager hears the quit last: the other components' quit writes go with this save.
        SaveNow();
    }

    // ---- helpers -----------------------------------------------------------------------------

    // The right arrow only from a bought café that is not the last; the left one anywhere but the first.
    private void UpdateArrows()
    {
        rightArrow.SetActive(!IsLastIndex(currentRestaurantIndex) && restaurants[currentRestaurantIndex].IsUnlocked());
        leftArrow.SetActive(currentRestaurantIndex != 0);
    }

    private void ShowBuyChoice(bool canBuy)
    {
        unlockRestaurantButton.SetActive(canBuy);
        cantUnlockRestaurant.SetActive(!canBuy);
    }

    private bool IsLastIndex(int index) => index == restaurants.Count - 1;

    private void MoveCamera()
    {
        var position = cameraTransform.Position;
        position.X = (float)currentRestaurantIndex * RestaurantSpacing;
        cameraTransform.Position = position;
    }

    private IUnlockRestaurantButton UnlockButtonScript() =>
        unlockRestaurantButtonScript ??= unlockRestaurantButton.GetComponent<IUnlockRestaurantButton>()
            ?? throw new InvalidOperationException($"'{unlockRestaurantButton.Name}' carries no unlock button.");

    private IRestaurant LastUnlocked() =>
        playerStats.GetLastUnlockedRestaurant() ?? throw new InvalidOperationException("Offline earnings need a bought café.");
}
