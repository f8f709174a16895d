using System.Diagnostics;
using Raylib_cs;

// Opens a 540 × 960 window, draws frames for a moment, and prints, as the game's --bench-frames does, the time
// from the process's start to the first frame on screen and the resident memory.
var self = Process.GetCurrentProcess();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare window");
double firstFrame = 0;
for (int frame = 0; frame < 30; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawText("bare", 20, 20, 40, Color.DarkGray);
    Raylib.EndDrawing();
    if (frame == 0) firstFrame = (DateTime.Now - self.StartTime).TotalMilliseconds;
}
self.Refresh();
Console.WriteLine($"start-up to the first frame {firstFrame:0} ms; resident memory {self.WorkingSet64 / (1024.0 * 1024.0):0} MB (peak " +
    $"{self.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB)");
Raylib.CloseWindow();
