namespace Purrlane.Game.Scene.Cafes;

/// <summary>The shape of the sign above a café's door: the first thing that tells two cafés apart from the street.</summary>
public enum SignShape
{
    Round,
    Board,
    Crescent,
    Bun,
    Flower,
    Fish,
    Leaf,
    Paw,
}
