using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Game.Cafe;

namespace Purrlane.Game.Platform;

/// <summary>
/// After each value has been checked on its own (<see cref="CheckedPreferences"/>), the values are checked
/// together, so that a save edited by hand or damaged in one line still starts, mended towards what the player
/// evidently had: a café counts as bought when its own upgrades or a later café are (and café 0 when the level
/// is 1 or more, which only its purchase gives); the level is at most 15 per café bought; the level points stay
/// below what the level needs; mails and a waiting level-up reward need a bought café.
/// </summary>
public static class SaveConsistency
{
    /// <summary>What <paramref name="values"/> (read through the checks) need changed; nothing is written.</summary>
    public static List<StateMend> Find(IPreferences values, GameKeys keys)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(keys);
        var mends = new List<StateMend>();
        int level = values.GetInt(GameKeys.PlayerLevel);
        var bought = new bool[keys.CafeCount];
        for (int id = 0; id < bought.Length; id++) bought[id] = values.HasKey(Unlocked(id));

        for (int id = bought.Length - 1; id >= 0; id--)
        {
            string? evidence = bought[id] ? null
                : HasUpgrades(values, id) ? "its upgrades are bought"
                : id == 0 && level >= 1 ? "the level is above 0"
                : null;
            if (!bought[id] && evidence is null) continue;
            for (int earlier = id; earlier >= 0; earlier--)
            {
                if (bought[earlier]) continue;
                bought[earlier] = true;
                mends.Add(new StateMend(Unlocked(earlier), "is missing", 1, earlier == id ? evidence! : "café " + Text(id) + " is bought"));
            }
            break;
        }
        int cafes = 0;
        for (int id = 0; id < bought.Length; id++) if (bought[id]) cafes++;

        int maxLevel = cafes * IRestaurant.maxRestaurantLevel;
        if (level > maxLevel)
        {
            mends.Add(new StateMend(GameKeys.PlayerLevel.Name, "is " + Text(level), maxLevel,
                Text(IRestaurant.maxRestaurantLevel) + " levels per café bought"));
            level = maxLevel;
        }
        int need = level * 70 + 50;
        int points = values.GetInt(GameKeys.LevelPoint);
        if (points >= need) mends.Add(new StateMend(GameKeys.LevelPoint.Name, "is " + Text(points), need - 1,
            "level " + Text(level) + " needs " + Text(need)));

        if (!bought[0])
        {
            foreach (var flag in new[] { GameKeys.CatFactMail, GameKeys.MoneyEnveloppeMail, GameKeys.PendingLevelUpReward })
            {
                if (values.GetInt(flag) == 1) mends.Add(new StateMend(flag.Name, "is 1", 0, "no café is bought"));
            }
        }
        return mends;
    }

    /// <summary>Finds the mends, writes them into <paramref name="store"/> (saved with the next save) and logs each.</summary>
    public static IReadOnlyList<StateMend> Mend(IPreferences store, GameKeys keys, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var mends = Find(store, keys);
        foreach (var mend in mends)
        {
            store.SetInt(mend.Key, mend.To);
            log.Line(mend.ToString());
        }
        return mends;
    }

    private static bool HasUpgrades(IPreferences values, int id) =>
        values.GetInt(GameKeys.SpeedLevel, id) > 1
        || values.GetInt(GameKeys.CostLevel, id) > 1
        || values.GetInt(GameKeys.SeatsLevel, id) > 1;

    private static string Unlocked(int id) => GameKeys.RestaurantUnlocked.For(id);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
