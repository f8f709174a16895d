namespace Purrlane.Game.Scene.Layout;

/// <summary>A piece of furniture's outline on the floor, which the cats' navigation walks around.</summary>
/// <param name="Center">Middle of the box; its height is ignored.</param>
/// <param name="Size">Extent along the box's own x, then its own z.</param>
/// <param name="Yaw">Turn about the up axis, in degrees.</param>
public readonly record struct FootprintBox(Vector3 Center, Vector2 Size, float Yaw = 0f);
