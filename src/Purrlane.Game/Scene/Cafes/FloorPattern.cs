namespace Purrlane.Game.Scene.Cafes;

/// <summary>How a café's floor is laid.</summary>
public enum FloorPattern
{
    /// <summary>Boards running from the door to the back, in two tones.</summary>
    Planks,
    /// <summary>Squares of a metre in two tones.</summary>
    Checker,
    /// <summary>Small tiles of one tone with dark joints between.</summary>
    Tiles,
    /// <summary>Wide bands across the room, in two tones.</summary>
    Bands,
}
