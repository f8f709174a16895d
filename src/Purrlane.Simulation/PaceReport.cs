namespace Purrlane.Simulation;

/// <summary>
/// The longest stretches without a milestone: over the whole run (the run's start and end close the first and last
/// stretch), where it began, and for each game hour the longest stretch that overlaps it, at its whole length.
/// </summary>
public sealed record PaceReport(double LongestGapMinutes, double LongestGapFrom, IReadOnlyList<double> LongestGapByHour)
{
    /// <summary>Works the gaps out from the milestones of a run of <paramref name="minutes"/>.</summary>
    public static PaceReport From(IReadOnlyList<Milestone> milestones, double minutes)
    {
        int hours = Math.Max(1, (int)Math.Ceiling(minutes / 60.0));
        var byHour = new double[hours];
        double longest = 0;
        double longestFrom = 0;
        double from = 0;
        for (int i = 0; i <= milestones.Count; i++)
        {
            double to = i < milestones.Count ? milestones[i].Minutes : minutes;
            double gap = to - from;
            if (gap > longest)
            {
                longest = gap;
                longestFrom = from;
            }
            int first = Math.Clamp((int)(from / 60.0), 0, hours - 1);
            // A stretch ending on the hour does not reach into the next one.
            int last = Math.Clamp((int)Math.Ceiling(to / 60.0) - 1, first, hours - 1);
            for (int h = first; h <= last; h++) byHour[h] = Math.Max(byHour[h], gap);
            from = to;
        }
        return new PaceReport(longest, longestFrom, byHour);
    }

    /// <summary>The longest gap overlapping the first <paramref name="hours"/> game hours.</summary>
    public double LongestGapInFirst(int hours)
    {
        double longest = 0;
        for (int h = 0; h < hours && h < LongestGapByHour.Count; h++) longest = Math.Max(longest, LongestGapByHour[h]);
        return longest;
    }
}
