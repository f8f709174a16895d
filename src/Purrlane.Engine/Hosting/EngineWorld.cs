using Purrlane.Engine.Animation;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Scenes;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Hosting;

/// <summary>
/// A world with the engine's systems in their fixed order. Early, before the components' frame steps: navigation
/// (agents move), then physics (trigger entries where the agents now stand). Late, after the late frame steps: animation clocks, then the interface (poses, widgets
/// anchored to characters where the frame left them). The render registry only collects what is drawn.
/// </summary>
public static class EngineWorld
{
    public static World Create(IClock clock, GameRandom random, Canvas? canvas = null)
    {
        var world = new World(clock, random);
        world.AddEarlySystem(new RenderRegistry());
        world.AddEarlySystem(new NavigationSystem());
        world.AddEarlySystem(new PhysicsSystem());
        world.AddLateSystem(new AnimationSystem());
        world.AddLateSystem(new InterfaceSystem(canvas ?? new Canvas()));
        return world;
    }
}
