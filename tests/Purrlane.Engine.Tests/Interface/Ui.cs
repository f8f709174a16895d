namespace Purrlane.Engine.Tests.Interface;

/// <summary>Builds widget trees in canvas units from the top-left corner, so expected rectangles read plainly.</summary>
internal static class Ui
{
    /// <summary>A 1080 × 1920 canvas shown in a window of the given size.</summary>
    public static InterfaceSystem System(float width = 1080f, float height = 1920f)
    {
        var system = new InterfaceSystem();
        system.SetScreenSize(width, height);
        return system;
    }

    public static T At<T>(this T widget, float x, float y, float width, float height) where T : Widget
    {
        widget.AnchorMin = Vector2.Zero;
        widget.AnchorMax = Vector2.Zero;
        widget.Pivot = Vector2.Zero;
        widget.AnchoredPosition = new Vector2(x, y);
        widget.Size = new Vector2(width, height);
        return widget;
    }

    /// <summary>A whole press as the host reports it, dispatched by one interface frame.</summary>
    public static void Press(this InterfaceSystem system, Vector2 down, params Vector2[] movesThenUp)
    {
        system.PointerDown(down);
        system.Update(0f, null);
        for (int i = 0; i < movesThenUp.Length - 1; i++)
        {
            system.PointerMove(movesThenUp[i]);
            system.Update(0f, null);
        }
        system.PointerUp(movesThenUp.Length == 0 ? down : movesThenUp[^1]);
        system.Update(0f, null);
    }

    public static void AssertRect(RectF expected, RectF actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
