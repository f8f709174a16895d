using Purrlane.Engine.Rendering;
using Purrlane.Game.Cafe;
using Purrlane.Game.Platform;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene;

/// <summary>
/// The game's scene, as far as the cafés go: the light, the main camera over the first café and the eight cafés
/// with their components. The interface, the session's components and the camera controller are put on after
/// this, the game manager last of all, since its creation runs the start-up.
/// </summary>
public static class GameScene
{
    // The cafés are framed for a tall window; a wide one sees no more across than a square would, so the café
    // fills it instead of standing small between dark margins.
    private const float WidestView = 1f;

    /// <summary>Dark enough to pass for the black ground wherever nothing is drawn.</summary>
    public static readonly Rgba Background = Rgba.FromHex(0x151217);

    public static GameSceneObjects Build(World world, GamePlatform platform, CafeServices services)
    {
        var layout = FirstCafeLayout.Layout;
        var light = world.Create("Sun");
        // From above and behind the camera, a little from the right: fronts and tops lit, sides in soft shade.
        light.EulerAngles = new Vector3(55f, -25f, 0f);
        var sun = light.AddComponent(new Lighting
        {
            SunColor = new Rgba(255, 238, 214),
            SunIntensity = 0.75f,
            SkyAmbient = new Rgba(160, 152, 168),
            GroundAmbient = new Rgba(120, 102, 92),
        });

        var rig = layout.Camera;
        var cameraNode = world.Create("Main Camera");
        cameraNode.Position = new Vector3(0f, rig.Height, rig.StartZ);
        cameraNode.EulerAngles = new Vector3(rig.Pitch, 0f, 0f);
        var camera = cameraNode.AddComponent(new Engine.Rendering.Camera
        {
            FieldOfView = rig.FieldOfView,
            MaxAspect = WidestView,
            Background = Background,
            FarClip = 120f
        });
        world.MainCamera = camera;

        var cafes = new List<CafeSceneObjects>(CafeThemes.Count);
        var restaurants = new List<Restaurant>(CafeThemes.Count);
        for (int id = 0; id < CafeThemes.Count; id++)
        {
            var cafe = CafeSceneBuilder.Build(world, id, layout, CafeThemes.ForCafe(id));
            cafes.Add(cafe);
            restaurants.Add(CafeWiring.Wire(cafe, platform, services));
        }
        return new GameSceneObjects(cameraNode, camera, sun, cafes, restaurants);
    }
}
