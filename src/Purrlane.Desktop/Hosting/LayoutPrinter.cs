using System.Globalization;
using System.Text;
using Purrlane.Engine.Interface;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// For scripts that click (--print-layout): whenever the buttons on screen move, come or go, prints the window's
/// size and scale and each shown button's path, centre and size in the pointer's units, and its caption's height in
/// pixels, so that a click can be placed at any window size. Only a change costs anything more than a walk.
/// </summary>
internal sealed class LayoutPrinter
{
    private readonly TextWriter output;
    private readonly StringBuilder text = new();
    private const double Interval = 0.25;
    private long printed;
    private double checkedAt = double.NegativeInfinity;

    public LayoutPrinter(TextWriter output) => this.output = output;

    /// <param name="pointerScale">Drawable pixels per pointer unit.</param>
    /// <param name="density">The monitor's scaling.</param>
    /// <param name="now">Seconds on the host's clock: the buttons are looked at four times a second.</param>
    public void Check(Canvas canvas, int width, int height, float pointerScale, float density, double now)
    {
        if (now - checkedAt < Interval) return;
        checkedAt = now;
        canvas.UpdateLayout();
        long signature = HashCode.Combine(width, height, density);
        signature = Walk(canvas, signature, pointerScale, print: false);
        if (signature == printed) return;
        printed = signature;
        text.Clear();
        text.Append(CultureInfo.InvariantCulture,
            $"layout {Math.Round(width / pointerScale)} {Math.Round(height / pointerScale)} pixels {width} {height} scale {density:0.##}\n");
        Walk(canvas, 0, pointerScale, print: true);
        text.Append("layout end\n");
        output.Write(text.ToString());
        output.Flush();
    }

    private long Walk(Widget widget, long signature, float scale, bool print)
    {
        if (!widget.VisibleInTree || widget.EffectiveAlpha < 0.5f) return signature;
        if (widget is Selectable button && button.InteractableInTree)
        {
            // What is printed is what is compared, so a button that shivers by a fraction prints nothing new.
            var r = button.ScreenRect;
            int x = (int)MathF.Round((r.X + r.Width * 0.5f) / scale), y = (int)MathF.Round((r.Y + r.Height * 0.5f) / scale);
            int w = (int)MathF.Round(r.Width / scale), h = (int)MathF.Round(r.Height / scale);
            if (print)
            {
                text.Append("button ");
                AppendPath(button);
                float font = Caption(button)?.ScreenFontSize ?? 0f;
                text.Append(CultureInfo.InvariantCulture, $" {x} {y} {w} {h} font {font:0.#}\n");
            }
            else
            {
                signature = signature * 31 + HashCode.Combine(button, x, y, w, h);
            }
        }
        var children = widget.Children;
        for (int i = 0; i < children.Count; i++) signature = Walk(children[i], signature, scale, print);
        return signature;
    }

    private static Label? Caption(Widget widget)
    {
        for (int i = 0; i < widget.Children.Count; i++)
        {
            if (widget.Children[i] is Label label && label.VisibleInTree) return label;
        }
        return null;
    }

    private void AppendPath(Widget widget)
    {
        if (widget.Parent is { } parent and not Canvas)
        {
            AppendPath(parent);
            text.Append('/');
        }
        text.Append(widget.Name.Replace(' ', '_'));
    }
}
