using System.Text;
using Purrlane.Game.Core;

namespace Purrlane.Game.Scene.Hud;

/// <summary>The goal texts, written into reused builders so that a refresh makes no garbage.</summary>
public static class GoalText
{
    /// <summary>How far <paramref name="balance"/> goes towards <paramref name="price"/>, in whole percent, 0 to 100.</summary>
    public static int PercentOf(Gold balance, Gold price)
    {
        if (price.value <= 0f) return 100;
        double ratio = balance.value / (double)price.value * Math.Pow(1000.0, balance.exponential - price.exponential);
        if (!(ratio > 0)) return 0;
        return ratio >= 1 ? 100 : Math.Min(99, (int)(ratio * 100));
    }

    /// <summary>"Next café: 1.45B": short enough for the level pill at its narrowest; the goal line says how far the balance is.</summary>
    public static void LevelLock(StringBuilder text, Gold price)
    {
        text.Clear();
        text.Append("Next café: ").Append(price.AsSpan());
    }

    /// <summary>"Next: Seats level 5, 1.2K (40 %)" or "Next: open the next café, 1.45B, ready".</summary>
    public static void Next(StringBuilder text, string what, int level, Gold price, int percent)
    {
        text.Clear();
        text.Append("Next: ").Append(what);
        if (level > 0) text.Append(" level ").Append(level);
        text.Append(", ");
        Price(text, price, percent);
    }

    private static void Price(StringBuilder text, Gold price, int percent)
    {
        text.Append(price.AsSpan());
        if (percent >= 100) text.Append(", ready");
        else text.Append(" (").Append(percent).Append(" %)");
    }
}
