using Purrlane.Engine.Hosting;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Timing;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Tests.Customers;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Scene;

/// <summary>
/// A world with the engine's systems (navigation, rendering, physics, animation), on a manual clock, and stand-ins
/// for what the cafés get from the customers and the cats.
/// </summary>
internal sealed class SceneWorld : IDisposable
{
    public const float Step = 1f / 30f;

    private readonly ManualClock clock = new(TestWorld.StartTime);

    public SceneWorld()
    {
        World = EngineWorld.Create(clock, new GameRandom(1));
        Services = new CafeServices(
            new FakeCharacterPool(World),
            new Prefab("Cat", () => new SceneObject("Cat")),
            _ => new FakePeopleSpawner(),
            toy => toy.Root.AddComponent(new SceneToy { Appearer = toy.Animator.Controller }));
    }

    public World World { get; }

    public GamePlatform Platform { get; } = new(new MemoryPreferences(), new FakeAnalytics(), new FakeHaptics(), new MemoryLog());

    public CafeServices Services { get; }

    public void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++)
        {
            clock.Advance(dt);
            World.Step(dt);
        }
    }

    public void Dispose() => World.Dispose();
}
