using System.Globalization;
using Purrlane.Engine.Storage;
using Purrlane.StoreTorture;

// dotnet run --project tests/Purrlane.StoreTorture -- --kills 600 --dir /tmp/x [--per-point 20] [--seed 1]
// prints the figures and exits with 1 when a load was torn, a save acknowledged and lost, or the backup needed.
// --child and --hold-lock are what the kill loop and the lock tests start.
string? dir = null;
string mode = "--kills";
int kills = 600, perPoint = 20, seed = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--dir": dir = args[++i]; break;
        case "--kills": kills = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--per-point": perPoint = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--child" or "--hold-lock": mode = args[i]; break;
        default:
            Console.Error.WriteLine($"Unknown argument {args[i]}. Use --kills N --dir DIR [--per-point K] [--seed S].");
            return 64;
    }
}
if (dir is null)
{
    Console.Error.WriteLine("Give the folder to use with --dir.");
    return 64;
}
Directory.CreateDirectory(dir);
if (mode == "--child") return Child.Save(new DataFolder(dir));
if (mode == "--hold-lock") return Child.HoldLock(new DataFolder(dir));

Console.WriteLine($"Killing a saving child {kills} times at random and {perPoint} times at each point of a save, in {Path.GetFullPath(dir)}");
var figures = new KillLoop(dir, kills, perPoint, seed, Console.WriteLine).Run();
Console.WriteLine(figures);
foreach (var problem in figures.Problems) Console.WriteLine("problem: " + problem);
return figures.Clean ? 0 : 1;
