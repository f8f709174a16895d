/*
 * Checks the way of a pointer from the host's reports to clicks, drags and surface events. Reports
 * are queued and dispatched only by an update, and the widget under the down keeps the press until
 * the up, wherever the pointer goes. A button and a full-screen surface share the canvas; clicks
 * are counted and surface events written to a journal, so each test can show both what happened
 * and what did not. The order of reports and updates matters in each sequence.
 */
namespace Purrlane.Engine.Tests.Interface;

/// <summary>A 540 × 960 window: half the design size, so the drag threshold is 10 pixels.</summary>
public sealed class PointerRoutingTests
{
    private static readonly Vector2 OnButton = new(150, 100);
    /// <summary>
    /// Below the button's bottom edge at pixel 150, so only the surface is there.
    /// </summary>
    private static readonly Vector2 OnSurface = new(300, 700);

    private readonly InterfaceSystem system = Ui.System(540, 960);
    private readonly TouchSurface surface;
    private readonly Button button;
    private readonly List<string> journal = new();
    private int clicks;

    public PointerRoutingTests()
    {
        surface = system.Canvas.Add(new TouchSurface());
        // Pixels (50, 50) to (250, 150).
        button = system.Canvas.Add(new Button("Buy").At(100, 100, 400, 200));
        button.Clicked += () => clicks++;
        surface.PointerDown += e => journal.Add($"down {e.Position.X},{e.Position.Y}");
        surface.Dragged += e => journal.Add($"drag {e.Position.X},{e.Position.Y} by {e.Delta.X},{e.Delta.Y}");
        surface.PointerUp += e => journal.Add($"up {e.Position.X},{e.Position.Y}");
    }

    [Theory]
    [InlineData(150f, 100f, 0f, 0f, 1)]
    [InlineData(150f, 100f, 6f, 8f, 1)] // exactly 10 pixels is still a press
    [InlineData(150f, 100f, 8f, 8f, 0)] // 11.3 pixels is a drag
    [InlineData(245f, 100f, 7f, 0f, 0)] // released just off the right edge, without a drag
    public void A_button_clicks_on_a_release_over_it_that_never_dragged(float x, float y, float dx, float dy, int expected)
    {
        Assert.Equal(10f, system.DragThresholdPixels, 4);

        // With a single later point no move is reported, so the up itself carries the distance. In
        // the last case 245 + 7 = 252 is past the edge at 250, though 7 pixels are no drag.
        system.Press(new Vector2(x, y), new Vector2(x + dx, y + dy));

        Assert.Equal(expected, clicks);
        // The surface lies under the button and must stay silent whatever the outcome.
        Assert.Empty(journal);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_drag_cancels_the_click_even_when_the_pointer_comes_back()
    {
        // The middle point is reported as a move 30 pixels away. The drag it starts has to outlast
        // the return, or the release over the button would count as a click.
        system.Press(OnButton, OnButton + new Vector2(30, 0), OnButton);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_never_reaches_the_touch_surface()
    {
        system.PointerDown(OnButton);
        system.Update(0f, null);
        Assert.True(button.IsPressed);
        Assert.Same(button, system.PressedWidget);

        // The pointer is now over the surface, but the press still belongs to the button; passing
        // the threshold only turns it into a drag and drops the pressed look.
        system.PointerMove(OnSurface);
        system.Update(0f, null);
        Assert.True(system.IsDragging);
        Assert.False(button.IsPressed);

        system.PointerUp(OnSurface);
        system.Update(0f, null);

        Assert.Empty(journal);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_touch_surface_gets_down_drags_and_up_and_a_still_press_is_down_then_up()
    {
        // The last point is the up, not a move. It still differs from the point before it, so the
        // surface gets a closing drag of 20 before the up and loses no distance.
        system.Press(OnSurface, OnSurface + new Vector2(0, 5), OnSurface + new Vector2(0, 40), OnSurface + new Vector2(0, 60));
        system.Press(OnSurface);

        Assert.Equal(new[]
        {
            "down 300,700",
            // The first 5 pixels are under the threshold; the drag that passes it carries the move since the last event.
            "drag 300,740 by 0,35",
            "drag 300,760 by 0,20",
            "up 300,760",
            "down 300,700",
            "up 300,700",
        }, journal);
    }

    [Fact]
    public void The_surface_hands_presses_to_its_handler_component()
    {
        var handler = new RecordingHandler();
        surface.Handler = handler;

        // The up alone, 30 pixels away, has to produce the drag as well as the up.
        system.Press(OnSurface, OnSurface + new Vector2(0, 30));

        Assert.Equal(new[] { "down", "drag", "up" }, handler.Calls);
    }

    [Fact]
    public void A_disabled_button_takes_the_press_and_only_says_it_refused_it()
    {
        var row = system.Canvas.Add(new Panel("Row") { RaycastTarget = false });
        // The row covers the canvas, so the button keeps its place on the screen under the new
        // parent.
        row.StretchToParent();
        button.SetParent(row);
        // Only the parent is switched off; the button has to take its disabled state from there.
        row.Interactable = false;
        int refused = 0;
        button.Refused += () => refused++;

        system.Press(OnButton);

        Assert.Equal(0, clicks);
        Assert.Equal(1, refused);
        // The refused press ends at the button. Falling through to the surface would turn a tap on
        // a disabled button into a move in the game.
        Assert.Empty(journal);
        Assert.Equal(button.DisabledColor, button.CurrentColor);
        Assert.False(button.Click());
    }

    [Fact]
    public void Events_wait_for_the_interface_step_of_the_world_frame()
    {
        using var world = new TestWorld();
        // From here the world's frame drives the interface, so no update is called by hand.
        world.World.AddLateSystem(system);

        system.PointerDown(OnButton);
        system.PointerUp(OnButton);
        Assert.Equal(0, clicks);
        Assert.Equal(2, system.QueuedPointerEvents);

        world.Frames(1);

        Assert.Equal(1, clicks);
        Assert.Equal(0, system.QueuedPointerEvents);
    }

    [Fact]
    public void Moves_reported_between_two_frames_make_one_drag()
    {
        system.PointerDown(OnSurface);
        system.Update(0f, null);
        // The moves are one pixel each, and only their sum of 30 passes the threshold. Merging
        // them must keep the whole distance in the one drag.
        for (int y = 1; y <= 30; y++) system.PointerMove(OnSurface + new Vector2(0, y));
        system.Update(0f, null);

        Assert.Equal(new[] { "down 300,700", "drag 300,730 by 0,30" }, journal);
    }

    [Fact]
    public void A_second_down_without_an_up_ends_the_first_press_without_a_click()
    {
        system.PointerDown(OnButton);
        // Both downs wait in the same queue, so one update has to end the first press before it
        // starts the second.
        system.PointerDown(OnSurface);
        system.Update(0f, null);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Same(surface, system.PressedWidget);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_the_new_value()
    {
        var values = new List<bool>();
        var toggle = system.Canvas.Add(new Toggle("Haptics", isOn: true).At(100, 400, 200, 100));
        toggle.ValueChanged += values.Add;
        // Units 100 to 300 by 400 to 500 are pixels 50 to 150 by 200 to 250, and this is their
        // centre.
        var onToggle = new Vector2(100, 225);

        system.Press(onToggle);
        // Puts the toggle back on without a report, so the second press turns it off again and the
        // list holds two false values with no true between them.
        toggle.SetIsOnWithoutNotify(true);
        system.Press(onToggle);

        Assert.Equal(new[] { false, false }, values);
        Assert.False(toggle.IsOn);
        Assert.Equal(toggle.OffColor, toggle.CurrentColor);
    }

    private sealed class RecordingHandler : IPointerHandler
    {
        public List<string> Calls { get; } = new();

        public void OnPointerDown(PointerEvent eventData) => Calls.Add("down");

        public void OnDrag(PointerEvent eventData) => Calls.Add("drag");

        public void OnPointerUp(PointerEvent eventData) => Calls.Add("up");
    }
}
