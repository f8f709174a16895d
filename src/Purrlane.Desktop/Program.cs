using System.CommandLine;
using Purrlane.Desktop.Hosting;
using Purrlane.Desktop.Input;
#if !PLAYER_PACKAGE
using Purrlane.Plotting;
#endif
using Purrlane.Simulation;

namespace Purrlane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) WindowsConsole.AttachToParent();
        var dataDir = new Option<string?>("--data-dir")
        { Description = "Folder for the save, the log and the analytics file (default: $XDG_DATA_HOME/purrlane or ~/.local/share/purrlane)." };
        var quitAfter = new Option<double?>("--quit-after")
        { Description = "Quit on its own after this many seconds (the quit event is raised as if the window were closed)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame drawn before quitting to this PNG file." };
        var developer = new Option<bool>("--dev") { Description = "Show the developer controls and the frame statistics." };
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random numbers (default: a new one each run)." };
        var benchFrames = new Option<int?>("--bench-frames")
        {
            Description = "Measure this many frames with every seat of the bought cafés taken, print the frame times, start-up time and memory, " +
            "then quit."
        };
        var verbose = new Option<bool>("--verbose") { Description = "Print the diagnostic lines on the terminal as well as in the log file." };
        var window = new Option<string?>("--window")
        { Description = "Open the window this many pixels wide and high (WIDTHxHEIGHT, as 540x960), for this run only." };
        var printLayout = new Option<bool>("--print-layout")
        { Description = "Print the window's size and where each button is whenever they change, for scripts that click." };
        var fixedStep = new Option<double?>("--fixed-step")
        { Description = "Advance the game by exactly this many seconds every frame; --quit-after and --input then count game time." };
        var input = new Option<string?>("--input")
        { Description = "Press at moments of game time: \"SECONDS:key NAME;SECONDS:down X Y;SECONDS:move X Y;SECONDS:up X Y\"." };
        var root = new RootCommand("Purrlane: a row of cat cafés.") { dataDir, quitAfter, screenshot, developer, seed, benchFrames, verbose, window,
            printLayout, fixedStep, input };
        root.Validators.Add(result =>
        {
            if (result.GetValue(quitAfter) is double q && !(q >= 0 && double.IsFinite(q)))
                result.AddError("--quit-after takes a number of seconds, 0 or more.");
            if (result.GetValue(dataDir) is string d && string.IsNullOrWhiteSpace(d)) result.AddError("--data-dir needs a folder.");
            if (result.GetValue(screenshot) is string s && string.IsNullOrWhiteSpace(s)) result.AddError("--screenshot needs a file name.");
            if (result.GetValue(benchFrames) is int f && f < 2) result.AddError("--bench-frames takes a number of frames, 2 or more.");
            if (result.GetValue(fixedStep) is double step && !(step > 0 && step <= 1))
                result.AddError("--fixed-step takes a number of seconds above 0, at most 1.");
            if (result.GetValue(input) is string script && InputScript.Parse(script, out string? why) is null) result.AddError($"--input: {why}.");
            if (result.GetValue(window) is string w && WindowSize(w) is null)
                result.AddError("--window takes a size in pixels as WIDTHxHEIGHT, each from 1 to 16384.");
        });
        root.SetAction(result => DesktopApp.Run(new DesktopOptions(
            result.GetValue(dataDir), result.GetValue(quitAfter), result.GetValue(screenshot), result.GetValue(developer), result.GetValue(seed),
            result.GetValue(benchFrames), result.GetValue(verbose),
            result.GetValue(window) is string size ? WindowSize(size) : null, result.GetValue(printLayout), result.GetValue(fixedStep),
            result.GetValue(input) is string steps ? InputScript.Parse(steps, out _) : null)));
        root.Subcommands.Add(SimulateCommandLine());
        // Asked by the game itself before its window opens (see WindowProbe).
        var probe = new Command(WindowProbe.CommandName) { Hidden = true };
        probe.SetAction(_ => WindowProbe.RunChild());
        root.Subcommands.Add(probe);
        return root.Parse(args).Invoke();
    }

    private static (int Width, int Height)? WindowSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture,
                out int height)) return null;
        return width is >= 1 and <= 16384 && height is >= 1 and <= 16384 ? (width, height) : null;
    }

    // Plays the game forward headless: no window, no Raylib.
    private static Command SimulateCommandLine()
    {
        var minutes = new Option<double>("--minutes") { Description = "Game minutes to simulate.", DefaultValueFactory = _ => 60 };
        var seed = new Option<int>("--seed") { Description = "Seed for the game's random numbers.", DefaultValueFactory = _ => 1 };
        var step = new Option<double>("--step") { Description = "Frame step in seconds.", DefaultValueFactory = _ => SimulationOptions.DefaultStep };
        var policy = new Option<SimulationPolicy>("--policy")
        {
            Description = "idle: buy café 0 and confirm every panel; greedy: also buy the cheapest upgrade and the next café as soon as " +
            "possible; planner: buy what pays back soonest, saving for it.",
            DefaultValueFactory = _ => SimulationPolicy.Idle
        };
        var dataDir = new Option<string?>("--data-dir")
        { Description = "Start from the save in this folder and keep it there (default: a fresh save, thrown away)." };
        var csv = new Option<string?>("--csv") { Description = "Write one row per game-minute to this CSV file." };
        var plot = new Option<string?>("--plot") { Description = "Draw gold (log scale) and level against time into this PNG file." };
        var json = new Option<bool>("--json") { Description = "Print the closing figures as one JSON object on the standard output." };
        var payoff = new Option<bool>("--payoff")
        { Description = "Weigh each upgrade bought: an hour with it against an hour without, from the same state and seed." };
        var command = new Command("simulate", "Play the game forward headless, as fast as the machine goes, and report the economy.") { minutes,
            seed, step, policy, dataDir, csv, plot, json, payoff };
        command.Validators.Add(result =>
        {
            // Only what was typed is checked here; the defaults are sound.
            if (result.GetResult(minutes) is { Implicit: false } && result.GetValue(minutes) is var m && !(m >= 0 && double.IsFinite(m)))
                result.AddError("--minutes takes a number of minutes, 0 or more.");
            if (result.GetResult(step) is { Implicit: false } && result.GetValue(step) is var s && !(s > 0 && s <= 1))
                result.AddError("--step takes a number of seconds above 0, at most 1.");
            if (result.GetValue(dataDir) is string d && string.IsNullOrWhiteSpace(d)) result.AddError("--data-dir needs a folder.");
            if (result.GetValue(plot) is not null && Plotter is null)
                result.AddError("--plot is for developers: run the simulator from the repository (dotnet run --project src/Purrlane.Desktop -- " +
                "simulate ... --plot FILE.png).");
        });
        command.SetAction(result => SimulateCommand.Run(
            new SimulationOptions(result.GetValue(minutes), result.GetValue(seed), result.GetValue(step), result.GetValue(policy),
                result.GetValue(dataDir)),
            result.GetValue(csv), result.GetValue(plot), result.GetValue(json), Plotter, result.GetValue(payoff)));
        return command;
    }

    // The plot comes with the developer's build only: its drawing library is larger than the game.
#if PLAYER_PACKAGE
    private static readonly Action<IReadOnlyList<SimulationSample>, IReadOnlyList<Milestone>, string>? Plotter = null;
#else
    private static readonly Action<IReadOnlyList<SimulationSample>, IReadOnlyList<Milestone>, string>? Plotter = static (samples, milestones,
        path) => SimulationPlot.Save(samples, path, milestones);
#endif
}
