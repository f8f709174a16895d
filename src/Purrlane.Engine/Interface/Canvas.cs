namespace Purrlane.Engine.Interface;

/// <summary>
/// The root of a widget tree. Widgets are laid out in canvas units on a design area of
/// <see cref="ReferenceResolution"/> (portrait 1080 × 1920 by default) that is scaled to the window by
/// <see cref="ScaleMode"/>; the canvas's own rectangle is the whole screen, <see cref="CanvasSize"/> units wide.
/// Any change to a widget's placement, the tree or the screen size marks the layout dirty; the interface system
/// lays it out at the end of its frame step, and a rectangle read before then (a test, a hit test after a change)
/// lays out the whole tree once. Reading a rectangle never allocates and never lays out a clean tree again.
/// <para>
/// <see cref="InterfaceScale"/> makes every widget larger on the same screen (the player's choice of size): the
/// canvas then measures fewer units, and layouts anchored to its edges fit themselves into what is left.
/// </para>
/// </summary>
public sealed class Canvas : Widget
{
    private Vector2 referenceResolution;
    private CanvasScaleMode scaleMode;
    private float matchWidthOrHeight;
    private float interfaceScale = 1f;
    private float minPixelsPerUnit;
    private float transitionSpeed = 1f;
    private Vector2 screenSize;
    private ITextMeasurer textMeasurer = new ApproximateTextMeasurer();
    private bool layoutDirty = true;
    private bool layingOut;
    private Vector2 resizedTo = new(float.NaN);

    // The interface that runs this canvas when nothing draws it (see InterfaceSystem.Drawn); null otherwise.
    internal InterfaceSystem? undrawnBy;

    public Canvas(Vector2 referenceResolution, CanvasScaleMode scaleMode = CanvasScaleMode.Fit) : base("Canvas")
    {
        if (!(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(referenceResolution),
            referenceResolution, "The reference resolution must be positive.");
        this.referenceResolution = referenceResolution;
        this.scaleMode = scaleMode;
        screenSize = referenceResolution;
        canvas = this;
    }

    public Canvas() : this(new Vector2(1080f, 1920f)) { }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value,
                "The reference resolution must be positive.");
            referenceResolution = value;
            MarkLayoutDirty();
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            MarkLayoutDirty();
        }
    }

    /// <summary>How much larger than the scale mode's fit the widgets are drawn: 1 is as designed, 2 twice as large.</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value,
                "The interface scale must be positive.");
            if (value == interfaceScale) return;
            interfaceScale = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>
    /// The fewest pixels a canvas unit takes before <see cref="InterfaceScale"/>: in a small window the widgets stop
    /// shrinking with it, so that text stays legible, and the canvas measures fewer units instead (0: no floor).
    /// </summary>
    public float MinPixelsPerUnit
    {
        get => minPixelsPerUnit;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value,
                "The least pixels per unit must be 0 or more.");
            if (value == minPixelsPerUnit) return;
            minPixelsPerUnit = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>How fast the widgets' poses run through their transitions: 1 as defined, 2 in half the time.</summary>
    public float TransitionSpeed
    {
        get => transitionSpeed;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value,
                "The transition speed must be positive.");
            transitionSpeed = value;
        }
    }

    /// <summary>The window's drawable size in pixels.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>Pixels per canvas unit.</summary>
    public float PixelsPerUnit => MathF.Max(RectLayout.CanvasScale(screenSize, referenceResolution, scaleMode, matchWidthOrHeight),
        minPixelsPerUnit) * interfaceScale;

    /// <summary>The screen measured in canvas units.</summary>
    public Vector2 CanvasSize => screenSize / PixelsPerUnit;

    /// <summary>Measures text for labels' wrapping and shrinking; the desktop puts its font here.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
            MarkLabelsDirty(this);
            MarkLayoutDirty();
        }
    }

    /// <summary>
    /// Raised at the start of a layout pass (the first one included) when <see cref="CanvasSize"/> differs from the
    /// last pass's: the window or the interface scale changed. Widgets placed by its handlers take their new places
    /// in that same pass.
    /// </summary>
    public event Action<Canvas>? Resized;

    /// <summary>Layout passes run so far; lets tests see that nothing is recomputed needlessly.</summary>
    public int LayoutPasses { get; private set; }

    public void SetScreenSize(Vector2 pixels)
    {
        pixels = Vector2.Max(pixels, Vector2.Zero);
        if (pixels == screenSize) return;
        screenSize = pixels;
        MarkLayoutDirty();
    }

    public void SetScreenSize(float width, float height) => SetScreenSize(new Vector2(width, height));

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / PixelsPerUnit;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * PixelsPerUnit;

    internal void MarkLayoutDirty()
    {
        // A pass that moves a widget (a label fitting itself) must not schedule another pass.
        if (!layingOut) layoutDirty = true;
    }

    /// <summary>Lays the tree out now if anything changed since the last pass.</summary>
    public void UpdateLayout()
    {
        if (!PlaceRoot()) return;
        layingOut = true;
        try
        {
            LayoutChildren();
            LayoutPasses++;
            layoutDirty = false;
        }
        finally
        {
            layingOut = false;
        }
    }

    /// <summary>
    /// Tells of a new size, then places the canvas itself, as a pass starts; false when nothing changed since the
    /// last pass or one is running. A widget's own rectangle is worked out from here along its line alone.
    /// </summary>
    internal bool PlaceRoot()
    {
        if (!layoutDirty || layingOut) return false;
        float k = PixelsPerUnit;
        var units = screenSize / k;
        if (units != resizedTo)
        {
            // Set first: a handler that reads a rectangle does not raise this again.
            resizedTo = units;
            Resized?.Invoke(this);
        }
        localRect = new RectF(0f, 0f, units.X, units.Y);
        screenOffset = Vector2.Zero;
        screenScale = new Vector2(k);
        screenRect = new RectF(0f, 0f, screenSize.X, screenSize.Y);
        effectiveAlpha = Alpha * PoseAlpha;
        return true;
    }

    private static void MarkLabelsDirty(Widget w)
    {
        if (w is Label label) label.MarkTextLayoutDirty();
        for (int i = 0; i < w.Children.Count; i++) MarkLabelsDirty(w.Children[i]);
    }
}
