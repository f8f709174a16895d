using Purrlane.Simulation;
using ScottPlot;

namespace Purrlane.Plotting;

/// <summary>Gold on a log scale (left) and the level (right) against game time.</summary>
public static class SimulationPlot
{
    public static void Save(IReadOnlyList<SimulationSample> samples, string path, int width = 1000, int height = 560)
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
        levelLine.Axes.YAxis = plot.Axes.Right;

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
}
