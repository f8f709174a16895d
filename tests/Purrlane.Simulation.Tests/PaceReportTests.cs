namespace Purrlane.Simulation.Tests;

/// <summary>The gaps between milestones: the run's start and end close the stretches, and a stretch counts in every hour it touches.</summary>
public sealed class PaceReportTests
{
    public static TheoryData<double[], double, double, double, double[]> Runs => new()
    {
        // No milestone at all: one stretch, the whole run, in every hour.
        { [], 150, 150, 0, [150, 150, 150] },
        // A stretch that ends on the hour stays out of the next one.
        { [10, 60], 120, 60, 60, [50, 60] },
        // A long stall late in the run: the early hours keep their short gaps.
        { [5, 20, 70], 240, 170, 70, [50, 170, 170, 170] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Gaps_are_measured_between_milestones_and_given_to_every_hour_they_touch(double[] at, double minutes, double longest, double from,
        double[] byHour)
    {
        var milestones = new List<Milestone>();
        foreach (double m in at) milestones.Add(new Milestone(m, MilestoneKind.LevelUp, -1, 1));

        var pace = PaceReport.From(milestones, minutes);

        Assert.Equal(longest, pace.LongestGapMinutes, 6);
        Assert.Equal(from, pace.LongestGapFrom, 6);
        Assert.Equal(byHour, pace.LongestGapByHour);
        Assert.Equal(byHour[0], pace.LongestGapInFirst(1));
    }
}
