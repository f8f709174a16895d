namespace Purrlane.Engine.Physics;

/// <summary>What a ray cast struck. Only meaningful when the cast returned true.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point where the ray met the collider's surface.</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>.</param>
/// <param name="Normal">Unit surface normal at <paramref name="Point"/>, facing the ray's origin.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal);
