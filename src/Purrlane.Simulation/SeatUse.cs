namespace Purrlane.Simulation;

/// <summary>A café's seats in steady play at one seats level: the mean taken against those there are, over so many game minutes.</summary>
public sealed record SeatUse(int SeatsLevel, int Seats, double MeanBusy, double Minutes)
{
    /// <summary>The share of the seats taken, 0 to 1.</summary>
    public double Share => Seats == 0 ? 0 : MeanBusy / Seats;
}
