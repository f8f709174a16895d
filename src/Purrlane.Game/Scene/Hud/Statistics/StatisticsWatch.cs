using System.Globalization;
using System.Text;
using Purrlane.Engine.Routines;
using Purrlane.Game.Cafe;
using Purrlane.Game.Core;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Measures each café's income over the last game minute, shows the statistics button once there is a café,
/// and writes the card's figures when it opens (and every second while it is open).
/// </summary>
public sealed class StatisticsWatch : Component
{
    /// <summary>Seconds over which a café's income is measured.</summary>
    public const float IncomeWindow = 60f;

    private readonly StringBuilder figures = new();
    private long[] servedAtWindow = [];
    private long[] servedInWindow = [];
    private RoutineHandle refreshing;

    public required GameManager game { get; init; }

    public required PlayerStats stats { get; init; }

    public required SceneObject panel { get; init; }

    public required SceneObject openButton { get; init; }

    public required Label text { get; init; }

    /// <summary>Customers each café served over the last whole window.</summary>
    public long ServedInLastWindow(int cafe) => servedInWindow[cafe];

    protected override void Start()
    {
        servedAtWindow = new long[game.restaurants.Count];
        servedInWindow = new long[game.restaurants.Count];
        StartRoutine(Sample());
    }

    // Once a second: the button's state, and each café's customers over the last whole window (until the first
    // window closes, what has come so far scaled to a window).
    private IEnumerator<Wait> Sample()
    {
        int ticks = 0;
        while (true)
        {
            openButton.SetActive(game.FirstRestaurantUnlocked);
            yield return Wait.Seconds(1f);
            ticks++;
            bool closes = ticks % (int)IncomeWindow == 0;
            for (int i = 0; i < servedAtWindow.Length; i++)
            {
                if (game.restaurants[i] is not Restaurant cafe) continue;
                long served = cafe.CustomersServed - servedAtWindow[i];
                if (closes)
                {
                    servedInWindow[i] = served;
                    servedAtWindow[i] = cafe.CustomersServed;
                }
                else if (ticks < IncomeWindow)
                {
                    servedInWindow[i] = served * (long)IncomeWindow / ticks;
                }
            }
        }
    }

    public void Open()
    {
        Refresh();
        panel.SetActive(true);
        refreshing.Stop();
        refreshing = StartRoutine(Repeat.Every(1f, Refresh));
    }

    public void Close()
    {
        panel.SetActive(false);
        refreshing.Stop();
    }

    /// <summary>Writes the figures as they stand.</summary>
    public void Refresh()
    {
        var culture = CultureInfo.InvariantCulture;
        long seconds = (long)stats.PlayedSeconds;
        figures.Clear();
        figures.Append("Time played: ");
        if (seconds >= 3600) figures.Append(seconds / 3600).Append(" h ");
        figures.Append(seconds / 60 % 60).Append(" min ").Append(seconds % 60).Append(" s\n");
        figures.Append("Customers served: ").Append(stats.CustomersServedInAll.ToString("N0", culture)).Append('\n');
        figures.Append("Gold earned in all: ").Append(stats.GoldEarned.AsSpan()).Append('\n');
        int cats = 0;
        for (int i = 0; i < game.restaurants.Count; i++)
        {
            if (game.restaurants[i] is Restaurant { isUnlocked: true } cafe) cats += cafe.cats.Count;
        }
        figures.Append("Cats: ").Append(cats).Append('\n');
        for (int i = 0; i < game.restaurants.Count; i++)
        {
            if (game.restaurants[i] is not Restaurant { isUnlocked: true } cafe) continue;
            var income = new Gold(cafe.currentSittingPrice.value, cafe.currentSittingPrice.exponential);
            income.EvaluateNextPriceWithMultiplier(servedInWindow.Length > i ? servedInWindow[i] : 0);
            figures.Append("\nCafé ").Append(i + 1).Append(": speed ").Append(cafe.speedLevel)
                .Append(", price ").Append(cafe.costLevel).Append(", seats ").Append(cafe.seatsLevel)
                .Append(", ").Append(income.AsSpan()).Append(" a minute");
        }
        text.SetText(figures);
    }
}
