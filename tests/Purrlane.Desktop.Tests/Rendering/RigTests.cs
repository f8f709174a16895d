/*
 * Checks the easing, pulse, tint and joint helpers of Rig, each called on plain values with no
 * state carried between calls.
 */
using System.Numerics;
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Mathematics;

namespace Purrlane.Desktop.Tests.Rendering;

public sealed class RigTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Smooth_eases_from_zero_to_one_and_holds_outside(float t, float expected) => Assert.Equal(expected, Rig.Smooth(t), 5);

    [Fact]
    public void Smooth_starts_and_ends_slowly()
    {
        // A straight ramp held to 0 and 1 would pass the table above, since it also gives 0.5 at
        // 0.5. These two points rule it out.
        Assert.True(Rig.Smooth(0.1f) < 0.1f);
        Assert.True(Rig.Smooth(0.9f) > 0.9f);
    }

    /// <summary>
    /// The pulse is 0.6 long, so its peak falls at 0.3 and both ends are already 0.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.6f, 0f)]
    [InlineData(0.7f, 0f)]
    public void A_pulse_rises_to_one_at_its_middle_and_is_nothing_outside(float t, float expected) =>
        Assert.Equal(expected, Rig.Pulse(t, 0.6f), 5);

    [Fact]
    public void A_white_tint_leaves_a_colour_and_another_multiplies_it()
    {
        var coat = new Rgba(200, 100, 50, 255);
        Assert.Equal(coat, Rig.Tint(coat, Rgba.White));
        // Channels multiply as fractions of 255: 200 * 128 / 255 is about 100.4, kept as 100,
        // while an alpha of 255 stays 255.
        Assert.Equal(new Rgba(100, 50, 25, 255), Rig.Tint(coat, new Rgba(128, 128, 128, 255)));
    }

    [Fact]
    public void A_joint_turns_about_its_pivot()
    {
        var pivot = new Vector3(0f, 0.2f, -0.16f);
        var joint = Rig.Joint(pivot, 90f);
        // The pivot stays where it is; a point ahead of it swings through a quarter turn about the x axis.
        AssertNear(pivot, Vector3.Transform(Vector3.Zero, joint));
        // Taking the pivot away leaves only the turned offset. Its length and Z are checked, which
        // leaves open whether it swings up or down.
        var ahead = Vector3.Transform(new Vector3(0f, 0f, 1f), joint) - pivot;
        Assert.Equal(1f, ahead.Length(), 4);
        Assert.Equal(0f, ahead.Z, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
