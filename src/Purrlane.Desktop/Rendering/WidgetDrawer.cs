using System.Numerics;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Mathematics;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>Draws the widget tree over the 3-D view, parents before children, siblings in order.</summary>
internal sealed class WidgetDrawer
{
    private const int CornerSegments = 8;
    private readonly FontAtlas font;

    public WidgetDrawer(FontAtlas font) => this.font = font;

    public int DrawCalls { get; private set; }

    public void Draw(Canvas canvas)
    {
        DrawCalls = 0;
        canvas.UpdateLayout();
        var children = canvas.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i]);
    }

    /// <summary>
    /// Marks, in the depth buffer only, what the interface will cover with opaque boxes, so that the 3-D view drawn
    /// next is not shaded there: under the software renderer the pixels hidden behind the upgrade cards and the top
    /// bar cost as much as the seen ones. Call in pixel space on a cleared frame, before the 3-D view.
    /// </summary>
    public void MaskOpaque(Canvas canvas)
    {
        canvas.UpdateLayout();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Triangles);
        var children = canvas.Children;
        for (int i = 0; i < children.Count; i++) MaskTree(children[i]);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    private static void MaskTree(Widget widget)
    {
        if (!widget.DrawnSelf) return;
        var children = widget.Children;
        // A box drawn fully opaque hides what is under it, whatever is drawn over it later.
        if (widget.EffectiveAlpha >= 1f)
        {
            switch (widget)
            {
                case Selectable selectable: MaskBox(widget, selectable.CornerRadius, selectable.CurrentColor); break;
                case Panel panel: MaskBox(widget, panel.CornerRadius, panel.Color); break;
                case Bar bar: MaskBox(widget, bar.CornerRadius, bar.BackgroundColor); break;
            }
        }
        for (int i = 0; i < children.Count; i++) MaskTree(children[i]);
    }

    private static void MaskBox(Widget widget, float cornerRadius, Rgba color)
    {
        var rect = widget.ScreenRect;
        if (color.A < 255 || rect.Width <= 2f || rect.Height <= 2f) return;
        // The box without its rounded corners (two crossed rectangles), a pixel in from every edge.
        float r = MathF.Min(cornerRadius * widget.ScreenScale.Y, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float x0 = rect.X + 1f, y0 = rect.Y + 1f, x1 = rect.Right - 1f, y1 = rect.Bottom - 1f;
        MaskRect(x0 + r, y0, x1 - r, y1);
        if (r > 0f) MaskRect(x0, y0 + r, x1, y1 - r);
    }

    private static void MaskRect(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        // At depth 0, the near plane: nothing of the 3-D view passes the depth test there.
        Rlgl.Vertex3f(x0, y0, 0f);
        Rlgl.Vertex3f(x0, y1, 0f);
        Rlgl.Vertex3f(x1, y1, 0f);
        Rlgl.Vertex3f(x0, y0, 0f);
        Rlgl.Vertex3f(x1, y1, 0f);
        Rlgl.Vertex3f(x1, y0, 0f);
    }

    private void DrawTree(Widget widget)
    {
        // A panel on its way out is still drawn while it goes.
        if (!widget.DrawnSelf) return;
        float alpha = widget.EffectiveAlpha;
        if (alpha > 0.002f) DrawSelf(widget, alpha);
        var children = widget.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i]);
    }

    private void DrawSelf(Widget widget, float alpha)
    {
        var rect = widget.ScreenRect;
        float unit = widget.ScreenScale.Y;
        switch (widget)
        {
            case Toggle toggle:
                DrawToggle(toggle, rect, alpha);
                break;
            case Selectable selectable:
                DrawBox(rect, selectable.CornerRadius * unit, selectable.CurrentColor, alpha);
                DrawOutline(rect, selectable.CornerRadius * unit, selectable.OutlineWidth * unit, selectable.OutlineColor, alpha);
                break;
            case Panel panel:
                DrawBox(rect, panel.CornerRadius * unit, panel.Color, alpha);
                DrawOutline(rect, panel.CornerRadius * unit, panel.OutlineWidth * unit, panel.OutlineColor, alpha);
                break;
            case Bar bar:
                DrawBox(rect, bar.CornerRadius * unit, bar.BackgroundColor, alpha);
                var fill = bar.FillRect;
                if (fill.Width > 0.5f && fill.Height > 0.5f) DrawBox(fill, MathF.Min(bar.CornerRadius * unit, fill.Width * 0.5f), bar.FillColor,
                    alpha);
                break;
            case Engine.Interface.Image image:
                IconPainter.Draw(image.Sprite, rect, Tint(image.Color, alpha));
                DrawCalls++;
                break;
            case Label label:
                DrawLabel(label, alpha);
                break;
        }
    }

    private void DrawToggle(Toggle toggle, RectF rect, float alpha)
    {
        float radius = rect.Height * 0.5f;
        DrawBox(rect, radius, toggle.CurrentColor, alpha);
        float knob = radius * 0.8f;
        float x = toggle.IsOn ? rect.Right - radius : rect.X + radius;
        Raylib.DrawCircleV(new Vector2(x, rect.Y + radius), knob, Tint(toggle.KnobColor, alpha));
        DrawCalls++;
    }

    private void DrawLabel(Label label, float alpha)
    {
        var lines = label.Lines;
        if (lines.Count == 0) return;
        float size = label.ScreenFontSize;
        var color = Tint(label.Color, alpha);
        for (int i = 0; i < lines.Count; i++) font.DrawLine(label.GetLineChars(i), label.GetLineScreenPosition(i), size, color);
        DrawCalls++;
    }

    private void DrawBox(RectF rect, float radius, Rgba color, float alpha)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float roundness = Roundness(rect, radius);
        if (roundness <= 0f) Raylib.DrawRectangleRec(r, Tint(color, alpha));
        else Raylib.DrawRectangleRounded(r, roundness, CornerSegments, Tint(color, alpha));
        DrawCalls++;
    }

    private void DrawOutline(RectF rect, float radius, float width, Rgba color, float alpha)
    {
        if (color.A == 0 || width <= 0f) return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(rect, radius), CornerSegments, width, Tint(color, alpha));
        DrawCalls++;
    }

    /// <summary>raylib's roundness is the radius as a fraction of half the shorter side.</summary>
    private static float Roundness(RectF rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    internal static Color Tint(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0f, 255f));
}
