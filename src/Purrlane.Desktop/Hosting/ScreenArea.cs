namespace Purrlane.Desktop.Hosting;

/// <summary>A rectangle on the desktop, in the window system's units: a monitor, or a window's drawable area.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(ScreenArea other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    /// <summary>How much of <paramref name="other"/> lies on this area, in square units.</summary>
    public long Overlap(ScreenArea other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    public override string ToString() => $"{Width} × {Height} at ({X}, {Y})";
}
