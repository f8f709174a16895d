namespace Purrlane.Game.Scene.Layout;

/// <summary>The street in front of the café, along x, in café-0 coordinates.</summary>
/// <param name="WalkZ">The line passers-by walk along.</param>
/// <param name="SpawnLeft">Where passers-by start at the street's left end, at the walking height.</param>
/// <param name="SpawnRight">Where they start at the right end.</param>
/// <param name="Despawners">Volumes beyond the spawn points that take walkers back to the pool.</param>
/// <param name="PavementMinZ">Kerb side of the pavement; the road lies in front of it.</param>
/// <param name="RoadMinZ">Far side of the road.</param>
/// <param name="HalfLength">How far the street runs either way from the café's middle.</param>
/// <param name="Neighbours">The buildings either side of the café.</param>
public sealed record StreetLayout(
    float WalkZ,
    Vector3 SpawnLeft,
    Vector3 SpawnRight,
    IReadOnlyList<BoxPiece> Despawners,
    float PavementMinZ,
    float RoadMinZ,
    float HalfLength,
    IReadOnlyList<BoxPiece> Neighbours);
