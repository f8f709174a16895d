/*
 * Draws a simulation run as a PNG chart with two vertical axes over game hours. Save copies the
 * samples into arrays, adds a gold line on the left axis and a level line on the right, and writes
 * the image last. In between, MarkMilestones adds one marker series per milestone kind on the
 * level line's axis, using LevelAt to find the height of milestones other than level-ups.
 */
using Purrlane.Simulation;
using ScottPlot;

namespace Purrlane.Plotting;

/// <summary>Gold on a log scale (left) and the level (right) against game time.</summary>
public static class SimulationPlot
{
    /// <summary>Draws the run, with each milestone marked on the level line (upgrades and cafés in their own colours).</summary>
    public static void Save(IReadOnlyList<SimulationSample> samples, string path, IReadOnlyList<Milestone>? milestones = null, int width = 1000,
        int height = 560)
    {
        var hours = new double[samples.Count];
        var gold = new double[samples.Count];
        var level = new double[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            hours[i] = samples[i].Minutes / 60.0;
            // An empty purse sits at the bottom of the log axis rather than at minus infinity.
            gold[i] = Math.Log10(Math.Max(samples[i].Gold, 1.0));
            level[i] = samples[i].Level;
        }

        var plot = new Plot();
        var goldLine = plot.Add.ScatterLine(hours, gold);
        goldLine.LegendText = "gold";
        goldLine.LineWidth = 2;
        var levelLine = plot.Add.ScatterLine(hours, level);
        levelLine.LegendText = "level";
        levelLine.LineWidth = 2;
        // Levels get their own scale; on the left axis they would be read as powers of ten.
        levelLine.Axes.YAxis = plot.Axes.Right;

        if (milestones is not null) MarkMilestones(plot, samples, milestones, levelLine.Axes.YAxis);

        // The plotted values are already logarithms, so a tick is an exponent: 1000 gold is drawn
        // at 3 and labelled 1e3. Whole-number ticks keep the rounded labels true.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => "1e" + y.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Bottom.Label.Text = "game hours";
        plot.Axes.Left.Label.Text = "gold (log)";
        plot.Axes.Right.Label.Text = "level";
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, width, height);
    }

    private static void MarkMilestones(Plot plot, IReadOnlyList<SimulationSample> samples, IReadOnlyList<Milestone> milestones, IYAxis levelAxis)
    {
        // The three arrays are read by the same index, so a new kind needs an entry in each; a
        // kind not listed here is not drawn.
        MilestoneKind[] kinds = [MilestoneKind.LevelUp, MilestoneKind.Speed, MilestoneKind.Cost, MilestoneKind.Seats, MilestoneKind.Cafe];
        MarkerShape[] shapes = [MarkerShape.FilledCircle, MarkerShape.FilledTriangleUp, MarkerShape.FilledSquare, MarkerShape.FilledDiamond,
            MarkerShape.FilledCircle];
        float[] sizes = [4, 5, 5, 5, 12];
        for (int k = 0; k < kinds.Length; k++)
        {
            var hours = new List<double>();
            var levels = new List<double>();
            foreach (var milestone in milestones)
            {
                if (milestone.Kind != kinds[k]) continue;
                hours.Add(milestone.Minutes / 60.0);
                // A level-up carries the level to show; other kinds are placed at the level the
                // run had at that moment.
                levels.Add(milestone.Kind == MilestoneKind.LevelUp ? milestone.Level : LevelAt(samples, milestone.Minutes));
            }
            // A kind that never occurred gets no legend entry.
            if (hours.Count == 0) continue;
            var markers = plot.Add.Markers(hours.ToArray(), levels.ToArray(), shapes[k], sizes[k]);
            markers.LegendText = MilestoneText.Kind(kinds[k]);
            markers.Axes.YAxis = levelAxis;
        }
    }

    // The level of the last sample at or before the moment.
    private static double LevelAt(IReadOnlyList<SimulationSample> samples, double minutes)
    {
        // A moment before the first sample takes that sample's level; with no samples the result
        // is 0.
        double level = samples.Count > 0 ? samples[0].Level : 0;
        // Stops at the first later sample, so samples must be in time order: with samples at 0, 10
        // and 20 minutes, minute 15 gives the level at 10.
        for (int i = 0; i < samples.Count && samples[i].Minutes <= minutes; i++) level = samples[i].Level;
        return level;
    }
}
