using Purrlane.Game.Core;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The amount one purchase spent, rising from its card and fading, and a ring of coins bursting out of the card.
/// Under reduced motion both stand still and go sooner. Display only; its widgets are made once and reused.
/// </summary>
public sealed class PurchasePop : Component
{
    public const float Seconds = 0.9f;
    public const float StillSeconds = 0.5f;
    public const int Coins = 8;
    private const float Rise = 90f;
    private const float BurstFrom = 40f;
    private const float BurstTo = 170f;
    private const float StillRadius = 90f;

    private readonly char[] text = new char[32];
    private float age;
    private float length;
    private bool still;
    private Vector2 top;
    private Vector2 middle;

    public required Widget card { get; init; }

    /// <summary>Holds <see cref="spentText"/>; it is what rises.</summary>
    public required Panel spentPill { get; init; }

    public required Label spentText { get; init; }

    public required Image[] coins { get; init; }

    /// <summary>Where reduced motion is read; none plays the full motion.</summary>
    public Settings.Settings? settings { get; set; }

    /// <summary>Whether the last pop is still showing.</summary>
    public bool IsShowing => age < length;

    internal static PurchasePop Build(Widget layer, string name, Widget card)
    {
        var pill = layer.Add(new Panel(name + "Spent")
        {
            Color = HudStyle.Pill,
            CornerRadius = 34f,
            OutlineColor = HudStyle.CardEdge,
            OutlineWidth = 4f,
            Size = new Vector2(260f, 72f),
            RaycastTarget = false,
            Visible = false,
        });
        pill.SetAnchor(new Vector2(0f, 0f));
        pill.Pivot = new Vector2(0.5f, 1f);
        var spent = pill.Add(new Label("Amount")
        {
            FontSize = 50f,
            Color = HudStyle.Accent,
            AutoShrink = true,
            MinFontSize = HudLayout.SmallestFontSize,
            HorizontalAlignment = HorizontalAlignment.Center,
        });
        spent.StretchToParent(12f, 4f, 12f, 4f);
        var coins = new Image[Coins];
        for (int i = 0; i < Coins; i++)
        {
            var coin = coins[i] = layer.Add(new Image(name + "Coin" + i, "coin") { Color = HudStyle.Gold, Size = new Vector2(40f), Visible = false });
            coin.SetAnchor(new Vector2(0f, 0f));
            coin.Pivot = new Vector2(0.5f);
        }
        return new PurchasePop { card = card, spentPill = pill, spentText = spent, coins = coins };
    }

    /// <summary>Shows <paramref name="paid"/> as spent (the game's gold text) from the card and bursts the coins.</summary>
    public void Show(Gold paid)
    {
        var span = paid.AsSpan();
        text[0] = '−';
        int n = Math.Min(span.Length, text.Length - 1);
        span[..n].CopyTo(text.AsSpan(1));
        spentText.SetText(text.AsSpan(0, n + 1));

        float perUnit = card.Canvas?.PixelsPerUnit ?? 1f;
        var rect = card.ScreenRect;
        top = new Vector2(rect.Center.X, rect.Y) / perUnit;
        middle = rect.Center / perUnit;
        still = settings?.isReduceMotionOn ?? false;
        length = still ? StillSeconds : Seconds;
        age = 0f;
        LateUpdateIdle = false;
        Place();
    }

    protected override void LateUpdate()
    {
        if (!IsShowing)
        {
            // Nothing to place until the next purchase shows.
            LateUpdateIdle = true;
            return;
        }
        age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        bool showing = IsShowing;
        float t = showing ? age / length : 1f;
        float ease = 1f - (1f - t) * (1f - t);
        // Fully there for the first part, then fading out.
        float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        spentPill.Visible = showing;
        spentPill.Alpha = alpha;
        spentPill.AnchoredPosition = still ? top : top - new Vector2(0f, Rise * ease);
        float radius = still ? StillRadius : BurstFrom + (BurstTo - BurstFrom) * ease;
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            coin.Visible = showing;
            coin.Alpha = 1f - t;
            float angle = i * (MathF.Tau / coins.Length);
            coin.AnchoredPosition = middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            coin.Scale = new Vector2(still ? 1f : 1f - 0.5f * t);
        }
    }
}
