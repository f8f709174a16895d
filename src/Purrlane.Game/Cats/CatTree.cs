namespace Purrlane.Game.Cats;

/// <summary>A cat tree: the cat leaps up to its top platform to sleep.</summary>
public sealed class CatTree : RestingPlace
{
    protected override float jumpHeight => 1f;
}
