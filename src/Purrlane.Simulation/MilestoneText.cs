/*
 * Turns a milestone into culture-independent text, either a bare word for its kind or a short
 * phrase that builds on that word.
 */
using System.Globalization;

namespace Purrlane.Simulation;

/// <summary>How milestones read in the report, the file and the plot.</summary>
public static class MilestoneText
{
    /// <summary>
    /// The last arm also takes undefined values, so a new kind reads "cafe" until it gets its own
    /// arm.
    /// </summary>
    public static string Kind(MilestoneKind kind) => kind switch
    {
        MilestoneKind.LevelUp => "levelUp",
        MilestoneKind.Speed => "speed",
        MilestoneKind.Cost => "cost",
        MilestoneKind.Seats => "seats",
        _ => "cafe",
    };

    /// <summary>"level 7", "café 1 seats 4", "café 2 bought".</summary>
    public static string Describe(Milestone milestone)
    {
        string level = milestone.Level.ToString(CultureInfo.InvariantCulture);
        string cafe = "café " + milestone.Cafe.ToString(CultureInfo.InvariantCulture);
        // Upgrades fall to the last arm and reuse the word from Kind, so rewording it there
        // changes these phrases too.
        return milestone.Kind switch
        {
            MilestoneKind.LevelUp => "level " + level,
            MilestoneKind.Cafe => cafe + " bought",
            _ => cafe + " " + Kind(milestone.Kind) + " " + level,
        };
    }
}
