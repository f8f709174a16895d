namespace Purrlane.Simulation;

/// <summary>The books at the end of a run.</summary>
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
    IReadOnlyList<CafeReport> Cafes);
