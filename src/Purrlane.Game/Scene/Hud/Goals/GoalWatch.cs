using System.Text;
using Purrlane.Engine.Routines;
using Purrlane.Game.Cafe;
using Purrlane.Game.Core;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Keeps the goals in sight: the next goal on its line (the next café once the level allows it and it is the
/// cheapest thing left, otherwise the last café's cheapest upgrade), what opens the next level on the level pill
/// while the level is locked, the arrow to the next café glowing once it can be bought, and each card's note on
/// what its next level does. Texts change only when what they say changes.
/// </summary>
public sealed class GoalWatch : Component
{
    /// <summary>Seconds between two looks at the goals.</summary>
    public const float RefreshInterval = 0.25f;

    /// <summary>Glows a second.</summary>
    public const float GlowRate = 1f;

    private readonly StringBuilder goalText = new();
    private readonly StringBuilder lockText = new();
    private long goalKey = long.MinValue;
    private long lockKey = long.MinValue;
    private bool glowing;

    public required GameManager game { get; init; }

    public required PlayerStats stats { get; init; }

    public required Panel goalLine { get; init; }

    public required Label goalLabel { get; init; }

    public required Label lockLabel { get; init; }

    /// <summary>The level bar, hidden while the note takes its place.</summary>
    public required Bar levelBar { get; init; }

    public required Button nextArrow { get; init; }

    public required Rgba arrowColor { get; init; }

    public required Rgba glowColor { get; init; }

    public required UpgradeCard speedCard { get; init; }

    public required UpgradeCard costCard { get; init; }

    public required UpgradeCard seatsCard { get; init; }

    /// <summary>The next café can be bought now and is not on screen: its arrow glows.</summary>
    public bool IsArrowGlowing => glowing;

    protected override void Start()
    {
        Refresh();
        StartRoutine(Repeat.Every(RefreshInterval, Refresh));
    }

    protected override void Update()
    {
        if (!glowing)
        {
            // Until the arrow glows again.
            UpdateIdle = true;
            return;
        }
        float wave = 0.5f + 0.5f * MathF.Sin((float)(Time.Time * GlowRate * Math.Tau));
        nextArrow.Color = Mix(arrowColor, glowColor, wave);
    }

    /// <summary>Looks at the game now; the scene's tests call it to read the goals at once.</summary>
    public void Refresh()
    {
        var last = stats.GetLastUnlockedRestaurant() as Restaurant;
        goalLine.Visible = game.FirstRestaurantUnlocked && last is not null;
        if (last is null)
        {
            lockLabel.Visible = false;
            levelBar.Visible = true;
            SetGlow(false);
            return;
        }
        var gold = stats.gold;
        Restaurant? next = last.restaurantId + 1 < game.restaurants.Count ? game.restaurants[last.restaurantId + 1] as Restaurant : null;
        bool nextOpen = next is not null && next.HasEnoughLevelToUnlock();

        // What opens the next level.
        bool locked = stats.LevelUpIsLocked && nextOpen;
        lockLabel.Visible = locked;
        levelBar.Visible = !locked;
        if (locked)
        {
            long key = next!.restaurantId;
            if (key != lockKey)
            {
                lockKey = key;
                GoalText.LevelLock(lockText, next.priceToBuyRestaurant);
                lockLabel.SetText(lockText);
            }
        }

        SetGlow(nextOpen && gold >= next!.priceToBuyRestaurant && game.CurrentRestaurantIndex != next.restaurantId);
        UpdateGoal(last, nextOpen ? next : null, gold);

        Hint(speedCard, last.speedLevel < last.maxUpgradeLevelSpeed);
        Hint(costCard, last.costLevel < last.maxUpgradeLevelCost);
        Hint(seatsCard, last.seatsLevel < last.maxUpgradeLevelSeats);
    }

    private void UpdateGoal(Restaurant last, Restaurant? next, Gold gold)
    {
        // The last café's cheapest upgrade, ties to the cards' order.
        int kind = -1;
        Gold? price = null;
        int level = 0;
        Consider(0, last.speedLevel, last.maxUpgradeLevelSpeed, last.speedPrice, ref kind, ref price, ref level);
        Consider(1, last.costLevel, last.maxUpgradeLevelCost, last.costPrice, ref kind, ref price, ref level);
        Consider(2, last.seatsLevel, last.maxUpgradeLevelSeats, last.seatsPrice, ref kind, ref price, ref level);
        if (next is not null && (price is null || next.priceToBuyRestaurant <= price))
        {
            kind = 3;
            price = next.priceToBuyRestaurant;
            level = 0;
        }
        if (price is null)
        {
            goalLine.Visible = false;
            return;
        }
        int percent = GoalText.PercentOf(gold, price);
        long key = ((kind * 100L + level) * 100L + (kind == 3 ? next!.restaurantId : last.restaurantId)) * 1000L + percent;
        if (key == goalKey) return;
        goalKey = key;
        string what = kind switch
        {
            0 => "Speed",
            1 => "Price",
            2 => "Seats",
            _ => "open the next café",
        };
        GoalText.Next(goalText, what, level, price, percent);
        goalLabel.SetText(goalText);
    }

    private static void Consider(int kind, int level, int max, Gold price, ref int best, ref Gold? bestPrice, ref int bestLevel)
    {
        if (level >= max || (bestPrice is not null && price >= bestPrice)) return;
        best = kind;
        bestPrice = price;
        bestLevel = level + 1;
    }

    private static void Hint(UpgradeCard card, bool open) => card.Hint.Visible = open && card.HintFits;

    private void SetGlow(bool on)
    {
        if (on == glowing) return;
        glowing = on;
        UpdateIdle = !on;
        if (!on) nextArrow.Color = arrowColor;
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
