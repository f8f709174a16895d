using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>A seat's node, a child of its sofa's node, standing where the customer sits and turned as the customer will be.</summary>
/// <param name="Node">Carries the seat component; its position is in world coordinates, its right direction sets the cat's place.</param>
/// <param name="ApproachPath">The seat's path from the door, in café-0 coordinates (the customer adds the café offset).</param>
/// <param name="Angle">The seated customer's Euler angles.</param>
public sealed record SeatObjects(SceneObject Node, IReadOnlyList<Vector3> ApproachPath, Vector3 Angle, SeatLayout Layout);
