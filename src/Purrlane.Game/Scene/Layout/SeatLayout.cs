namespace Purrlane.Game.Scene.Layout;

/// <summary>One place where a customer sits.</summary>
/// <param name="Position">Where the customer sits down, in café-0 coordinates, at the walking height.</param>
/// <param name="Angle">Euler angles, in degrees, that the seated customer takes; also the seat node's own turn.</param>
/// <param name="ApproachPath">
/// The points a customer walks through from the door to the seat, in café-0 coordinates. The customer adds the
/// door points in front of them and the seat appends its own position behind them.
/// </param>
public sealed record SeatLayout(Vector3 Position, Vector3 Angle, IReadOnlyList<Vector3> ApproachPath)
{
    /// <summary>Where a cat sits beside the seat: half a unit to the seat's left.</summary>
    public Vector3 CatSeatPosition => Position - 0.5f * Vector3.Transform(Angles.Right, Angles.FromEuler(Angle));
}
