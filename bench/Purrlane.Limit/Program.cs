using System.Globalization;
using Purrlane.Desktop.Hosting;
using Purrlane.Limit;
using Raylib_cs;

// What this machine can draw: the load of the game's busiest frame, drawn bare with the game's shader and timed
// as the game times its frames. Usage: Purrlane.Limit [FRAMES]
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1800;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Purrlane limit");
Raylib.SetTargetFPS(0);
var pacer = new FramePacer();
using (var load = new LimitLoad(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf")))
{
    var bench = new FrameBenchmark(frames);
    Action poll = Raylib.PollInputEvents;
    while (!bench.Done && !Raylib.WindowShouldClose())
    {
        bench.FrameStarted();
        load.Pose((float)pacer.Now);
        bench.StepDone();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 30, 36, 255));
        load.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bench.Drew(load.Drawn);
        Raylib.EndDrawing();
        bench.FrameShown();
        pacer.Wait(60, poll);
    }
    Console.WriteLine(bench.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Replace("bench:", "limit:", StringComparison.Ordinal));
}
Raylib.CloseWindow();
