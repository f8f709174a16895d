namespace Purrlane.Game.Cats;

/// <summary>A cat's body look: the material the café hands to a cat for its body.</summary>
public readonly record struct CatCoat(Rgba Main, Rgba Second, CoatPattern Pattern);
