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

    /// <summary>Runs the command; <paramref name="plot"/> draws the samples into a PNG when a path is given.</summary>
    public static int Run(SimulationOptions options, string? csvPath, string? plotPath, bool json, Action<IReadOnlyList<SimulationSample>, string>? plot = null)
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
                var task = context.AddTask("Simulating " + options.Minutes.ToString(CultureInfo.InvariantCulture) + " min", maxValue: Math.Max(options.Minutes, 1));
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
        console.Write(Table(samples, options.Minutes < ShortRunMinutes ? 10 : 60));
        if (csvPath is not null) File.WriteAllText(csvPath, Csv(samples));
        if (plotPath is not null) plot?.Invoke(samples, plotPath);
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

    /// <summary>One row per game-minute, invariant numbers.</summary>
    public static string Csv(IReadOnlyList<SimulationSample> samples)
    {
        var text = new StringBuilder("minute,gold,goldText,level,cafesBought,customersServed,cats\n");
        foreach (var s in samples)
        {
            text.Append(CultureInfo.InvariantCulture, $"{s.Minutes:0.###},{s.Gold:R},{s.GoldText},{s.Level},{s.CafesBought},{s.CustomersServed},{s.Cats}\n");
        }
        return text.ToString();
    }

    private static string Clock(double minutes)
    {
        int whole = (int)Math.Round(minutes);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
