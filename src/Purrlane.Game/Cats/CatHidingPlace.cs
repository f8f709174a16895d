namespace Purrlane.Game.Cats;

/// <summary>A little house the cat slips into, low along the floor, to sleep out of sight.</summary>
public sealed class CatHidingPlace : RestingPlace
{
    protected override float jumpHeight => 0.05f;
}
