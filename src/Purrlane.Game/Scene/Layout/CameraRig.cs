namespace Purrlane.Game.Scene.Layout;

/// <summary>
/// How the game's camera looks at a café: it stands at <see cref="Height"/>, pitched down by <see cref="Pitch"/>,
/// and moves along z between <see cref="MinZ"/> and the bound that the open sections set.
/// </summary>
/// <param name="MinZ">Low enough to pull back past the point where the façade comes back.</param>
/// <param name="StartZ">Where the camera stands at start-up: inside the café.</param>
public sealed record CameraRig(float Height, float Pitch, float FieldOfView, float MinZ, float StartZ);
