/*
 * Checks the text LayoutPrinter writes about the buttons on a canvas: which are listed, in which
 * units, and when a new listing appears. The constructor builds one card with an enabled and a
 * disabled button, and xUnit makes a new instance for each test, so the canvas and the output
 * start fresh. The tests pass the time in themselves, so no real clock is involved.
 */
using System.Numerics;
using Purrlane.Desktop.Hosting;
using Purrlane.Engine.Interface;

namespace Purrlane.Desktop.Tests.Hosting;

public sealed class LayoutPrinterTests
{
    private readonly StringWriter output = new();
    private readonly Canvas canvas = new();
    private readonly Button open;
    private readonly Button disabled;

    public LayoutPrinterTests()
    {
        // A 1080 × 1920 design in a window of half its size: half a pixel per unit.
        canvas.SetScreenSize(540f, 960f);
        var card = Place(canvas.Add(new Panel("Card")), 0f, 0f, 1080f, 1920f);
        open = Place(card.Add(new Button("Open")), 100f, 200f, 400f, 120f);
        open.Add(new Label("Caption", "Open") { FontSize = 40f });
        disabled = Place(card.Add(new Button("Later") { Interactable = false }), 100f, 400f, 400f, 100f);
    }

    [Fact]
    public void Shown_buttons_are_printed_in_the_pointers_units_with_their_captions_pixel_height()
    {
        var printer = new LayoutPrinter(output);
        printer.Check(canvas, 540, 960, pointerScale: 1f, density: 1f, now: 0);
        // Position is the button's centre: (100 + 400 / 2) × 0.5 = 150 across and (200 + 120 / 2)
        // × 0.5 = 130 down. The caption's 40 units become 20 pixels. The disabled button is not
        // listed.
        Assert.Equal("layout 540 960 pixels 540 960 scale 1\nbutton Card/Open 150 130 200 60 font 20\nlayout end\n", output.ToString());

        // Where the system scales the pointer itself, the window's units are half its pixels.
        var scaled = new StringWriter();
        new LayoutPrinter(scaled).Check(canvas, 540, 960, pointerScale: 2f, density: 2f, now: 0);
        // Position and size are halved again, but the font height stays in pixels at 20.
        Assert.StartsWith("layout 270 480 pixels 540 960 scale 2\nbutton Card/Open 75 65 100 30 font 20\n", scaled.ToString());
    }

    [Fact]
    public void Only_a_change_is_printed_again()
    {
        var printer = new LayoutPrinter(output);
        printer.Check(canvas, 540, 960, 1f, 1f, now: 0);
        // Output is only appended, so an equal length later means that nothing was printed.
        int once = output.ToString().Length;

        printer.Check(canvas, 540, 960, 1f, 1f, now: 1);
        Assert.Equal(once, output.ToString().Length);

        // A move inside the quarter second waits for the next look; a button that can now be pressed comes in.
        open.AnchoredPosition = new Vector2(300f, 200f);
        disabled.Interactable = true;
        // Only 0.1 seconds have passed since the look at 1, which printed nothing. That look must
        // still restart the wait, as 1.1 is far past the first print at 0.
        printer.Check(canvas, 540, 960, 1f, 1f, now: 1.1);
        Assert.Equal(once, output.ToString().Length);
        printer.Check(canvas, 540, 960, 1f, 1f, now: 1.3);
        // The moved button's centre is (300 + 200) × 0.5 = 250. The second button has no label, so
        // its font is 0.
        Assert.EndsWith("button Card/Open 250 130 200 60 font 20\nbutton Card/Later 150 225 200 50 font 0\nlayout end\n", output.ToString());

        open.Visible = false;
        printer.Check(canvas, 540, 960, 1f, 1f, now: 2);
        // The match starts at the header's end, which proves that the hidden button's line is
        // gone.
        Assert.EndsWith("scale 1\nbutton Card/Later 150 225 200 50 font 0\nlayout end\n", output.ToString());
    }

    /// <summary>
    /// Anchors the widget to the parent's zero corner, so x and y are plain offsets from there in
    /// design units, and returns it to allow chaining.
    /// </summary>
    private static T Place<T>(T widget, float x, float y, float width, float height) where T : Widget
    {
        widget.SetAnchor(Vector2.Zero);
        widget.AnchoredPosition = new Vector2(x, y);
        widget.Size = new Vector2(width, height);
        return widget;
    }
}
