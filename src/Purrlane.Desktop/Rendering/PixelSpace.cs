using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// Makes 2-D drawing address the framebuffer's own pixels. On a scaled monitor raylib would otherwise draw in
/// the window system's units and stretch them (and, once the window is resized, keep its first stretch), which
/// blurs text; the interface is laid out in real pixels instead.
/// </summary>
internal static class PixelSpace
{
    public static void Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
