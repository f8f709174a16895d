/*
 * Checks the two ways FrameStepper turns elapsed host time into world steps. Fixed runs as many
 * equal steps as the time covers and carries the rest to the next call, while Variable runs one
 * step of the real length within limits. Each test starts from a new world and most read
 * world.Time to see what the steps did.
 */
using Purrlane.Engine.Hosting;

namespace Purrlane.Engine.Tests.Hosting;

public sealed class FrameStepperTests
{
    private static World NewWorld() => new(new ManualClock(new DateTime(2024, 1, 1)), new GameRandom(1));

    [Theory]
    // elapsed per call, expected steps per call (step 0.25 s, at most 8 per call)
    [InlineData(new[] { 0.25, 0.25, 0.25 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0.1, 0.1, 0.1, 0.1, 0.1 }, new[] { 0, 0, 1, 0, 1 })]
    [InlineData(new[] { 0.0, 1.0 }, new[] { 0, 4 })]
    [InlineData(new[] { 0.375, 0.125 }, new[] { 1, 1 })]
    // A long stall runs at most 8 steps, and the rest of it is not paid back later.
    [InlineData(new[] { 10.0, 0.25 }, new[] { 8, 1 })]
    public void Fixed_steps_cover_the_elapsed_time_and_carry_the_remainder(double[] elapsed, int[] expected)
    {
        var world = NewWorld();
        var stepper = FrameStepper.Fixed(0.25f);
        int total = 0;
        for (int i = 0; i < elapsed.Length; i++)
        {
            // With 0.1 s per call, the third reaches 0.3, runs one step and carries 0.05; two more
            // calls bring that to 0.25 and the next step.
            int steps = stepper.Advance(world, elapsed[i]);
            Assert.Equal(expected[i], steps);
            total += steps;
        }
        // The world's own frame count must agree with the returned numbers, so a step reported but
        // not run would show.
        Assert.Equal(total, world.Time.FrameCount);
        Assert.Equal(total * 0.25, world.Time.Time, 9);
        Assert.Equal(0.25f, world.Time.DeltaTime);
    }

    [Fact]
    public void Run_takes_exactly_the_asked_number_of_fixed_steps()
    {
        var world = NewWorld();
        FrameStepper.Fixed(1f / 60f).Run(world, 600);
        Assert.Equal(600, world.Time.FrameCount);
        // 600 steps of 1/60 s make 10 s; 1/60 is not exact as a float, hence only 4 decimals.
        Assert.Equal(10.0, world.Time.Time, 4);
    }

    /// <summary>
    /// A negative or NaN time counts as 0 and 3 s is cut to 0.25, yet one step is taken in every
    /// case.
    /// </summary>
    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(0.0, 0.0f)]
    [InlineData(3.0, 0.25f)]
    [InlineData(-1.0, 0.0f)]
    [InlineData(double.NaN, 0.0f)]
    public void Variable_steps_once_with_the_real_frame_time_capped(double elapsed, float expectedDelta)
    {
        var world = NewWorld();
        Assert.Equal(1, FrameStepper.Variable(0.25f).Advance(world, elapsed));
        Assert.Equal(expectedDelta, world.Time.DeltaTime, 6);
    }

    [Fact]
    public void Reset_forgets_the_carried_remainder()
    {
        var world = NewWorld();
        var stepper = FrameStepper.Fixed(0.25f);
        stepper.Advance(world, 0.2);
        stepper.Reset();
        // Had the first 0.2 been kept, 0.4 would cover a step of 0.25 and this would return 1.
        Assert.Equal(0, stepper.Advance(world, 0.2));
    }
}
