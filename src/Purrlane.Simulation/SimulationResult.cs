namespace Purrlane.Simulation;

/// <summary>The books at the end of a run, with the run's report: its milestones, their pace and the gold and points it earned.</summary>
public sealed record SimulationResult(
    double Minutes,
    int Seed,
    string GoldText,
    float GoldValue,
    int GoldExponential,
    int Level,
    int LevelPoints,
    int CafesBought,
    long CustomersServed,
    long PettingBeats,
    int LevelUps,
    int RewardsAccepted,
    int EnvelopesOpened,
    int CatFactsRead,
    int OfflinePanelsAccepted,
    IReadOnlyList<CafeReport> Cafes)
{
    /// <summary>Gold that came in during the run (payments, rewards, mails, time away), before anything was spent.</summary>
    public double GoldEarned { get; init; }

    /// <summary>Gold spent on upgrades and cafés during the run.</summary>
    public double GoldSpent { get; init; }

    /// <summary>Level points that counted towards a level (none while the level is locked).</summary>
    public long PointsCounted { get; init; }

    public IReadOnlyList<Milestone> Milestones { get; init; } = Array.Empty<Milestone>();

    public PaceReport Pace { get; init; } = new(0, 0, Array.Empty<double>());

    /// <summary>What each upgrade bought was worth, when the study was asked for; null otherwise.</summary>
    public IReadOnlyList<Payoff>? Payoffs { get; init; }
}
