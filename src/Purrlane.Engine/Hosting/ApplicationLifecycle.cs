using System.Diagnostics.CodeAnalysis;

namespace Purrlane.Engine.Hosting;

/// <summary>
/// Turns what the host's window does into the application events a phone would send.
/// <list type="bullet">
/// <item>Window minimised or hidden: the app goes to the background. Focus lost, then pause; the world is not stepped.</item>
/// <item>Window shown again: resume, then focus gained; stepping goes on.</item>
/// <item>Keyboard focus moving to another window while this one stays visible: nothing. The game keeps running
/// on a second screen, so it must not also pause (and later be paid offline earnings) for that time.</item>
/// <item>Quit: raised once, whether the window was closed or the process was told to stop.</item>
/// </list>
/// </summary>
public sealed class ApplicationLifecycle
{
    private readonly World world;

    public ApplicationLifecycle(World world) => this.world = world;

    /// <summary>True between going to the background and coming back.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Whether the host should step the world this frame.</summary>
    public bool ShouldStep => !InBackground && !world.QuitRaised;

    /// <summary>Tells the lifecycle whether the window can be seen (not minimised, not hidden). Call it every frame.</summary>
    /// <returns>True when this call moved the app to or from the background.</returns>
    public bool SetWindowVisible(bool visible)
    {
        if (world.QuitRaised) return false;
        if (visible == !InBackground) return false;
        InBackground = !visible;
        if (InBackground)
        {
            world.RaiseFocus(false);
            world.RaisePause(true);
        }
        else
        {
            world.RaisePause(false);
            world.RaiseFocus(true);
        }
        return true;
    }

    /// <summary>Keyboard focus of a visible window. Deliberately raises nothing; see the class remarks.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "Hosts report the focus as it changes; the lifecycle hears it and deliberately does nothing with it.")]
    public void SetWindowFocused(bool focused) { }

    /// <summary>Raises the quit event, once.</summary>
    public void Quit() => world.RaiseQuit();
}
