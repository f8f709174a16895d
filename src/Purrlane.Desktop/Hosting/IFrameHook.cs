using Purrlane.Desktop.Rendering;

namespace Purrlane.Desktop.Hosting;

/// <summary>
/// Something the window's loop runs beside pacing and drawing (the benchmark, the screenshot), told at fixed points
/// of each frame it steps and draws.
/// </summary>
internal interface IFrameHook
{
    /// <summary>The hook has what it came for: the game may quit.</summary>
    bool WantsQuit => false;

    /// <summary>When the game quits, one more frame is drawn for this hook.</summary>
    bool WantsLastFrame => false;

    void BeforeStep()
    {
    }

    void AfterStep()
    {
    }

    /// <summary>The frame is drawn and not yet shown; <paramref name="isLastFrame"/> on the frame drawn after the quit.</summary>
    void Drawn(DrawnLoad load, int width, int height, bool isLastFrame)
    {
    }

    void Shown()
    {
    }

    /// <summary>The loop has ended, with the window's framebuffer <paramref name="width"/> × <paramref name="height"/>.</summary>
    void Finished(int width, int height)
    {
    }
}
