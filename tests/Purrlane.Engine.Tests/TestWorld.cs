namespace Purrlane.Engine.Tests;

/// <summary>A world on a manual clock and a fixed seed, stepped at a fixed rate.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Step = 1f / 30f;

    public TestWorld(ulong seed = 1)
    {
        Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        World = new World(Clock, new GameRandom(seed));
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

    public void Dispose() => World.Dispose();
}
