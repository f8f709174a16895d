namespace Purrlane.Simulation;

/// <summary>
/// The game at one moment of a run; gold as a plain number for the tables, the file and the plot. The gold earned
/// (payments, rewards, mails, time away) and the level points that counted are this run's totals so far.
/// </summary>
public readonly record struct SimulationSample(
    double Minutes, string GoldText, double Gold, int Level, int CafesBought, long CustomersServed, int Cats,
    double GoldEarned = 0, long PointsCounted = 0);
