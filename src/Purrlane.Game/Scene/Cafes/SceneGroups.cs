namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// Which static batch group each part of a café joins. The room and street of a café are one group; every piece
/// that is shown, hidden or moved on its own (a sofa with its toys, the façade, the black ground, a section's
/// cover) has a group of its own, so that showing it rebuilds only a small mesh.
/// </summary>
public static class SceneGroups
{
    private const int Base = 1000;
    private const int PerCafe = 100;

    /// <summary>Floor, walls, street and neighbours: everything that never changes.</summary>
    public static int Shell(int cafeId) => cafeId;

    public static int Sofa(int cafeId, int sofaIndex) => Base + cafeId * PerCafe + sofaIndex;

    public static int Facade(int cafeId) => Base + cafeId * PerCafe + 50;

    public static int BlackGround(int cafeId) => Base + cafeId * PerCafe + 51;

    public static int SectionCover(int cafeId, int section) => Base + cafeId * PerCafe + 60 + section;
}
