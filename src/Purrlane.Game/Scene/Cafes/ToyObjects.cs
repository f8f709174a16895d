using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>A toy's scene objects.</summary>
/// <param name="Root">Carries the toy component; shown and hidden by the toy.</param>
/// <param name="Animator">
/// The toy's animator: "Appear" when it comes with a purchase, and for the mouse "RollLeft"/"RollRight", for the
/// ball "TurnLeft"/"TurnRight". One animator serves as both the appearing and the toy's own animation.
/// </param>
/// <param name="ReachMarker">Where a cat stands to use the toy.</param>
/// <param name="SleepMarker">Where a cat lies on a resting place; null for the play toys.</param>
public sealed record ToyObjects(ToyKind Kind, SceneObject Root, Animator Animator, SceneObject ReachMarker, SceneObject? SleepMarker,
    ToyLayout Layout);
