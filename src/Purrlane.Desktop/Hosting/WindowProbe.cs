using System.Diagnostics;
using Raylib_cs;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Tries a hidden window in a child process before the game's own. Where the display offers no OpenGL 3.3,
/// raylib's failed start ends the process with a segmentation fault instead of an error, so the game asks a
/// process it can lose. It is asked on a machine's first start, and after a start that did not get its window.
/// </summary>
internal static class WindowProbe
{
    /// <summary>The hidden command the child runs.</summary>
    public const string CommandName = "probe-window";

    /// <summary>Left in the data folder while the window opens; found at the next start, the last one failed there.</summary>
    public const string MarkerFileName = "window-opening";

    private const int ProbeSeconds = 30;

    /// <summary>The child's work: a hidden window opened and closed. 0 when it opened.</summary>
    public static int RunChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Not the game's title: scripts that look for the game's window must not find this one.
        Raylib.InitWindow(64, 64, DesktopHost.Title + " window test");
        bool ready = Raylib.IsWindowReady();
        if (ready) Raylib.CloseWindow();
        return ready ? 0 : 1;
    }

    /// <summary>Whether this start should ask a child first: no window was ever noted here, or the last start stopped while opening one.</summary>
    public static bool IsNeeded(string rendererMemoPath, string markerPath) => !File.Exists(rendererMemoPath) || File.Exists(markerPath);

    /// <summary>Runs the child; null when the window opens there, else why not.</summary>
    public static string? Try()
    {
        var self = Environment.ProcessPath;
        if (string.IsNullOrEmpty(self)) return null;
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Run through the dotnet host, the child needs the game's assembly named.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Purrlane.dll"));
        start.ArgumentList.Add(CommandName);
        try
        {
            using var child = Process.Start(start);
            if (child is null) return null;
            child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(ProbeSeconds * 1000))
            {
                child.Kill();
                return "the display did not answer within " + ProbeSeconds + " seconds";
            }
            return child.ExitCode == 0 ? null : "no OpenGL 3.3 window could be made on this display (the test window ended with code "
                + child.ExitCode + ")";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Without a way to ask, the game tries its window as before.
            return null;
        }
    }
}
