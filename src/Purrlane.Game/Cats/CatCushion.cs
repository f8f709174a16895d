namespace Purrlane.Game.Cats;

/// <summary>A cushion on the floor: the cat hops up onto it and curls up.</summary>
public sealed class CatCushion : RestingPlace
{
    protected override float jumpHeight => 1f;
}
