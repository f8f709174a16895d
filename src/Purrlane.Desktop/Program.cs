using System.CommandLine;
using Purrlane.Desktop.Hosting;

namespace Purrlane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, the log and the analytics file (default: $XDG_DATA_HOME/purrlane or ~/.local/share/purrlane)." };
        var quitAfter = new Option<double?>("--quit-after") { Description = "Quit on its own after this many seconds (the quit event is raised as if the window were closed)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame drawn before quitting to this PNG file." };
        var developer = new Option<bool>("--dev") { Description = "Show the developer controls and the frame statistics." };
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random numbers (default: a new one each run)." };
        var root = new RootCommand("Purrlane: a row of cat cafés.") { dataDir, quitAfter, screenshot, developer, seed };
        root.Validators.Add(result =>
        {
            if (result.GetValue(quitAfter) is double q && !(q >= 0 && double.IsFinite(q))) result.AddError("--quit-after takes a number of seconds, 0 or more.");
            if (result.GetValue(dataDir) is string d && string.IsNullOrWhiteSpace(d)) result.AddError("--data-dir needs a folder.");
            if (result.GetValue(screenshot) is string s && string.IsNullOrWhiteSpace(s)) result.AddError("--screenshot needs a file name.");
        });
        root.SetAction(result => DesktopApp.Run(new DesktopOptions(
            result.GetValue(dataDir), result.GetValue(quitAfter), result.GetValue(screenshot), result.GetValue(developer), result.GetValue(seed))));
        return root.Parse(args).Invoke();
    }
}
