using Purrlane.Game.Cafe;

namespace Purrlane.Game.Platform;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// Every key the game keeps in the store, with its type, default and valid range: what every reader and writer
/// uses, and what the store's checks mend by. The player's level and the level points are bounded by the number of
/// cafés, so an instance holds those bounds; the rest are fixed.
/// </summary>
public sealed class GameKeys
{
    // Per café: the name followed by the café id. Only whether a café's key exists matters.
    public static readonly PreferenceKey RestaurantUnlocked = PreferenceKey.PresenceFamily("RestaurantUnlocked_");
    public static readonly PreferenceKey SpeedLevel = PreferenceKey.IntegerFamily("SpeedLevel_", 1, 1, Restaurant.DefaultMaxUpgradeLevelSpeed,
        clamp: true);
    public static readonly PreferenceKey CostLevel = PreferenceKey.IntegerFamily("CostLevel_", 1, 1, Restaurant.DefaultMaxUpgradeLevelCost,
        clamp: true);
    public static readonly PreferenceKey SeatsLevel = PreferenceKey.IntegerFamily("SeatsLevel_", 1, 1, Restaurant.DefaultMaxUpgradeLevelSeats,
        clamp: true);

    // The player. The level and its points have their upper bounds from the cafés (see the constructor).
    public static readonly PreferenceKey PlayerLevel = PreferenceKey.Integer("PlayerLevel", 0, 0, clamp: true);
    // A scaled mantissa: every integer is a balance.
    public static readonly PreferenceKey Gold = PreferenceKey.Integer("Gold", 0);
    public static readonly PreferenceKey GoldExponential = PreferenceKey.Integer("GoldExponential", 0, 0);
    public static readonly PreferenceKey LevelPoint = PreferenceKey.Integer("LevelPoint", 0, 0, clamp: true);
    // 1 while a level-up's reward waits; anything else is none.
    public static readonly PreferenceKey PendingLevelUpReward = PreferenceKey.Integer("PendingLevelUpReward", 0);

    // Moments, as text.
    public static readonly PreferenceKey ClosingTime = PreferenceKey.Moment("ClosingTime");
    public static readonly PreferenceKey NextMailTime = PreferenceKey.Moment("NextMailTime");

    // Mail flags read as "== 1"; indexes wrap into their lists.
    public static readonly PreferenceKey CatFactMail = PreferenceKey.Integer("CatFactMail", 0);
    public static readonly PreferenceKey MoneyEnveloppeMail = PreferenceKey.Integer("MoneyEnveloppeMail", 0);
    public static readonly PreferenceKey CatFactIndex = PreferenceKey.Integer("CatFactIndex", 0);
    public static readonly PreferenceKey DonatorSentenceIndex = PreferenceKey.Integer("DonatorSentenceIndex", 0);

    // The session.
    public static readonly PreferenceKey GameAlreadyLaunched = PreferenceKey.Presence("GameAlreadyLaunched");
    public static readonly PreferenceKey Session = PreferenceKey.Integer("Session", 1, 1);

    // All-time counters for the statistics card: seconds played, customers served, gold earned (as the balance is kept).
    public static readonly PreferenceKey PlayedSeconds = PreferenceKey.Integer("PlayedSeconds", 0, 0, clamp: true);
    public static readonly PreferenceKey CustomersServed = PreferenceKey.Integer("CustomersServed", 0, 0, clamp: true);
    public static readonly PreferenceKey GoldEarned = PreferenceKey.Integer("GoldEarned", 0, 0, clamp: true);
    public static readonly PreferenceKey GoldEarnedExponential = PreferenceKey.Integer("GoldEarnedExponential", 0, 0, clamp: true);

    // Hints: 1 once the player has moved the camera, so the drag hint never comes back.
    public static readonly PreferenceKey CameraMoved = PreferenceKey.Integer("CameraMoved", 0, 0, 1, clamp: true);

    // Settings: 1 is on, anything else off; the interface size in percent, brought to the nearer end when out of range.
    public static readonly PreferenceKey Taptic = PreferenceKey.Integer("Taptic", 1);
    public static readonly PreferenceKey ReduceMotion = PreferenceKey.Integer("ReduceMotion", 0);
    public static readonly PreferenceKey InterfaceScale =
        PreferenceKey.Integer("InterfaceScale", Settings.MinInterfaceScale, Settings.MinInterfaceScale, Settings.MaxInterfaceScale, clamp: true);

    // Volumes in percent, kept while muted; a mute is 1 (anything else is sound).
    public static readonly PreferenceKey EffectsVolume =
        PreferenceKey.Integer("EffectsVolume", Settings.DefaultEffectsVolume, 0, Settings.MaxVolume, clamp: true);
    public static readonly PreferenceKey MusicVolume =
        PreferenceKey.Integer("MusicVolume", Settings.DefaultMusicVolume, 0, Settings.MaxVolume, clamp: true);
    public static readonly PreferenceKey EffectsMuted = PreferenceKey.Integer("EffectsMuted", 0);
    public static readonly PreferenceKey MusicMuted = PreferenceKey.Integer("MusicMuted", 0);

    private readonly PreferenceKey[] keys;

    public GameKeys(int cafeCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cafeCount);
        CafeCount = cafeCount;
        MaxPlayerLevel = cafeCount * IRestaurant.maxRestaurantLevel;
        keys =
        [
            RestaurantUnlocked, SpeedLevel, CostLevel, SeatsLevel,
            PlayerLevel.WithMax(MaxPlayerLevel),
            Gold, GoldExponential,
            // Never more than the last level needs (70 × level + 50): more would overflow as points are added.
            LevelPoint.WithMax(MaxPlayerLevel * 70 + 50),
            PendingLevelUpReward,
            ClosingTime, NextMailTime,
            CatFactMail, MoneyEnveloppeMail, CatFactIndex, DonatorSentenceIndex,
            GameAlreadyLaunched, Session,
            CameraMoved,
            PlayedSeconds, CustomersServed, GoldEarned, GoldEarnedExponential,
            Taptic, ReduceMotion, InterfaceScale,
            EffectsVolume, MusicVolume, EffectsMuted, MusicMuted,
        ];
    }

    public int CafeCount { get; }

    /// <summary>The highest player level: 15 per café.</summary>
    public int MaxPlayerLevel { get; }

    public IReadOnlyList<PreferenceKey> All => keys;

    /// <summary>The declaration <paramref name="key"/> falls under, or null for a key the game does not read.</summary>
    public PreferenceKey? Find(string key)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].Matches(key)) return keys[i];
        }
        return null;
    }
}
