using System.Numerics;
using System.Runtime.InteropServices;
using Purrlane.Desktop.Input;
using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Hosting;
using Purrlane.Engine.Interface;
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
    public const string Title = "Purrlane";

    /// <summary>The sharpest the font atlas is rasterised, in pixels per design pixel.</summary>
    private const float MaxFontDensity = 2f;

    private readonly DesktopOptions options;
    private readonly ILog log;
    private readonly PointerSampler pointer = new();
    private readonly KeySampler keys = new();
    private readonly FramePacer pacer;
    private readonly Action poll;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool signalled;
    private bool quitRequested;
    // Game time of this run, counted in fixed steps (with --fixed-step only).
    private double gameSeconds;
    private SceneDrawer? scene;
    private FontAtlas? font;
    private WidgetDrawer? widgets;
    private DevOverlay? overlay;
    private LayoutPrinter? layoutPrinter;
    private float density = 1f;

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
        // Hidden until it has its size and place; drawn at the monitor's own density where the system offers it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        // The font is rasterised while the window opens; most monitors are of density 1, the others wait for theirs.
        string fontPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");
        var raster = FontAtlas.Start(fontPath);
        Raylib.InitWindow(WindowFit.DesignWidth, WindowFit.DesignHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        WindowIcon.Apply();
        string renderer = GraphicsDriver.Settle(rendererMemoPath, out bool software);
        log.Line($"Drawing with {(renderer.Length > 0 ? renderer : "an unnamed renderer")}, " +
            $"{(multisampled && !software ? "multisampled" : "without multisampling")}");
        Place();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself (see FramePacer).
        Raylib.SetTargetFPS(0);
        scene = new SceneDrawer();
        scene.AddDrawer(new CatDrawer());
        scene.AddDrawer(new CustomerDrawer());
        font = new FontAtlas(raster, fontPath, Math.Clamp(density, 1f, MaxFontDensity));
        widgets = new WidgetDrawer(font);
        if (options.Developer) overlay = new DevOverlay(font);
        if (options.PrintLayout) layoutPrinter = new LayoutPrinter(Console.Out);
        signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
    }

    /// <summary>Sizes and places the window: as asked on the command line, as it was left, or fitted to the monitor.</summary>
    private void Place()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        density = dpi.X > 0f && float.IsFinite(dpi.X) ? dpi.X : 1f;
        // macOS measures windows and the pointer in points and scales them itself; elsewhere a unit is a pixel.
        bool systemScales = OperatingSystem.IsMacOS();
        float fitScale = systemScales ? 1f : density;
        pointer.Scale = systemScales ? density : 1f;
        // raylib would report the pointer in units of its own stretch; the interface works in pixels.
        Raylib.SetMouseScale(1f, 1f);
        var monitors = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) monitors.Add(new ScreenArea((int)at.X, (int)at.Y, w, h));
        }
        int current = Raylib.GetCurrentMonitor();
        var monitor = monitors.Count == 0 ? (ScreenArea?)null : monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        var (minWidth, minHeight) = WindowFit.MinimumSize(fitScale, monitor ?? new ScreenArea(0, 0, int.MaxValue / 2, int.MaxValue / 2));
        Raylib.SetWindowMinSize(minWidth, minHeight);
        ScreenArea? window;
        if (options.WindowPixels is var (pixelsWide, pixelsHigh))
        {
            int w = (int)MathF.Round(pixelsWide / pointer.Scale), h = (int)MathF.Round(pixelsHigh / pointer.Scale);
            window = monitor is { } m ? new ScreenArea(m.X + (m.Width - w) / 2, m.Y + (m.Height - h) / 2, w, h) : new ScreenArea(0, 0, w, h);
        }
        else if (monitor is null)
        {
            window = null;
        }
        else
        {
            var saved = placementPath is null ? null : WindowPlacement.Read(placementPath);
            window = saved is { } s ? WindowFit.Restore(s, monitors, fitScale) : WindowFit.First(monitor.Value, fitScale);
        }
        if (window is { } placed)
        {
            Raylib.SetWindowSize(placed.Width, placed.Height);
            Raylib.SetWindowPosition(placed.X, placed.Y);
            // The window system answers a resize with an event: let it come before the first frame is laid out,
            // so that the first frame is drawn at the window's own size (a few milliseconds at most).
            int wantWidth = (int)MathF.Round(placed.Width * pointer.Scale), wantHeight = (int)MathF.Round(placed.Height * pointer.Scale);
            for (int i = 0; i < 40 && (Raylib.GetRenderWidth() != wantWidth || Raylib.GetRenderHeight() != wantHeight); i++)
            {
                Raylib.PollInputEvents();
                Thread.Sleep(5);
            }
        }
        log.Line($"Window {(window?.ToString() ?? "as the system placed it")}, scale " +
            $"{density.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}"
            + (monitor is { } on ? $", on a {on.Width} × {on.Height} monitor" : ""));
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

    /// <summary>With --fixed-step: told each step taken, so that the game's clock moves with it.</summary>
    public Action<double>? FixedStepTaken { get; set; }

    /// <summary>Told when the window is minimised or hidden (false) and when it is back (true).</summary>
    public Action<bool>? VisibilityChanged { get; set; }

    /// <summary>Gets the path of the first file dropped on the window, between frames.</summary>
    public Action<string>? FileDropped { get; set; }

    /// <summary>Runs until the game quits: pacing, input, the step and the drawing; the extras are hooks.</summary>
    public void Run(GameRunner game)
    {
        if (scene is null || widgets is null) throw new InvalidOperationException("Open the window first.");
        var frame = new FrameWorld(game.World);
        var restart = new RestartHook(game, scene, log);
        var hooks = Hooks();
        var stepper = FrameStepper.Variable();
        double started = pacer.Now;
        gameSeconds = 0;
        double last = started;
        bool isLastFrame = false;
        while (true)
        {
            if (isLastFrame) break;
            if (QuitAsked(started, hooks))
            {
                if (!WantLastFrame(hooks)) break;
                isLastFrame = true;
            }

            bool visible = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            if (frame.Lifecycle.SetWindowVisible(visible))
            {
                log.Line(visible ? "Window restored" : "Window minimised");
                VisibilityChanged?.Invoke(visible);
            }
            double now = pacer.Now;
            double elapsed = now - last;
            last = now;
            if (!frame.Lifecycle.ShouldStep)
            {
                pointer.Cancel();
                Forward(frame.Ui);
                stepper.Reset();
                Raylib.PollInputEvents();
                Thread.Sleep(16);
                continue;
            }

            for (int i = 0; i < hooks.Count; i++) hooks[i].BeforeStep();
            // The framebuffer's own pixels, whatever the monitor's scaling.
            int width = Raylib.GetRenderWidth();
            int height = Raylib.GetRenderHeight();
            if (frame.World.MainCamera is { } cam) cam.ViewportSize = new Vector2(width, height);
            frame.Ui?.SetScreenSize(width, height);
            Forward(frame.Ui);
            TakeDroppedFile();
            if (options.FixedStep is double step)
            {
                // Exactly one step a frame, whatever the wall clock did: the same run draws the same frames.
                frame.World.Step((float)step);
                gameSeconds += step;
                FixedStepTaken?.Invoke(step);
            }
            else
            {
                stepper.Advance(frame.World, elapsed);
            }
            if (restart.Restarted())
            {
                frame = new FrameWorld(game.World);
                stepper.Reset();
                continue;
            }
            for (int i = 0; i < hooks.Count; i++) hooks[i].AfterStep();

            Raylib.BeginDrawing();
            Draw(frame, width, height, elapsed);
            var load = scene.Load with { InterfaceItems = widgets.DrawCalls };
            for (int i = 0; i < hooks.Count; i++) hooks[i].Drawn(load, width, height, isLastFrame);
            Raylib.EndDrawing();
            for (int i = 0; i < hooks.Count; i++) hooks[i].Shown();
            // EndDrawing has just polled the window's events; read what they did to the pointer and the keys.
            pointer.Sample();
            keys.Sample();
            if (frame.Ui is not null) layoutPrinter?.Check(frame.Ui.Canvas, width, height, pointer.Scale, density, pacer.Now);
            pacer.Wait(frame.World.Time.TargetFrameRate, poll);
        }
        for (int i = 0; i < hooks.Count; i++) hooks[i].Finished(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        SavePlacement();
        frame.Lifecycle.Quit();
    }

    private List<IFrameHook> Hooks()
    {
        var hooks = new List<IFrameHook>();
        // The picture is taken before the benchmark counts the frame's load.
        if (options.ScreenshotPath is not null) hooks.Add(new ScreenshotHook(options.ScreenshotPath, log, options.Verbose));
        if (options.BenchFrames is int benchFrames) hooks.Add(new BenchmarkHook(new FrameBenchmark(benchFrames), BeforeBenchStep, log));
        return hooks;
    }

    private bool QuitAsked(double started, List<IFrameHook> hooks)
    {
        if (signalled || quitRequested || Raylib.WindowShouldClose()) return true;
        if (options.QuitAfterSeconds is double limit && (options.FixedStep is null ? pacer.Now - started : gameSeconds) >= limit - 1e-9) return true;
        for (int i = 0; i < hooks.Count; i++)
        {
            if (hooks[i].WantsQuit) return true;
        }
        return false;
    }

    private static bool WantLastFrame(List<IFrameHook> hooks)
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            if (hooks[i].WantsLastFrame) return true;
        }
        return false;
    }

    private void Draw(FrameWorld frame, int width, int height, double elapsed)
    {
        PixelSpace.Begin(width, height);
        var camera = frame.World.MainCamera;
        var background = camera?.Background ?? new Engine.Mathematics.Rgba(30, 30, 36);
        Raylib.ClearBackground(new Color(background.R, background.G, background.B, (byte)255));
        if (camera is not null && frame.Registry is not null)
        {
            // What the interface covers with opaque boxes is kept out of the 3-D view's shading.
            if (frame.Ui is not null) widgets!.MaskOpaque(frame.Ui.Canvas);
            scene!.Draw(frame.Registry, camera);
            PixelSpace.Begin(width, height);
        }
        if (frame.Ui is not null) widgets!.Draw(frame.Ui.Canvas);
        overlay?.Draw(elapsed, scene!.DrawCalls + widgets!.DrawCalls, scene.Culled, density);
    }

    private void SavePlacement()
    {
        // A size asked for on the command line is for that run only.
        if (placementPath is null || options.WindowPixels is not null || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        int width = (int)MathF.Round(Raylib.GetRenderWidth() / pointer.Scale), height = (int)MathF.Round(Raylib.GetRenderHeight() / pointer.Scale);
        WindowPlacement.Save(placementPath, new ScreenArea((int)position.X, (int)position.Y, width, height));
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
        for (int i = 0; i < keys.Count; i++) OnKey(keys[i]);
        keys.Clear();
        while (options.Input is { } script && script.TryNext(gameSeconds, out var phase, out var at, out var key))
        {
            if (phase == PointerPhase.None) OnKey(new KeyPress(key, false, false, false));
            else if (phase == PointerPhase.Down) ui?.PointerDown(at);
            else if (phase == PointerPhase.Move) ui?.PointerMove(at);
            else ui?.PointerUp(at);
        }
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
            if (pointer.Wheel != Vector2.Zero) ui.Scroll(pointer.Position, pointer.Wheel);
        }
        pointer.Clear();
    }

    private void OnKey(KeyPress press)
    {
        switch (KeyMap.ForWindow(press))
        {
            case WindowKey.ToggleFullscreen: Raylib.ToggleBorderlessWindowed(); break;
            case WindowKey.Quit: quitRequested = true; break;
            default: Keys?.OnKey(press); break;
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
