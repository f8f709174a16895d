using System.Globalization;
using Purrlane.Engine.Storage;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.SaveMaker;

/// <summary>
/// Writes a save into a data folder through the game's own store, so the game can be started in a chosen state
/// (for screenshots, or to look at a late café without playing up to it).
/// <code>SaveMaker DIR [--away-minutes M] [--mail-in-seconds S] KEY=INT ...</code>
/// Whatever save the folder held is replaced. The closing time is M minutes ago (0: just now, so no offline
/// earnings), the next mail is due in S seconds (an hour when not given); every KEY=INT is written as given.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: SaveMaker DIR [--away-minutes M] [--mail-in-seconds S] KEY=INT ...");
            return 1;
        }
        double awayMinutes = 0;
        double mailInSeconds = 3600;
        var values = new List<(string Key, int Value)>();
        for (int i = 1; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "--away-minutes" or "--mail-in-seconds")
            {
                if (i + 1 >= args.Length || !double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double number))
                {
                    Console.Error.WriteLine($"{arg} needs a number.");
                    return 1;
                }
                if (arg == "--away-minutes") awayMinutes = number;
                else mailInSeconds = number;
                i++;
                continue;
            }
            int eq = arg.IndexOf('=');
            if (eq <= 0 || !int.TryParse(arg.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                Console.Error.WriteLine($"'{arg}' is not KEY=INT.");
                return 1;
            }
            values.Add((arg[..eq], value));
        }

        Directory.CreateDirectory(args[0]);
        var folder = new DataFolder(Path.GetFullPath(args[0]));
        // A fresh save: nothing of an older one may win over it at load.
        foreach (var file in Directory.GetFiles(folder.Path, PreferencesStore.FileName + "*")) File.Delete(file);
        var log = new ConsoleLog();
        var store = new PreferencesStore(folder, log);
        var zone = TimeZoneInfo.Local;
        var now = DateTime.Now;
        store.SetInt(GameKeys.GameAlreadyLaunched.Name, 1);
        store.SetString(GameKeys.ClosingTime.Name, StoredMoment.ToText(now.AddMinutes(-awayMinutes), zone));
        store.SetString(GameKeys.NextMailTime.Name, StoredMoment.ToText(now.AddSeconds(mailInSeconds), zone));
        foreach (var (key, value) in values) store.SetInt(key, value);
        if (!store.Save())
        {
            Console.Error.WriteLine($"The save could not be written to {store.FilePath}.");
            return 1;
        }
        Console.WriteLine(store.FilePath);
        return 0;
    }
}
