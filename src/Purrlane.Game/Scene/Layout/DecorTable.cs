namespace Purrlane.Game.Scene.Layout;

/// <summary>
/// A café table with its stools. Tables take no part in the game's rules (no cat or customer uses them); they are
/// decor that fills the spare places and stands in the cats' way like any furniture.
/// </summary>
/// <param name="Center">The table's foot, in café-0 coordinates.</param>
/// <param name="Stools">Where the stools stand.</param>
public sealed record DecorTable(Vector3 Center, IReadOnlyList<Vector3> Stools, IReadOnlyList<FootprintBox> Footprint);
