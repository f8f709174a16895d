using Purrlane.Engine.Hosting;
using Purrlane.Engine.Randomness;
using Purrlane.Engine.Timing;

namespace Purrlane.Game.Tests;

/// <summary>
/// A world on a manual clock and a fixed seed, stepped at a fixed rate: bare, or with the engine's systems
/// (rendering, navigation, physics, animation, interface) as the game makes it.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public const float Step = 1f / 30f;

    public static readonly DateTime StartTime = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <param name="clock">Shared with an earlier world when a test restarts the game.</param>
    public TestWorld(ManualClock? clock = null, ulong seed = 1, bool engineSystems = false)
    {
        Clock = clock ?? new ManualClock(StartTime);
        World = engineSystems ? EngineWorld.Create(Clock, new GameRandom(seed)) : new World(Clock, new GameRandom(seed));
    }

    public ManualClock Clock { get; }

    public World World { get; }

    public void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(dt);
            World.Step(dt);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-3f));

    public void Dispose() => World.Dispose();
}
