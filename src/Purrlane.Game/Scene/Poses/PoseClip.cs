namespace Purrlane.Game.Scene.Poses;

/// <summary>What a <see cref="ScenePose"/> does when its animator plays <see cref="State"/>.</summary>
/// <param name="Duration">Seconds; the move ends at rest (or hidden) after it.</param>
/// <param name="Distance">How far the move carries the model, where the move goes anywhere.</param>
public readonly record struct PoseClip(string State, PoseMotion Motion, float Duration, float Distance = 0f);
