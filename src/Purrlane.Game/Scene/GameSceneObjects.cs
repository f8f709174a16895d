using Purrlane.Engine.Rendering;
using Purrlane.Game.Cafe;
using Purrlane.Game.Scene.Cafes;

namespace Purrlane.Game.Scene;

/// <summary>What <see cref="GameScene.Build"/> made: the camera, the light and the cafés with their components.</summary>
/// <param name="CameraNode">The main camera's node; the camera controller goes here, and the session moves its x.</param>
/// <param name="Cafes">The cafés' scene objects by id.</param>
/// <param name="Restaurants">The cafés' components by id, for the session's list of cafés.</param>
public sealed record GameSceneObjects(
    SceneObject CameraNode,
    Engine.Rendering.Camera Camera,
    Lighting Light,
    IReadOnlyList<CafeSceneObjects> Cafes,
    IReadOnlyList<Restaurant> Restaurants);
