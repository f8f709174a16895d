/*
 * Checks that a text too wide for its space is cut in the middle around one ellipsis, with more of
 * the end kept than of the start, as suits file paths.
 */
namespace Purrlane.Engine.Tests.Interface;

public sealed class TextElisionTests
{
    // Half an em a character: 10 units a character at 20.
    private readonly ApproximateTextMeasurer measurer = new();

    [Theory]
    [InlineData("/home/mimi", 100f, "/home/mimi")]
    [InlineData("/home/mimi/.local/share/purrlane", 160f, "/home…e/purrlane")]
    [InlineData("/home/mimi/.local/share/purrlane", 10f, "…")]
    public void A_text_too_wide_loses_its_middle_and_keeps_most_of_its_end(string text, float width, string shown)
    {
        var elided = TextElision.Middle(text, width, 20f, measurer);
        Assert.Equal(shown, elided);
        // The bare ellipsis is the shortest result and may be wider than the space. In the second
        // case 160 units hold 16 characters: 5 from the start, the ellipsis and 10 from the end.
        Assert.True(measurer.MeasureWidth(elided, 20f) <= width || elided.Length == 1);
    }
}
