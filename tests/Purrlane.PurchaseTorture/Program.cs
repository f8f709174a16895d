using System.Globalization;
using Purrlane.PurchaseTorture;

// dotnet run --project tests/Purrlane.PurchaseTorture -- --rounds 240 --dir /tmp/x [--parallel 4] [--seed 1] [--background]
// Each round starts the real game on a save, buys something through its own button, is killed with SIGKILL at a
// random moment within the next second, and the save left behind is checked. Prints the figures; exits with 1 on
// any free purchase, lost gift, crash or hang, or when fewer than a quarter of the purchases reached the save.
// --background saves as the window does, on the store's writer thread: a purchase the child reported on the disk
// must then be there. --child KIND is what each round starts.
string? dir = null;
string? child = null;
int rounds = 240, parallel = 4, seed = 1;
bool background = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--dir": dir = args[++i]; break;
        case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--parallel": parallel = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--child": child = args[++i]; break;
        case "--background": background = true; break;
        default:
            Console.Error.WriteLine($"Unknown argument {args[i]}. Use --rounds N --dir DIR [--parallel P] [--seed S] [--background].");
            return 64;
    }
}
if (dir is null)
{
    Console.Error.WriteLine("Give the folder to use with --dir.");
    return 64;
}
Directory.CreateDirectory(dir);
if (child is not null) return PurchaseChild.Run(dir, child, background);

var how = background ? ", saving in the background" : "";
Console.WriteLine($"Buying and killing the game {rounds} times ({parallel} at once{how}) in {Path.GetFullPath(dir)}");
var figures = new PurchaseLoop(dir, rounds, parallel, seed, background, Console.WriteLine).Run();
Console.WriteLine(figures);
foreach (var problem in figures.Problems) Console.WriteLine("problem: " + problem);
return figures.Clean ? 0 : 1;
