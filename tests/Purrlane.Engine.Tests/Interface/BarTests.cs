/*
 * Checks how a bar turns its value and range into a fraction from 0 to 1, and that fraction into a
 * fill rectangle on one side of its box. The bars are built directly, and only the rectangle test
 * puts one on a canvas.
 */
namespace Purrlane.Engine.Tests.Interface;

public sealed class BarTests
{
    [Theory]
    [InlineData(0f, 0f, 12f, 0f)]
    [InlineData(3f, 0f, 12f, 0.25f)]
    [InlineData(12f, 0f, 12f, 1f)]
    [InlineData(15f, 0f, 12f, 1f)]
    [InlineData(-1f, 0f, 12f, 0f)]
    [InlineData(5f, 5f, 5f, 0f)] // an empty range shows empty, not a division by zero
    [InlineData(float.NaN, 0f, 1f, 0f)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.5f)]
    public void The_fill_is_the_value_within_the_range_clamped(float value, float min, float max, float expected)
    {
        var bar = new Bar { Value = value, MinValue = min, MaxValue = max };

        Assert.Equal(expected, bar.NormalizedValue, 5);
    }

    [Fact]
    public void The_value_set_before_the_maximum_is_kept()
    {
        // A bubble shows its wait, then learns the length of the visit.
        var bar = new Bar { Value = 5f };
        // The default maximum must not clamp the stored value, or the 5 set above would be lost
        // before the real range arrives.
        bar.MaxValue = 12f;

        Assert.Equal(5f, bar.Value);
        Assert.Equal(5f / 12f, bar.NormalizedValue, 5);
    }

    [Theory]
    [InlineData(FillDirection.LeftToRight, 0f, 0f, 25f, 40f)]
    [InlineData(FillDirection.RightToLeft, 75f, 0f, 25f, 40f)]
    [InlineData(FillDirection.BottomToTop, 0f, 30f, 100f, 10f)]
    [InlineData(FillDirection.TopToBottom, 0f, 0f, 100f, 10f)]
    public void The_fill_rectangle_grows_from_the_chosen_side(FillDirection direction, float x, float y, float width, float height)
    {
        var canvas = new Canvas();
        var bar = canvas.Add(new Bar { Value = 0.25f, Direction = direction }.At(0, 0, 100, 40));

        // A quarter of 100 by 40 is 25 wide or 10 high, so filling from the right starts at 75 and
        // from the bottom at 30.
        Ui.AssertRect(new RectF(x, y, width, height), bar.FillRect);
    }
}
