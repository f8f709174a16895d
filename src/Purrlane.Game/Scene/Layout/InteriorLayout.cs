namespace Purrlane.Game.Scene.Layout;

/// <summary>The café's room: the floor between the walls, in café-0 coordinates. The front wall holds the door.</summary>
/// <param name="FloorHeight">Top of the floor: where customers' feet are.</param>
public sealed record InteriorLayout(float MinX, float MaxX, float FrontZ, float BackZ, float FloorHeight, float WallHeight, float WallThickness)
{
    public float Width => MaxX - MinX;

    public float Depth => BackZ - FrontZ;
}
