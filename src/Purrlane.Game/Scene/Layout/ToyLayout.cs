namespace Purrlane.Game.Scene.Layout;

/// <summary>A toy or resting place that comes with a sofa.</summary>
/// <param name="Position">The toy's foot, in café-0 coordinates.</param>
/// <param name="Yaw">Turn about the up axis, in degrees; 180 faces the camera.</param>
/// <param name="ReachPoint">Where a cat stands to use the toy; on the cats' walkable floor.</param>
/// <param name="SleepPoint">Where a cat lies on a resting place; none for the play toys.</param>
/// <param name="Footprint">What the toy blocks on the floor; none for a toy small enough to step over.</param>
public sealed record ToyLayout(ToyKind Kind, Vector3 Position, float Yaw, Vector3 ReachPoint, Vector3? SleepPoint, FootprintBox? Footprint)
{
    public bool IsRestingPlace => Kind is ToyKind.Cushion or ToyKind.CatTree or ToyKind.HidingPlace;
}
