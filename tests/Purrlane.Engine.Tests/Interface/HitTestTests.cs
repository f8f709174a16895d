/*
 * Checks which widget a point on the screen belongs to, and which one would take a press there.
 * The constructor builds one small overlapping tree for each test: a surface at the bottom, a
 * panel holding a button with a caption, and a second panel over part of the first. Each test
 * changes one thing in that tree and asks the system again, with no frame update between, so the
 * answers must follow the change at once.
 */
namespace Purrlane.Engine.Tests.Interface;

public sealed class HitTestTests
{
    /// <summary>
    /// The default window matches the design size, so pixels and canvas units are the same numbers
    /// throughout.
    /// </summary>
    private readonly InterfaceSystem system = Ui.System();
    private readonly TouchSurface surface;
    private readonly Panel back;
    private readonly Button backButton;
    private readonly Label caption;
    private readonly Panel front;

    public HitTestTests()
    {
        var canvas = system.Canvas;
        surface = canvas.Add(new TouchSurface("Surface"));
        // Back ends at 600 and Front starts at 400, so a point such as 500, 500 lies in both and
        // shows which one wins.
        back = canvas.Add(new Panel("Back").At(0, 0, 600, 600));
        backButton = back.Add(new Button("BackButton").At(100, 100, 200, 200));
        caption = backButton.Add(new Label("Caption", "Buy"));
        // The caption covers the whole button, so a hit on the button proves that the search
        // passed through the caption.
        caption.StretchToParent();
        front = canvas.Add(new Panel("Front").At(400, 400, 400, 400));
    }

    [Theory]
    [InlineData("", 150, 150, "BackButton")] // through the label, which is no target
    [InlineData("", 500, 500, "Front")] // the later sibling is drawn over the earlier one
    [InlineData("", 50, 50, "Back")]
    [InlineData("", 1000, 1000, "Surface")]
    [InlineData("front hidden", 500, 500, "Back")]
    [InlineData("front not a target", 500, 500, "Back")]
    [InlineData("back sorted above", 500, 500, "Back")]
    [InlineData("back sorted above", 700, 700, "Front")]
    [InlineData("back raised", 500, 500, "Back")]
    [InlineData("button hidden", 150, 150, "Back")]
    [InlineData("back hidden", 150, 150, "Surface")] // a hidden parent hides its children
    [InlineData("caption a target", 150, 150, "Caption")]
    [InlineData("button moved", 150, 150, "Back")]
    [InlineData("button moved", 950, 950, "BackButton")] // a child outside its parent is still hit
    public void The_topmost_shown_target_under_the_pointer_is_hit(string change, float x, float y, string expected)
    {
        // An empty change matches no case and leaves the tree as built.
        switch (change)
        {
            case "front hidden": front.Visible = false; break;
            case "front not a target": front.RaycastTarget = false; break;
            case "back sorted above": back.SortOrder = 1; break;
            case "back raised": back.SetAsLastSibling(); break;
            case "button hidden": backButton.Visible = false; break;
            case "back hidden": back.Visible = false; break;
            case "caption a target": caption.RaycastTarget = true; break;
            // The position is relative to Back, which starts at 0, 0, so the button now covers 900
            // to 1100, well outside its parent's 600.
            case "button moved": backButton.AnchoredPosition = new Vector2(900, 900); break;
        }

        Assert.Equal(expected, system.HitTest(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void A_press_goes_up_to_the_nearest_handler_and_a_plain_panel_blocks_it()
    {
        // The hit now lands on the caption, which handles no presses, so the search has to climb
        // to the button.
        caption.RaycastTarget = true;

        Assert.Same(backButton, system.FindPointerTarget(new Vector2(150, 150)));
        // Back is hit but nothing from it upwards handles a press. The result is null rather than
        // the surface behind it, or presses would leak through panels.
        Assert.Null(system.FindPointerTarget(new Vector2(50, 50)));
        Assert.Same(surface, system.FindPointerTarget(new Vector2(1000, 1000)));
        Assert.True(system.IsOverInterface(new Vector2(50, 50)));
        // The surface takes presses but does not count as interface, so a caller can tell the
        // playing field from a panel.
        Assert.False(system.IsOverInterface(new Vector2(1000, 1000)));
    }

    [Fact]
    public void A_widget_bound_to_an_inactive_scene_object_is_neither_shown_nor_hit()
    {
        using var world = new TestWorld();
        var panelObject = world.World.Create("Front panel");
        front.BoundObject = panelObject;
        Assert.Same(front, system.HitTest(new Vector2(500, 500)));

        panelObject.SetActive(false);

        Assert.False(front.VisibleInTree);
        Assert.Same(back, system.HitTest(new Vector2(500, 500)));
    }

    [Fact]
    public void Sort_order_keeps_later_additions_below_higher_layers()
    {
        var canvas = system.Canvas;
        front.SortOrder = 10;
        // The bubble is added last but has the lower sort order, so it goes in before Front, and
        // the child list itself keeps that order.
        var bubble = canvas.Add(new Panel("Bubble").At(450, 450, 100, 100));

        Assert.Same(front, system.HitTest(new Vector2(500, 500)));
        Assert.Equal(new[] { "Surface", "Back", "Bubble", "Front" }, Names(canvas.Children));

        // Moving to the end only reaches the end of the widgets with the same sort order.
        bubble.SetAsLastSibling();
        Assert.Equal(new[] { "Surface", "Back", "Bubble", "Front" }, Names(canvas.Children));
    }

    private static string[] Names(IReadOnlyList<Widget> widgets)
    {
        var names = new string[widgets.Count];
        for (int i = 0; i < names.Length; i++) names[i] = widgets[i].Name;
        return names;
    }
}
