using System.Numerics;
using System.Runtime.InteropServices;
using Purrlane.Desktop.Input;
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Scene;
using Raylib_cs;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// The window and its loop. Each frame: read the window's state and the pointer, step the world (unless the
/// window is minimised or hidden), draw the 3-D view and the widgets, then wait for the next frame while polling
/// input. Closing the window, Ctrl-C, SIGTERM and --quit-after all end in the world's quit event, raised once.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Purrlane";
    private const int MinWidth = 270;
    private const int MinHeight = 480;

    private readonly DesktopOptions options;
    private readonly ILog log;
    private readonly PointerSampler pointer = new();
    private readonly KeySampler keys = new();
    private readonly FramePacer pacer;
    private readonly Action poll;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool signalled;
    private bool quitRequested;
    private SceneDrawer? scene;
    private FontAtlas? font;
    private WidgetDrawer? widgets;
    private DevOverlay? overlay;

    private readonly string? placementPath;

    private readonly string? rendererMemoPath;

    public DesktopHost(DesktopOptions options, ILog log, string? placementPath = null, string? rendererMemoPath = null)
    {
        this.rendererMemoPath = rendererMemoPath;
        this.placementPath = placementPath;
        this.options = options;
        this.log = log;
        pacer = new FramePacer();
        poll = PollInput;
    }

    /// <summary>Opens the window; the GPU objects the scene needs exist after this.</summary>
    public void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool multisampled = GraphicsDriver.WantsMultisampling(rendererMemoPath);
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        WindowIcon.Apply();
        string renderer = GraphicsDriver.Settle(rendererMemoPath, out bool software);
        log.Line($"Drawing with {(renderer.Length > 0 ? renderer : "an unnamed renderer")}, " +
            $"{(multisampled && !software ? "multisampled" : "without multisampling")}");
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (placementPath is not null) WindowPlacement.Restore(placementPath, MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself (see FramePacer).
        Raylib.SetTargetFPS(0);
        scene = new SceneDrawer();
        scene.AddDrawer(new CatDrawer());
        scene.AddDrawer(new CustomerDrawer());
        font = new FontAtlas(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf"));
        widgets = new WidgetDrawer(font);
        if (options.Developer) overlay = new DevOverlay(font);
        signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
    }

    /// <summary>
    /// Gets the keys the host does not keep for itself (F11 and Alt+Enter toggle fullscreen, Ctrl+Q quits as closing
    /// the window does).
    /// </summary>
    public IKeyHandler? Keys { get; set; }

    /// <summary>Runs before each step while benchmarking (set once, so nothing is made per frame).</summary>
    public Action? BeforeBenchStep { get; set; }

    public ITextMeasurer TextMeasurer => font ?? throw new InvalidOperationException("Open the window first.");

    internal void AddModelDrawer(IModelDrawer drawer) => scene?.AddDrawer(drawer);

    private void OnSignal(PosixSignalContext context)
    {
        // Let the loop quit in order instead of the runtime killing the process.
        context.Cancel = true;
        signalled = true;
    }

    /// <summary>Gets the path of the first file dropped on the window, between frames.</summary>
    public Action<string>? FileDropped { get; set; }

    /// <summary>Runs until the game quits.</summary>
    public void Run(GameRunner game)
    {
        if (scene is null || widgets is null) throw new InvalidOperationException("Open the window first.");
        var world = game.World;
        var lifecycle = new ApplicationLifecycle(world);
        var stepper = FrameStepper.Variable();
        var registry = world.GetSystem<RenderRegistry>();
        var ui = world.GetSystem<InterfaceSystem>();
        double started = pacer.Now;
        double last = started;
        bool captureThisFrame = false;
        var bench = options.BenchFrames is int benchFrames ? new FrameBenchmark(benchFrames) : null;
        while (true)
        {
            bool quitAsked = signalled || quitRequested || Raylib.WindowShouldClose()
                || options.QuitAfterSeconds is double limit && pacer.Now - started >= limit
                || bench is { Done: true };
            if (quitAsked && !captureThisFrame)
            {
                // The screenshot is of the last frame drawn: draw one more, keep it, then quit.
                if (options.ScreenshotPath is not null) captureThisFrame = true;
                else break;
            }
            else if (captureThisFrame)
            {
                break;
            }

            bool visible = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            if (lifecycle.SetWindowVisible(visible)) log.Line(visible ? "Window restored" : "Window minimised");
            double now = pacer.Now;
            double elapsed = now - last;
            last = now;
            if (!lifecycle.ShouldStep)
            {
                pointer.Cancel();
                Forward(ui);
                stepper.Reset();
                Raylib.PollInputEvents();
                Thread.Sleep(16);
                continue;
            }

            if (bench is not null) BeforeBenchStep?.Invoke();
            bench?.FrameStarted();
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            if (world.MainCamera is { } cam) cam.ViewportSize = new Vector2(width, height);
            ui?.SetScreenSize(width, height);
            Forward(ui);
            TakeDroppedFile();
            stepper.Advance(world, elapsed);
            if (game.RestartIfAsked())
            {
                // A save was taken in: everything of the old world goes, its meshes on the GPU included.
                world = game.World;
                lifecycle = new ApplicationLifecycle(world);
                registry = world.GetSystem<RenderRegistry>();
                ui = world.GetSystem<InterfaceSystem>();
                scene.Forget();
                stepper.Reset();
                log.Line("The game was built again from the imported save");
                continue;
            }

            bench?.StepDone();
            Raylib.BeginDrawing();
            var camera = world.MainCamera;
            var background = camera?.Background ?? new Engine.Mathematics.Rgba(30, 30, 36);
            Raylib.ClearBackground(new Color(background.R, background.G, background.B, (byte)255));
            if (camera is not null && registry is not null) scene.Draw(registry, camera);
            if (ui is not null) widgets.Draw(ui.Canvas);
            overlay?.Draw(elapsed, scene.DrawCalls + widgets.DrawCalls, scene.Culled);
            if (captureThisFrame) SaveScreenshot(options.ScreenshotPath!);
            bench?.Drew(scene.Load with { InterfaceItems = widgets.DrawCalls });
            Raylib.EndDrawing();
            bench?.FrameShown();
            // EndDrawing has just polled the window's events; read what they did to the pointer and the keys.
            pointer.Sample();
            keys.Sample();
            pacer.Wait(world.Time.TargetFrameRate, poll);
        }
        if (bench is not null)
        {
            string report = bench.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Console.WriteLine(report);
            log.Line(report);
        }
        if (placementPath is not null) WindowPlacement.Save(placementPath);
        lifecycle.Quit();
    }

    private void TakeDroppedFile()
    {
        if (!Raylib.IsFileDropped()) return;
        var dropped = Raylib.LoadDroppedFiles();
        string? first = null;
        unsafe
        {
            if (dropped.Count > 0) first = Marshal.PtrToStringUTF8((IntPtr)dropped.Paths[0]);
        }
        Raylib.UnloadDroppedFiles(dropped);
        if (!string.IsNullOrEmpty(first)) FileDropped?.Invoke(first);
    }

    /// <summary>Asks the window for its events and reads the pointer; between frames this runs about once a millisecond.</summary>
    private void PollInput()
    {
        Raylib.PollInputEvents();
        pointer.Sample();
        keys.Sample();
    }

    private void Forward(InterfaceSystem? ui)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            var press = keys[i];
            if (press.Key == KeyboardKey.F11 || press.Alt && press.Key == KeyboardKey.Enter) Raylib.ToggleBorderlessWindowed();
            else if (press.Key == KeyboardKey.Q && press.Control) quitRequested = true;
            else Keys?.OnKey(press);
        }
        keys.Clear();
        if (ui is not null)
        {
            for (int i = 0; i < pointer.Count; i++)
            {
                var s = pointer[i];
                switch (s.Phase)
                {
                    case PointerPhase.Down: ui.PointerDown(s.Position); break;
                    case PointerPhase.Move: ui.PointerMove(s.Position); break;
                    case PointerPhase.Up: ui.PointerUp(s.Position); break;
                }
            }
            if (pointer.Wheel != Vector2.Zero) ui.Scroll(Raylib.GetMousePosition(), pointer.Wheel);
        }
        pointer.Clear();
    }

    private void SaveScreenshot(string path)
    {
        // 2-D drawing is batched until the frame ends; push it out so the picture holds the widgets too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, full))
            {
                log.Line($"Could not write the screenshot to {full}");
                if (!options.Verbose) Console.Error.WriteLine($"Could not write the screenshot to {full}");
            }
            else log.Line($"Screenshot written to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var s in signals) s.Dispose();
        signals.Clear();
        scene?.Dispose();
        font?.Dispose();
        scene = null;
        font = null;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
