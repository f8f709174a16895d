using System.Globalization;
using System.Text;
using Purrlane.Engine.Storage;
using Spectre.Console;

namespace Purrlane.Simulation;

/// <summary>
/// The <c>simulate</c> command: runs the game forward with a progress bar, then shows a table of the run and
/// writes what was asked for. With <c>--json</c> the terminal output goes to the error stream, so that the
/// standard output holds the object alone.
/// </summary>
public static class SimulateCommand
{
    /// <summary>Runs shorter than this many minutes get a table row every 10 minutes rather than every hour.</summary>
    public const double ShortRunMinutes = 180;

    /// <summary>Exit code of a run refused because another game holds the data folder, as for the window game.</summary>
    public const int AlreadyRunningExitCode = 2;

    /// <summary>
    /// Runs the command; <paramref name="plot"/> draws the samples and milestones into a PNG when a path is given;
    /// <paramref name="payoff"/> weighs each upgrade bought.
    /// </summary>
    public static int Run(SimulationOptions options, string? csvPath, string? plotPath, bool json, Action<IReadOnlyList<SimulationSample>,
        IReadOnlyList<Milestone>, string>? plot = null, bool payoff = false)
    {
        var console = json
            ? AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) })
            : AnsiConsole.Console;
        var samples = new List<SimulationSample>();
        var simulator = new Simulator(options);
        simulator.Minute += samples.Add;

        SimulationResult? result = null;
        string? failure = null;
        int failureCode = 1;
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask("Simulating " + options.Minutes.ToString(CultureInfo.InvariantCulture) + " min",
                    maxValue: Math.Max(options.Minutes, 1));
                simulator.Minute += sample => task.Value = sample.Minutes;
                try
                {
                    result = simulator.Run();
                }
                catch (DataFolderInUseException e)
                {
                    failure = e.Message;
                    failureCode = AlreadyRunningExitCode;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failure = e.Message;
                }
                task.Value = task.MaxValue;
            });

        if (failure is not null)
        {
            Console.Error.WriteLine(failure);
            return failureCode;
        }
        if (payoff)
        {
            console.Progress().Start(context =>
            {
                var task = context.AddTask("Weighing each upgrade", maxValue: 1);
                result = result! with
                {
                    Payoffs = PayoffStudy.Run(result!, options.Step,
                    (done, all) => { task.MaxValue = Math.Max(all, 1); task.Value = done; })
                };
                task.Value = task.MaxValue;
            });
        }
        console.Write(Table(samples, options.Minutes < ShortRunMinutes ? 10 : 60));
        console.Write(MilestoneTable(result!.Milestones));
        console.Write(SeatsTable(result));
        console.WriteLine(PaceLine(result.Pace));
        if (result.Payoffs is not null) console.Write(PayoffTable(result.Payoffs));
        if (csvPath is not null) File.WriteAllText(csvPath, Csv(samples));
        if (plotPath is not null) plot?.Invoke(samples, result.Milestones, plotPath);
        if (json) Console.Out.WriteLine(SimulationJson.Write(result!));
        return 0;
    }

    public static Table Table(IReadOnlyList<SimulationSample> samples, int everyMinutes)
    {
        var table = new Table().AddColumns("time", "gold", "level", "cafés bought", "customers served", "cats");
        for (int i = 0; i < samples.Count; i++)
        {
            // The last sample closes the table whatever its minute.
            if (i % everyMinutes != 0 && i != samples.Count - 1) continue;
            var s = samples[i];
            table.AddRow(Clock(s.Minutes), s.GoldText, Text(s.Level), Text(s.CafesBought), Text(s.CustomersServed), Text(s.Cats));
        }
        return table;
    }

    /// <summary>The milestones, one row each: game time and what happened.</summary>
    public static Table MilestoneTable(IReadOnlyList<Milestone> milestones)
    {
        var table = new Table().AddColumns("time", "milestone");
        foreach (var milestone in milestones) table.AddRow(Clock(milestone.Minutes), MilestoneText.Describe(milestone));
        return table;
    }

    /// <summary>Each bought café's seats: over the run, then in steady play at each seats level.</summary>
    public static Table SeatsTable(SimulationResult result)
    {
        var table = new Table().AddColumns("café", "seats level", "seats", "mean busy", "busy share", "minutes", "customers", "gold earned");
        foreach (var cafe in result.Cafes)
        {
            string id = Text(cafe.Id);
            table.AddRow(id, "all", Number(cafe.MeanSeats), Number(cafe.MeanBusySeats),
                Share(cafe.MeanSeats == 0 ? 0 : cafe.MeanBusySeats / cafe.MeanSeats), "", Text(cafe.CustomersServed), Number(cafe.GoldEarned));
            foreach (var use in cafe.Steady) table.AddRow(id, Text(use.SeatsLevel) + " steady", Text(use.Seats), Number(use.MeanBusy),
                Share(use.Share), Number(use.Minutes), "", "");
        }
        return table;
    }

    /// <summary>Each upgrade bought, what one level more earned over the next hour against not buying it.</summary>
    public static Table PayoffTable(IReadOnlyList<Payoff> payoffs)
    {
        var table = new Table().AddColumns("time", "café", "upgrade", "from level", "gold gain", "points gain", "pays", "busy share before");
        foreach (var p in payoffs)
        {
            string points = p.PointsLocked ? "nothing to raise (level locked)" : Share(p.PointsGain);
            table.AddRow(Clock(p.AtMinute), Text(p.Cafe), MilestoneText.Kind(p.Upgrade), Text(p.FromLevel), Share(p.GoldGain), points,
                p.Pays ? "yes" : "NO", Share(p.SteadyShare));
        }
        return table;
    }

    /// <summary>The longest gap between milestones, and the longest one in each hour.</summary>
    public static string PaceLine(PaceReport pace)
    {
        var text = new StringBuilder("Longest gap between milestones: ");
        text.Append(Number(pace.LongestGapMinutes)).Append(" min from ").Append(Clock(pace.LongestGapFrom)).Append(". By hour:");
        for (int h = 0; h < pace.LongestGapByHour.Count; h++) text.Append(' ').Append(Number(pace.LongestGapByHour[h]));
        return text.ToString();
    }

    /// <summary>One row per game-minute, invariant numbers; the gold earned and points counted are those of the minute before the row.</summary>
    public static string Csv(IReadOnlyList<SimulationSample> samples)
    {
        var text = new StringBuilder("minute,gold,goldText,level,cafesBought,customersServed,cats,goldPerMinute,pointsPerMinute\n");
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            double gold = i == 0 ? 0 : s.GoldEarned - samples[i - 1].GoldEarned;
            long points = i == 0 ? 0 : s.PointsCounted - samples[i - 1].PointsCounted;
            text.Append(CultureInfo.InvariantCulture,
                $"{s.Minutes:0.###},{s.Gold:R},{s.GoldText},{s.Level},{s.CafesBought},{s.CustomersServed},{s.Cats},{gold:R},{points}\n");
        }
        return text.ToString();
    }

    private static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Share(double share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    private static string Clock(double minutes)
    {
        int whole = (int)Math.Round(minutes);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
