using Purrlane.Engine.Animation;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Hosting;

/// <summary>
/// A world with the engine's systems in their fixed order. Early, before the components' frame steps: navigation
/// (agents move), then physics (trigger entries where the agents now stand). Late, after the late frame steps:
/// animation clocks, then the interface (poses, widgets
/// anchored to characters where the frame left them). The render registry only collects what is drawn, and a
/// world that nothing draws (a headless run) goes without it: its renderers then keep no lists, and its interface
/// leaves undone what only the drawing reads (<see cref="InterfaceSystem.Drawn"/>).
/// </summary>
public static class EngineWorld
{
    public static World Create(IClock clock, GameRandom random, Canvas? canvas = null, bool drawn = true)
    {
        var world = new World(clock, random);
        if (drawn) world.AddEarlySystem(new RenderRegistry());
        world.AddEarlySystem(new NavigationSystem());
        world.AddEarlySystem(new PhysicsSystem());
        world.AddLateSystem(new AnimationSystem());
        world.AddLateSystem(new InterfaceSystem(canvas ?? new Canvas(), drawn));
        return world;
    }
}
