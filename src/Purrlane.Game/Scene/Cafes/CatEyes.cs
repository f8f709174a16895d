namespace Purrlane.Game.Scene.Cafes;

/// <summary>A cat's eye look: the material the café hands to a cat for its eyes.</summary>
public readonly record struct CatEyes(Rgba Iris);
