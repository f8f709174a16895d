using System.Runtime.InteropServices;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// What draws the window. A software renderer (Mesa's llvmpipe under Xvfb or in a virtual machine) pays four
/// times the fragment work for multisampling, which costs more frames than the smoother edges are worth. The
/// choice is made with the window, before the renderer can be asked, so the renderer found is remembered in the
/// data folder and the next window is made to suit it; a graphics card keeps multisampling.
/// </summary>
internal static partial class GraphicsDriver
{
    public const string FileName = "renderer.txt";

    private const uint Renderer = 0x1F01;
    private const uint Multisample = 0x809D;
    private const string SoftwareMark = "software";

    /// <summary>Whether to ask for multisampling: yes, unless the last window was drawn in software.</summary>
    public static bool WantsMultisampling(string? memoPath)
    {
        try
        {
            return memoPath is null || !File.Exists(memoPath) || !File.ReadAllText(memoPath).StartsWith(SoftwareMark, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// Asks the window's renderer its name, turns multisampling off on a software one, and notes what was found
    /// for the next start. Returns the name, or an empty string when the library could not be asked.
    /// </summary>
    public static string Settle(string? memoPath, out bool software)
    {
        string name = RendererName();
        software = IsSoftware(name);
        if (software) TryDisableMultisampling();
        if (memoPath is null || name.Length == 0) return name;
        try
        {
            File.WriteAllText(memoPath, (software ? SoftwareMark : "hardware") + " " + name + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a hint for the next start: without it the next window is multisampled again.
        }
        return name;
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    private static string RendererName()
    {
        try
        {
            var text = glGetString(Renderer);
            return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    // A window already made multisampled still saves most of the cost when the rasteriser stops sampling.
    private static void TryDisableMultisampling()
    {
        try
        {
            glDisable(Multisample);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static partial void glDisable(uint capability);
}
