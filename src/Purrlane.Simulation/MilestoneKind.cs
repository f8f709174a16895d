namespace Purrlane.Simulation;

/// <summary>What a milestone of a run was.</summary>
public enum MilestoneKind
{
    /// <summary>The player reached a new level.</summary>
    LevelUp,

    /// <summary>A café's speed upgrade went up a level.</summary>
    Speed,

    /// <summary>A café's price upgrade went up a level.</summary>
    Cost,

    /// <summary>A café's seats upgrade went up a level.</summary>
    Seats,

    /// <summary>A café was bought.</summary>
    Cafe,
}
