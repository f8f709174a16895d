namespace Purrlane.Simulation;

/// <summary>What to simulate: game minutes, the seed, the frame step in seconds, the player and the save folder (null: a fresh save).</summary>
public sealed record SimulationOptions(double Minutes, int Seed, double Step, SimulationPolicy Policy, string? DataDir = null)
{
    public const double DefaultStep = 1.0 / 30.0;
}
