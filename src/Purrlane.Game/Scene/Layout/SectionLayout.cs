namespace Purrlane.Game.Scene.Layout;

/// <summary>A stretch of the café in depth that opens as a whole, with the walk points the cats get from it.</summary>
/// <param name="MinZ">Front edge, in café-0 coordinates.</param>
/// <param name="MaxZ">Back edge.</param>
/// <param name="WalkPoints">Points on the cats' walkable floor inside the section.</param>
/// <param name="Cover">The closed room's floor, over the section until it opens; its front edge is the closed room's wall.</param>
public sealed record SectionLayout(int Index, float MinZ, float MaxZ, IReadOnlyList<Vector3> WalkPoints, BoxPiece Cover);
