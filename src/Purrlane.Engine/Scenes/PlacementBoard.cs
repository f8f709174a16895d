namespace Purrlane.Engine.Scenes;

/// <summary>
/// What a reader that goes over many objects every frame (the trigger sweep) needs of each, by cell, written by the
/// objects themselves as they change (<see cref="SceneObject.PostTo"/>): it reads these small tables instead of the
/// objects, and an object's turn only when its count in <see cref="Cells"/> changed.
/// </summary>
internal sealed class PlacementBoard
{
    public PlacementBoard(int cells)
    {
        Cells = new Cell[cells];
        Turns = new Turn[cells];
    }

    /// <summary>Grown by the reader; objects look the array up at each write, so they follow.</summary>
    public Cell[] Cells;

    /// <summary>Grown with <see cref="Cells"/>; written only when the turn count changes.</summary>
    public Turn[] Turns;

    public void Grow(int cells)
    {
        Array.Resize(ref Cells, cells);
        Array.Resize(ref Turns, cells);
    }

    /// <summary>An object's local x and its <see cref="SceneObject.Placement.TurnVersion"/>: eight bytes, eight cells a line.</summary>
    internal struct Cell
    {
        public float X;
        public int TurnVersion;
    }

    /// <summary>What the turn count stands for: the local rotation and scale, and whether the object has a parent.</summary>
    internal struct Turn
    {
        public Quaternion Rotation;
        public Vector3 Scale;
        public bool Nested;
    }
}
