namespace Purrlane.Engine.Scenes;

/// <summary>
/// Objects' placements by cell, written by the objects themselves as they change (<see cref="SceneObject.PostTo"/>):
/// a reader that goes over many objects every frame reads this table instead of the objects.
/// </summary>
internal sealed class PlacementBoard
{
    public PlacementBoard(int cells) => Cells = new SceneObject.Placement[cells];

    /// <summary>Grown by the reader; objects look the array up at each write, so they follow.</summary>
    public SceneObject.Placement[] Cells;
}
