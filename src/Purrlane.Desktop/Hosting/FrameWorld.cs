using Purrlane.Engine.Hosting;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Scenes;

namespace Purrlane.Desktop.Hosting;

/// <summary>The world the window's loop runs, with its lifecycle and the systems it draws from.</summary>
internal sealed class FrameWorld(World world)
{
    public World World { get; } = world;

    public ApplicationLifecycle Lifecycle { get; } = new(world);

    public RenderRegistry? Registry { get; } = world.GetSystem<RenderRegistry>();

    public InterfaceSystem? Ui { get; } = world.GetSystem<InterfaceSystem>();
}
