using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Diagnostics;
using Raylib_cs;

namespace Purrlane.Desktop.Hosting;

/// <summary>Keeps the last frame drawn as a PNG for <c>--screenshot</c>: the frame drawn once the game quits.</summary>
internal sealed class ScreenshotHook(string path, ILog log, bool verbose) : IFrameHook
{
    public bool WantsLastFrame => true;

    public void Drawn(DrawnLoad load, int width, int height, bool isLastFrame)
    {
        if (isLastFrame) Save(width, height);
    }

    private unsafe void Save(int width, int height)
    {
        // 2-D drawing is batched until the frame ends; push it out so the picture holds the widgets too. The
        // framebuffer is read at its own size (raylib's own capture goes by its stretched units).
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, full))
            {
                log.Line($"Could not write the screenshot to {full}");
                if (!verbose) Console.Error.WriteLine($"Could not write the screenshot to {full}");
            }
            else log.Line($"Screenshot written to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
