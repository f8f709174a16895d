namespace Purrlane.Game.Scene.Hud;

/// <summary>The look shared by every panel and button of the interface, and the small builders that apply it.</summary>
public static class HudStyle
{
    public static readonly Rgba CardColor = Rgba.FromHex(0xFFF6E9);
    public static readonly Rgba CardEdge = Rgba.FromHex(0xE8C9A5);
    public static readonly Rgba Ink = Rgba.FromHex(0x4A3426);
    public static readonly Rgba SoftInk = Rgba.FromHex(0x8A6A55);
    public static readonly Rgba Accent = Rgba.FromHex(0xF28C5B);
    public static readonly Rgba Go = Rgba.FromHex(0x67B86B);
    public static readonly Rgba Gold = Rgba.FromHex(0xF5C242);
    public static readonly Rgba Backdrop = new(30, 20, 15, 150);
    public static readonly Rgba Pill = new(255, 246, 233, 235);

    /// <summary>A rounded card with a soft edge.</summary>
    public static Panel Card(Widget parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float corner = 48f)
    {
        var card = parent.Add(new Panel(name) { Color = CardColor, CornerRadius = corner, OutlineColor = CardEdge, OutlineWidth = 5f });
        Place(card, anchor, position, size);
        return card;
    }

    public static Label Text(Widget parent, string name, string text, float fontSize, Rgba color,
        HorizontalAlignment align = HorizontalAlignment.Center)
    {
        // No text is drawn under the smallest size, which the layout keeps legible on every screen.
        var label = parent.Add(new Label(name, text)
        {
            FontSize = MathF.Max(fontSize, HudLayout.SmallestFontSize),
            Color = color,
            HorizontalAlignment = align,
            AutoShrink = true,
            MinFontSize = MathF.Max(fontSize * 0.5f, HudLayout.SmallestFontSize)
        });
        return label;
    }

    /// <summary>A label filling a horizontal band of its parent, <paramref name="top"/> units down, <paramref name="height"/> tall.</summary>
    public static Label Line(Widget parent, string name, string text, float top, float height, float fontSize, Rgba color, float sideMargin = 40f,
        bool wrap = false)
    {
        var label = Text(parent, name, text, fontSize, color);
        label.Wrap = wrap;
        CenteredBand(label, top, height, sideMargin);
        return label;
    }

    /// <summary>A rounded button with a caption.</summary>
    public static Button Action(Widget parent, string name, string caption, Rgba color, Vector2 anchor, Vector2 position, Vector2 size,
        out Label captionLabel)
    {
        var button = parent.Add(new Button(name)
        {
            Color = color,
            CornerRadius = size.Y * 0.5f,
            OutlineColor = Rgba.White.WithAlpha(0.8f),
            OutlineWidth = 5f
        });
        Place(button, anchor, position, size);
        captionLabel = Text(button, "Caption", caption, size.Y * 0.42f, Rgba.White);
        captionLabel.StretchToParent(24f, 0f, 24f, 0f);
        return button;
    }

    /// <summary>A round button showing an icon, in ink unless <paramref name="iconColor"/> says otherwise.</summary>
    public static Button Icon(Widget parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Rgba color,
        Rgba? iconColor = null)
    {
        var button = parent.Add(new Button(name) { Color = color, CornerRadius = size * 0.5f, OutlineColor = CardEdge, OutlineWidth = 4f });
        Place(button, anchor, position, new Vector2(size));
        var icon = button.Add(new Image("Icon", sprite) { Color = iconColor ?? Ink });
        icon.StretchToParent(size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        return button;
    }

    /// <summary>A full-screen dimming layer that also keeps presses from reaching the café behind a modal panel.</summary>
    public static Panel Dim(Widget parent, string name)
    {
        var dim = parent.Add(new Panel(name) { Color = Backdrop });
        dim.StretchToParent();
        return dim;
    }

    /// <summary>
    /// Shows <paramref name="widget"/> only while a new scene object of the same name is active, so the game can show
    /// and hide it like any object.
    /// </summary>
    public static SceneObject Bind(World world, SceneObject parent, Widget widget)
    {
        var obj = world.Create(widget.Name, parent);
        widget.BoundObject = obj;
        return obj;
    }

    public static void Place(Widget widget, Vector2 anchor, Vector2 position, Vector2 size)
    {
        widget.SetAnchor(anchor);
        widget.AnchoredPosition = position;
        widget.Size = size;
    }

    /// <summary>A full-screen layer over the game, dimmed, with a card in its middle; shown and hidden through its scene object.</summary>
    public static Widget ModalLayer(Canvas canvas, string name, int sortOrder, Vector2 cardSize, out Panel card)
    {
        var layer = canvas.Add(new Widget(name) { SortOrder = sortOrder });
        layer.StretchToParent();
        Dim(layer, "Dim");
        card = Card(layer, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        return layer;
    }

    /// <summary>Places a widget in a horizontal band of its parent, <paramref name="top"/> units down, between the two side margins.</summary>
    public static void Band(Widget widget, float top, float height, float left, float right)
    {
        widget.AnchorMin = new Vector2(0f, 0f);
        widget.AnchorMax = new Vector2(1f, 0f);
        widget.Pivot = new Vector2(0f, 0f);
        widget.Size = new Vector2(-(left + right), height);
        widget.AnchoredPosition = new Vector2(left, top);
    }

    /// <summary>
    /// Places a widget in a horizontal band of its parent, <paramref name="top"/> units down and
    /// <paramref name="sideMargin"/> in from both sides, pivoting on the middle of its top edge.
    /// </summary>
    public static void CenteredBand(Widget widget, float top, float height, float sideMargin)
    {
        widget.AnchorMin = new Vector2(0f, 0f);
        widget.AnchorMax = new Vector2(1f, 0f);
        widget.Pivot = new Vector2(0.5f, 0f);
        widget.Size = new Vector2(-2f * sideMargin, height);
        widget.AnchoredPosition = new Vector2(0f, top);
    }

    public static void Poses(Widget widget, params (string State, WidgetPose Pose)[] poses)
    {
        foreach (var (state, pose) in poses) widget.DefinePose(state, pose);
    }

    /// <summary>Starts the panels in their resting state, already at its end, so nothing flashes at start-up.</summary>
    public static void ShowAtRest(AnimationController animator, string state, params Widget[] widgets)
    {
        foreach (var w in widgets) w.Animation = animator;
        animator.Play(state);
        animator.Advance(10f);
    }
}
