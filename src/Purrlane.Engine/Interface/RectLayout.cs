namespace Purrlane.Engine.Interface;

/// <summary>
/// All of the interface's layout arithmetic. A widget's rectangle is found in its parent's unscaled space
/// (canvas units, y down); a mapping screen = offset + scale × local then carries that space to pixels, and each
/// widget's own <see cref="Widget.Scale"/> is folded into the mapping its children inherit.
/// </summary>
internal static class RectLayout
{
    public static float CanvasScale(Vector2 screen, Vector2 reference, CanvasScaleMode mode, float match)
    {
        if (!(screen.X > 0f) || !(screen.Y > 0f) || !(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
        float sx = screen.X / reference.X;
        float sy = screen.Y / reference.Y;
        return mode switch
        {
            CanvasScaleMode.Fill => MathF.Max(sx, sy),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Exp(float.Lerp(MathF.Log(sx), MathF.Log(sy), Math.Clamp(match, 0f, 1f))),
            _ => MathF.Min(sx, sy),
        };
    }

    /// <summary>The rectangle of a widget anchored inside <paramref name="parent"/>, and the point its pivot lands on.</summary>
    public static RectF PlaceInParent(in RectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size,
        out Vector2 pivotPoint)
    {
        var spanMin = parent.Min + anchorMin * parent.Size;
        var spanMax = parent.Min + anchorMax * parent.Size;
        var span = spanMax - spanMin;
        pivotPoint = spanMin + span * pivot + anchoredPosition;
        return AroundPivot(pivotPoint, pivot, span + size);
    }

    /// <summary>The rectangle of a widget whose pivot is pinned to <paramref name="point"/> (plus its anchored position).</summary>
    public static RectF PlaceAtPoint(Vector2 point, Vector2 pivot, Vector2 anchoredPosition, Vector2 size, out Vector2 pivotPoint)
    {
        pivotPoint = point + anchoredPosition;
        return AroundPivot(pivotPoint, pivot, size);
    }

    private static RectF AroundPivot(Vector2 pivotPoint, Vector2 pivot, Vector2 size)
    {
        size = Vector2.Max(size, Vector2.Zero);
        var min = pivotPoint - size * pivot;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The mapping a widget hands to its children: the parent's, with the widget's scale applied about its pivot.</summary>
    public static void ApplyScale(Vector2 parentOffset, Vector2 parentScale, Vector2 pivotPoint, Vector2 scale, out Vector2 offset,
        out Vector2 combinedScale)
    {
        offset = parentOffset + parentScale * pivotPoint * (Vector2.One - scale);
        combinedScale = parentScale * scale;
    }

    public static RectF ToScreen(in RectF local, Vector2 offset, Vector2 scale)
    {
        var a = offset + scale * local.Min;
        var b = offset + scale * local.Max;
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public static Vector2 ToLocal(Vector2 screen, Vector2 offset, Vector2 scale) => new(
        scale.X == 0f ? 0f : (screen.X - offset.X) / scale.X,
        scale.Y == 0f ? 0f : (screen.Y - offset.Y) / scale.Y);

    /// <summary>Where a block of <paramref name="size"/> sits inside <paramref name="box"/> for the given alignment.</summary>
    public static Vector2 Align(in RectF box, Vector2 size, HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        float fx = horizontal switch { HorizontalAlignment.Left => 0f, HorizontalAlignment.Right => 1f, _ => 0.5f };
        float fy = vertical switch { VerticalAlignment.Top => 0f, VerticalAlignment.Bottom => 1f, _ => 0.5f };
        return new Vector2(box.X + (box.Width - size.X) * fx, box.Y + (box.Height - size.Y) * fy);
    }
}
