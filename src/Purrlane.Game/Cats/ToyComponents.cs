using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Cats;

/// <summary>
/// Puts the toy component of the right kind on a toy the café scene has built (its model, animator and markers), as
/// the cafés' services ask for it. The scene's one animator serves as both the appearing and the toy's own
/// animation, and its footprint on the floor is the scene's.
/// </summary>
public static class ToyComponents
{
    public static Toy AddTo(ToyObjects toy)
    {
        var animator = toy.Animator.Controller;
        var reach = toy.ReachMarker;
        return toy.Kind switch
        {
            ToyKind.Cushion => toy.Root.AddComponent(new CatCushion
            {
                catReachPosition = reach,
                catSleepingPosition = Sleep(toy),
                appearerAnimator = animator
            }),
            ToyKind.CatTree => toy.Root.AddComponent(new CatTree
            {
                catReachPosition = reach,
                catSleepingPosition = Sleep(toy),
                appearerAnimator = animator
            }),
            ToyKind.HidingPlace => toy.Root.AddComponent(new CatHidingPlace
            {
                catReachPosition = reach,
                catSleepingPosition = Sleep(toy),
                appearerAnimator = animator
            }),
            ToyKind.MouseToy => toy.Root.AddComponent(new MouseToy { catReachPosition = reach, appearerAnimator = animator, ownAnimator = animator }),
            ToyKind.RotatingBall => toy.Root.AddComponent(new RotatingBall
            {
                catReachPosition = reach,
                appearerAnimator = animator,
                ownAnimator = animator
            }),
            _ => throw new ArgumentOutOfRangeException(nameof(toy), toy.Kind, "Not a kind of toy."),
        };
    }

    private static Engine.Scenes.SceneObject Sleep(ToyObjects toy) =>
        toy.SleepMarker ?? throw new ArgumentException($"The resting place '{toy.Root.Name}' has no sleeping marker.", nameof(toy));
}
