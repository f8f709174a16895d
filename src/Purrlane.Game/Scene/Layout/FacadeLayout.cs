namespace Purrlane.Game.Scene.Layout;

/// <summary>
/// The café's front as seen from the street: the front wall with its door, windows, awning and sign, and the roof.
/// It is shown while the camera is out on the street and hidden for the view inside.
/// Heights are above the floor.
/// </summary>
/// <param name="DoorWidth">Width of the doorway, centred on x = 0.</param>
/// <param name="Sign">Where the sign hangs, above the door; its y is the height above the floor.</param>
/// <param name="RoofHeight">Height of the roof's top above the floor.</param>
public sealed record FacadeLayout(float Height, float DoorWidth, float DoorHeight, Vector3 Sign, float RoofHeight);
