namespace Purrlane.Simulation;

/// <summary>
/// One bought café at the end of a run: its levels and cats, what it served and earned in this run, its mean busy
/// seats against the seats it had over the time it was bought, and the same in steady play (from 10 game minutes
/// after the last purchase on) at each seats level that had any.
/// </summary>
public sealed record CafeReport(int Id, int SpeedLevel, int CostLevel, int SeatsLevel, int Cats)
{
    public long CustomersServed { get; init; }

    /// <summary>Gold its customers paid in this run.</summary>
    public double GoldEarned { get; init; }

    public double MeanBusySeats { get; init; }

    public double MeanSeats { get; init; }

    public IReadOnlyList<SeatUse> Steady { get; init; } = Array.Empty<SeatUse>();
}
