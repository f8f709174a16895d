using Purrlane.Engine.Hosting;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Scenes;
using Purrlane.Engine.Timing;

namespace Purrlane.Game.Tests.Scene;

/// <summary>A world with the engine's systems (navigation, rendering, physics, animation), on a manual clock.</summary>
internal sealed class SceneWorld : IDisposable
{
    public const float Step = 1f / 30f;

    private readonly ManualClock clock = new(TestWorld.StartTime);

    public SceneWorld() => World = EngineWorld.Create(clock, new GameRandom(1));

    public World World { get; }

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
