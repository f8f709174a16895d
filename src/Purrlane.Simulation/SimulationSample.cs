namespace Purrlane.Simulation;

/// <summary>The game at one moment of a run; gold as a plain number for the tables, the file and the plot.</summary>
public readonly record struct SimulationSample(
    double Minutes, string GoldText, double Gold, int Level, int CafesBought, long CustomersServed, int Cats);
