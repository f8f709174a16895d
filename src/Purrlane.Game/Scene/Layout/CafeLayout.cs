namespace Purrlane.Game.Scene.Layout;

/// <summary>
/// Everything that makes up café 0, as plain data in café-0 coordinates; café n is the same layout shifted by
/// 1000 × n along x.
/// </summary>
/// <param name="DoorZ">Where the door stands; customers come in at x = <paramref name="EnterX"/> and go out at x = <paramref name="LeaveX"/>.</param>
/// <param name="WalkingHeight">Height of the customers' feet, on the street and on the café floor.</param>
/// <param name="CatHeight">Height at which cats are placed and walk; the cats' navigation floor stands here.</param>
/// <param name="CatRadius">Half a cat's width: the walkable floor keeps this far from furniture and walls.</param>
/// <param name="Sofas">All sofas in the order in which the seats level activates them.</param>
/// <param name="Sections">The sections, front to back.</param>
/// <param name="FallbackPoint">Where a cat goes when no walk point is free.</param>
/// <param name="BlackGround">Dark pieces around the café that close in the view from inside.</param>
public sealed record CafeLayout(
    float DoorZ,
    float EnterX,
    float LeaveX,
    float WalkingHeight,
    float CatHeight,
    float CatRadius,
    InteriorLayout Interior,
    IReadOnlyList<SofaLayout> Sofas,
    IReadOnlyList<SectionLayout> Sections,
    Vector3 FallbackPoint,
    IReadOnlyList<DecorTable> Tables,
    StreetLayout Street,
    FacadeLayout Facade,
    IReadOnlyList<BoxPiece> BlackGround,
    CameraRig Camera)
{
    /// <summary>Distance between two cafés along x.</summary>
    public const float CafeSpacing = 1000f;

    /// <summary>Café <paramref name="cafeId"/>'s shift from café 0.</summary>
    public static Vector3 Offset(int cafeId) => new(CafeSpacing * cafeId, 0f, 0f);
}
