/*
 * Checks the text side of a label: when setting it makes a new string, where its lines break, and
 * how far its font shrinks to fit. The expected widths rest on each character being half the font
 * size wide. No frame is run in these tests, so lines and fitted sizes are worked out when they
 * are read.
 */
using System.Text;

namespace Purrlane.Engine.Tests.Interface;

public sealed class LabelTests
{
    [Fact]
    public void Setting_unchanged_characters_from_a_span_or_a_builder_keeps_the_same_string()
    {
        var label = new Label("Gold");
        Span<char> digits = stackalloc char[8];
        "12.50K".AsSpan().CopyTo(digits);

        // Only the first six characters of the buffer are text, so the slice is needed to keep the
        // rest out.
        label.SetText(digits[..6]);
        string first = label.Text;
        int version = label.TextVersion;
        label.SetText(digits[..6]);
        label.SetText(new StringBuilder("12.50K"));
        label.Text = "12.50K";

        // Equal content is not enough here: the same instance proves that the repeated sets
        // allocated no new string, and the unchanged version tells dependents that nothing needs
        // redoing.
        Assert.Same(first, label.Text);
        Assert.Equal(version, label.TextVersion);

        label.SetText("12.51K");
        Assert.NotSame(first, label.Text);
        Assert.Equal("12.51K", label.Text);
        Assert.Equal(version + 1, label.TextVersion);

        var builder = new StringBuilder("LEVEL ").Append(30);
        label.SetText(builder);
        Assert.Equal("LEVEL 30", label.Text);
        Assert.True(label.Chars.SequenceEqual("LEVEL 30"));
    }

    [Theory]
    // Each character advances half the font size: 20 units at size 40.
    [InlineData("Cat Fact", 1000f, false, 40f, new[] { "Cat Fact" })]
    [InlineData("Cat Fact", 1000f, true, 40f, new[] { "Cat Fact" })]
    [InlineData("A new cat\njoined", 1000f, false, 40f, new[] { "A new cat", "joined" })]
    [InlineData("one two three", 100f, true, 40f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 150f, false, 40f, new[] { "one two three" })]
    [InlineData("one two three", 200f, true, 40f, new[] { "one two", "three" })]
    public void Lines_break_at_new_lines_and_between_words_when_wrapping(string text, float width, bool wrap, float fontSize, string[] expected)
    {
        var canvas = new Canvas();
        var label = canvas.Add(new Label("Text", text) { Wrap = wrap, FontSize = fontSize }.At(0, 0, width, 500));

        var lines = new string[label.Lines.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = label.GetLineChars(i).ToString();

        // "one two" takes 7 × 20 = 140 of the 200 units and the third word would make it 260, so
        // it moves down. The space at a break belongs to neither line.
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_shrinking_label_fits_its_box_no_smaller_than_its_minimum()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(540, 960);
        var label = canvas.Add(new Label("Price", "505.13K") { FontSize = 60, MinFontSize = 10, AutoShrink = true }.At(0, 0, 140, 60));

        // 7 characters at half a font size each fill 140 units at size 40.
        Assert.Equal(40f, label.FittedFontSize, 1);
        // The fitted size is in canvas units; at half a pixel per unit, 40 becomes 20 on the
        // screen.
        Assert.Equal(20f, label.ScreenFontSize, 1);

        label.Size = new System.Numerics.Vector2(20, 60);
        // Seven characters in 20 units would need a size of about 5.7, so the minimum of 10 wins
        // and the text overflows its box.
        Assert.Equal(10f, label.FittedFontSize, 3);
    }
}
