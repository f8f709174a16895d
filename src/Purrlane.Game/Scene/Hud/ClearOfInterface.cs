using System.Runtime.CompilerServices;
using Purrlane.Game.Customers;
using Purrlane.Game.Scene.Cafes;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Keeps the marks over the cafés (waiting bubbles, paid amounts, the closed rooms' signs) clear of the interface:
/// a mark that lies under the top bar, a round button, an arrow, the goal line or the cards fades nearly out until it
/// is clear again. Display only; it reads the rectangles the last layout left, so it costs no layout of its own.
/// </summary>
public sealed class ClearOfInterface : Component
{
    /// <summary>How much of a mark shows while it lies under the interface.</summary>
    public const float UnderAlpha = 0.12f;

    /// <summary>Seconds of a whole fade.</summary>
    public const float FadeSeconds = 0.15f;

    private readonly List<Widget> marks = new();
    private RectF[] blocking = Array.Empty<RectF>();
    private int childrenSeen = -1;

    /// <summary>The layer of the marks.</summary>
    public required Widget layer { get; init; }

    /// <summary>What the marks keep clear of.</summary>
    public required IReadOnlyList<Widget> obstacles { get; init; }

    /// <summary>The names of the marks to keep clear (the other marks, hearts and paws, are small and brief).</summary>
    public IReadOnlyList<string> markNames { get; init; } = [UIPool.WaitingBubbleName, UIPool.GoldPaidCustomerName, ClosedRoomSigns.SignName];

    protected override void OnCreate() => blocking = new RectF[obstacles.Count];

    /// <summary>The interface's pieces that stand over the cafés outside the panels.</summary>
    public static Widget[] Pieces(GameHud hud)
    {
        var top = hud.Get<TopBar>();
        var mail = hud.Get<MailHud>();
        var arrows = hud.Get<CafeArrows>();
        var upgrades = hud.Get<UpgradeCards>();
        return
        [
            top.GoldPill, top.LevelPill, top.SettingsButton, hud.Get<StatisticsCard>().OpenButton,
            mail.CatFactNotification, mail.MoneyEnveloppeNotification, arrows.LeftArrowButton, arrows.RightArrowButton,
            upgrades.Speed.Widget, upgrades.Cost.Widget, upgrades.Seats.Widget, hud.Get<UnlockCard>().Card,
            hud.Get<GoalLine>().Line, hud.Get<DeveloperControls>().Strip, hud.Get<CameraHint>().Pill,
        ];
    }

    protected override void LateUpdate()
    {
        // The pools may have grown.
        if (layer.Children.Count != childrenSeen) FindMarks();
        int count = 0;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (obstacle.VisibleInTree) blocking[count++] = obstacle.LastScreenRect;
        }
        float step = Time.DeltaTime / FadeSeconds;
        for (int i = 0; i < marks.Count; i++)
        {
            var mark = marks[i];
            float alpha = mark.Alpha;
            // A mark that is not shown starts clear the next time it is.
            if (mark.BoundObject is not { ActiveInScene: true })
            {
                if (alpha != 1f) mark.Alpha = 1f;
                continue;
            }
            float target = 1f;
            var rect = mark.LastScreenRect;
            for (int k = 0; k < count; k++)
            {
                if (Overlap(rect, blocking[k]))
                {
                    target = UnderAlpha;
                    break;
                }
            }
            float next = alpha < target ? MathF.Min(alpha + step, target) : MathF.Max(alpha - step, target);
            if (next != alpha) mark.Alpha = next;
        }
    }

    // Run only when a pool grows, so it never gets called often enough to be compiled well, yet it walks thousands of
    // widgets: compiled fully at its first call, rather than recompiled in the middle of a later frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindMarks()
    {
        marks.Clear();
        var children = layer.Children;
        for (int i = 0; i < children.Count; i++)
        {
            for (int n = 0; n < markNames.Count; n++)
            {
                if (children[i].Name == markNames[n])
                {
                    marks.Add(children[i]);
                    break;
                }
            }
        }
        childrenSeen = children.Count;
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.Width > 0f && b.Width > 0f && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
