namespace Purrlane.Engine.Interface;

/// <summary>
/// A bar filled in proportion to <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>.
/// The value is kept as given, so setting it before the maximum loses nothing; only the fill is clamped.
/// </summary>
public sealed class Bar : Widget
{
    public Bar(string? name = null) : base(name) { }

    public float Value { get; set; }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>The filled fraction, 0 … 1; 0 when the range is empty or the value is not a number.</summary>
    public float NormalizedValue
    {
        get
        {
            float range = MaxValue - MinValue;
            if (!(range > 0f)) return 0f;
            float t = (Value - MinValue) / range;
            return t > 0f ? MathF.Min(t, 1f) : 0f;
        }
    }

    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;

    public Rgba FillColor { get; set; } = new(90, 200, 90);

    public Rgba BackgroundColor { get; set; } = new(40, 40, 40, 160);

    /// <summary>In canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The filled part of <see cref="Widget.ScreenRect"/>, in pixels.</summary>
    public RectF FillRect
    {
        get
        {
            var r = ScreenRect;
            float t = NormalizedValue;
            return Direction switch
            {
                FillDirection.RightToLeft => new RectF(r.Right - r.Width * t, r.Y, r.Width * t, r.Height),
                FillDirection.BottomToTop => new RectF(r.X, r.Bottom - r.Height * t, r.Width, r.Height * t),
                FillDirection.TopToBottom => new RectF(r.X, r.Y, r.Width, r.Height * t),
                _ => new RectF(r.X, r.Y, r.Width * t, r.Height),
            };
        }
    }
}
