namespace Purrlane.StoreTorture;

/// <summary>What a kill loop found. Every count but <see cref="Kills"/> and <see cref="AcknowledgedSaves"/> should be 0.</summary>
/// <param name="Kills">Child processes killed with SIGKILL, at random moments or at named points of a save.</param>
/// <param name="TornLoads">Loads after a kill that threw, or gave anything but exactly one committed snapshot from a verified file.</param>
/// <param name="LostAcknowledgedSaves">Loads whose generation was below the last one a child had acknowledged.</param>
/// <param name="BackupFallbacks">Loads that had to take the backup.</param>
/// <param name="StaleLocks">Times the folder's lock was still held once the killed child was gone.</param>
/// <param name="AcknowledgedSaves">Saves the children reported as done.</param>
/// <param name="LastGeneration">The generation loaded after the last kill.</param>
/// <param name="LeftoversRemoved">Loads that found and removed a temporary file of an unfinished save.</param>
/// <param name="NamedPoints">For each named point: kills there, and how many loads found the save in progress already in place.</param>
/// <param name="Problems">A line for each fault found, for the report.</param>
public sealed record KillFigures(
    int Kills,
    int TornLoads,
    int LostAcknowledgedSaves,
    int BackupFallbacks,
    int StaleLocks,
    long AcknowledgedSaves,
    long LastGeneration,
    int LeftoversRemoved,
    string NamedPoints,
    IReadOnlyList<string> Problems)
{
    public bool Clean => TornLoads == 0 && LostAcknowledgedSaves == 0 && BackupFallbacks == 0 && StaleLocks == 0 && Problems.Count == 0;

    public override string ToString() =>
        $"kills {Kills}, torn loads {TornLoads}, lost acknowledged saves {LostAcknowledgedSaves}, backup fallbacks {BackupFallbacks}, stale locks " +
            $"{StaleLocks}\n"
        + $"acknowledged saves {AcknowledgedSaves}, last generation {LastGeneration}, unfinished temporary files removed {LeftoversRemoved}\n"
        + $"named points: {NamedPoints}";
}
