namespace Purrlane.Game.Scene.Poses;

/// <summary>What a <see cref="ScenePose"/> does when its animator plays <see cref="State"/>.</summary>
/// <param name="Duration">Seconds; the move ends at rest (or hidden) after it.</param>
/// <param name="Distance">How far the move carries the model, where the move goes anywhere.</param>
/// <param name="Lift">How high a roll carries the model at its middle.</param>
/// <param name="Pivot">The point of the model, in its own space, that a roll or a turn goes round.</param>
public readonly record struct PoseClip(string State, PoseMotion Motion, float Duration, float Distance = 0f, float Lift = 0f,
    Vector3 Pivot = default);
