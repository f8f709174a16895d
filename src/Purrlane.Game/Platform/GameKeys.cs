using Purrlane.Game.Cafe;
using Purrlane.Game.Core;
using Purrlane.Game.Mail;
using Purrlane.Game.Settings;

namespace Purrlane.Game.Platform;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// Every key the game reads from the store, with its type, default and valid range. The player's level and the
/// level points are bounded by the number of cafés; the rest are fixed.
/// </summary>
public sealed class GameKeys
{
    private readonly PreferenceKey[] keys;

    public GameKeys(int cafeCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cafeCount);
        CafeCount = cafeCount;
        MaxPlayerLevel = cafeCount * IRestaurant.maxRestaurantLevel;
        keys =
        [
            PreferenceKey.PresenceFamily(Restaurant.RestaurantUnlockedKey),
            PreferenceKey.IntegerFamily(Restaurant.SpeedLevelKey, 1, 1, Restaurant.DefaultMaxUpgradeLevelSpeed, clamp: true),
            PreferenceKey.IntegerFamily(Restaurant.CostLevelKey, 1, 1, Restaurant.DefaultMaxUpgradeLevelCost, clamp: true),
            PreferenceKey.IntegerFamily(Restaurant.SeatsLevelKey, 1, 1, Restaurant.DefaultMaxUpgradeLevelSeats, clamp: true),
            PreferenceKey.Integer(PlayerStats.PlayerLevelKey, 0, 0, MaxPlayerLevel, clamp: true),
            // A scaled mantissa: every integer is a balance.
            PreferenceKey.Integer(PlayerStats.GoldKey, 0),
            PreferenceKey.Integer(PlayerStats.GoldExponentialKey, 0, 0),
            // Never more than the last level needs (70 × level + 50): more would overflow as points are added.
            PreferenceKey.Integer(PlayerStats.LevelPointKey, 0, 0, MaxPlayerLevel * 70 + 50, clamp: true),
            // 1 while a level-up's reward waits; anything else is none.
            PreferenceKey.Integer(PlayerStats.PendingLevelUpRewardKey, 0),
            PreferenceKey.Moment(GameManager.ClosingTimeKey),
            PreferenceKey.Moment(MailManager.NextMailTimeKey),
            // Flags read as "== 1"; indexes wrap into their lists.
            PreferenceKey.Integer(MailManager.CatFactMailKey, 0),
            PreferenceKey.Integer(MailManager.MoneyEnveloppeMailKey, 0),
            PreferenceKey.Integer(MailManager.CatFactIndexKey, 0),
            PreferenceKey.Integer(MailManager.DonatorSentenceIndexKey, 0),
            PreferenceKey.Presence(TallywickChecker.GameAlreadyLaunchedKey),
            PreferenceKey.Integer(TallywickChecker.SessionKey, 1, 1),
            // 1 is on, anything else off.
            PreferenceKey.Integer(Settings.TapticKey, 1),
            PreferenceKey.Integer(Settings.ReduceMotionKey, 0),
            // In percent; a size out of range is brought to the nearer end.
            PreferenceKey.Integer(Settings.InterfaceScaleKey, Settings.MinInterfaceScale, Settings.MinInterfaceScale, Settings.MaxInterfaceScale, clamp: true),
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
