namespace Purrlane.Simulation;

/// <summary>
/// One step of progress in a run: at this game minute, this café reached this level of <paramref name="Kind"/> (the
/// player's level for a level-up, 1 for a café bought).
/// </summary>
public readonly record struct Milestone(double Minutes, MilestoneKind Kind, int Cafe, int Level);
