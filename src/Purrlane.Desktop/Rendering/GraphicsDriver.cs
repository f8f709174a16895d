using System.Runtime.InteropServices;
using Purrlane.Engine.Storage;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// What draws the window. A software renderer (Mesa's llvmpipe under Xvfb or in a virtual machine) pays four
/// times the fragment work for multisampling, which costs more frames than the smoother edges are worth. The
/// choice is made with the window, before the renderer can be asked, so the renderer found is remembered in the
/// data folder and the next window is made to suit it; a graphics card keeps multisampling.
/// </summary>
internal static class GraphicsDriver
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
            return memoPath is null || SafeFile.ReadText(memoPath, 4096) is not { } memo || !memo.StartsWith(SoftwareMark, StringComparison.Ordinal);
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
            SafeFile.WriteText(memoPath, (software ? SoftwareMark : "hardware") + " " + name + "\n");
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

    // The system's OpenGL library exports glGetString and glDisable, which act on the window's current context.
    private static string GlLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    private static unsafe string RendererName()
    {
        if (Export("glGetString") is not IntPtr address) return "";
        var text = ((delegate* unmanaged<uint, IntPtr>)address)(Renderer);
        return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
    }

    // A window already made multisampled still saves most of the cost when the rasteriser stops sampling.
    private static unsafe void TryDisableMultisampling()
    {
        if (Export("glDisable") is IntPtr address) ((delegate* unmanaged<uint, void>)address)(Multisample);
    }

    private static IntPtr? Export(string name) =>
        NativeLibrary.TryLoad(GlLibrary, out var library) && NativeLibrary.TryGetExport(library, name, out var address) ? address : null;
}
