using System.Globalization;
using Purrlane.Engine.Storage;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.PurchaseTorture;

/// <summary>What a round buys or takes, and the values of the save that tell whether it happened.</summary>
public static class Purchase
{
    public static readonly string[] Kinds = ["speed", "cost", "seats", "cafe1", "envelope", "reward"];

    /// <summary>Whether the kind gives gold (a gift) rather than taking it (a purchase).</summary>
    public static bool IsGift(string kind) => kind is "envelope" or "reward";

    /// <summary>The values a save holds for this kind, in one line: the balance first, then what the purchase changes.</summary>
    public static string State(PreferencesStore store, string kind)
    {
        var parts = new List<string>
        {
            GameKeys.Gold.Name + "=" + Text(store.GetInt(GameKeys.Gold.Name)),
            GameKeys.GoldExponential.Name + "=" + Text(store.GetInt(GameKeys.GoldExponential.Name)),
        };
        foreach (var key in Keys(kind)) parts.Add(key + "=" + (key.StartsWith(GameKeys.RestaurantUnlocked.Name,
            StringComparison.Ordinal) ? (store.HasKey(key) ? "1" : "0") : Text(store.GetInt(key))));
        return string.Join(';', parts);
    }

    /// <summary>The save a round starts from; the levels vary with <paramref name="random"/>.</summary>
    public static void Arrange(PreferencesStore store, string kind, Random random, DateTime now)
    {
        store.SetInt(GameKeys.RestaurantUnlocked.For(0), 1);
        store.SetInt(GameKeys.SpeedLevel.For(0), random.Next(1, 12));
        store.SetInt(GameKeys.CostLevel.For(0), random.Next(1, 12));
        store.SetInt(GameKeys.SeatsLevel.For(0), random.Next(1, 9));
        store.SetInt(GameKeys.PlayerLevel.Name, kind == "cafe1" ? 15 : random.Next(1, 15));
        // 50 thousand million: every price of café 0 and café 1 itself is affordable.
        store.SetInt(GameKeys.Gold.Name, 50000 + random.Next(0, 1000));
        store.SetInt(GameKeys.GoldExponential.Name, 4);
        // Just closed: no time away is paid, and the next mail is an hour off.
        store.SetString(GameKeys.ClosingTime.Name, StoredMoment.ToText(now, TimeZoneInfo.Local));
        store.SetString(GameKeys.NextMailTime.Name, StoredMoment.ToText(now.AddHours(1), TimeZoneInfo.Local));
        if (kind == "envelope") store.SetInt(GameKeys.MoneyEnveloppeMail.Name, 1);
        if (kind == "reward") store.SetInt(GameKeys.PendingLevelUpReward.Name, 1);
    }

    private static string[] Keys(string kind) => kind switch
    {
        "speed" => [GameKeys.SpeedLevel.For(0)],
        "cost" => [GameKeys.CostLevel.For(0)],
        "seats" => [GameKeys.SeatsLevel.For(0)],
        // Buying café 1 is also a level-up, whose reward is then owed.
        "cafe1" => [GameKeys.RestaurantUnlocked.For(1), GameKeys.PlayerLevel.Name, GameKeys.PendingLevelUpReward.Name],
        "envelope" => [GameKeys.MoneyEnveloppeMail.Name],
        _ => [GameKeys.PendingLevelUpReward.Name],
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
