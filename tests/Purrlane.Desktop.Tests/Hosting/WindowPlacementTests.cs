/*
 * Checks the one-line text form of a window's placement: four whole numbers read back as an area,
 * and anything else gives null instead of an exception.
 */
using Purrlane.Desktop.Hosting;

namespace Purrlane.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData("10 20 540 960", 10, 20, 540, 960)]
    [InlineData("-30 5 400 700\n", -30, 5, 400, 700)]
    public void A_kept_placement_reads_back(string text, int x, int y, int width, int height)
    {
        var area = new ScreenArea(x, y, width, height);
        Assert.Equal(area, WindowPlacement.Parse(text));
        // The round trip ties Format to Parse, so changing the form in only one of them fails
        // here.
        Assert.Equal(area, WindowPlacement.Parse(WindowPlacement.Format(area)));
    }

    /// <summary>
    /// Covers wrong counts, non-numbers, sizes of zero or less, a fraction, and a width too large
    /// for an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1 2 3")]
    [InlineData("1 2 3 4 5")]
    [InlineData("a b c d")]
    [InlineData("1 2 0 700")]
    [InlineData("1 2 400 -700")]
    [InlineData("1.5 2 400 700")]
    [InlineData("1 2 99999999999 700")]
    public void A_damaged_file_is_no_placement(string text)
    {
        Assert.Null(WindowPlacement.Parse(text));
    }
}
