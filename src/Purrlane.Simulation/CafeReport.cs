namespace Purrlane.Simulation;

/// <summary>One bought café at the end of a run.</summary>
public sealed record CafeReport(int Id, int SpeedLevel, int CostLevel, int SeatsLevel, int Cats);
