using Purrlane.Engine.Navigation;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Scene;

namespace Purrlane.Game.Tests.Scene;

public sealed class GameSceneTests : IDisposable
{
    private readonly SceneWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Eight_cafes_side_by_side_each_with_its_own_floor_and_groups_under_one_camera()
    {
        var scene = GameScene.Build(test.World, test.Platform, test.Services);
        test.Frames(1);

        Assert.Same(scene.Camera, test.World.MainCamera);
        var rig = FirstCafeLayout.Layout.Camera;
        Assert.Equal(new Vector3(0f, rig.Height, rig.StartZ), scene.CameraNode.Position);
        Assert.Equal(8, scene.Restaurants.Count);
        var navigation = test.World.GetSystem<NavigationSystem>()!;
        Assert.Equal(8, navigation.Surfaces.Count);
        for (int id = 0; id < 8; id++)
        {
            Assert.Same(scene.Cafes[id].Root, scene.Restaurants[id].Owner);
            Assert.Equal(1000f * id, scene.Cafes[id].Root.Position.X);
            // A cat placed in a café walks that café's floor, not a neighbour's.
            Assert.Same(scene.Cafes[id].Floor, navigation.FindSurface(scene.Cafes[id].FallbackMarker.Position));
        }
        Assert.Equal(8 * 22, test.World.GetSystem<RenderRegistry>()!.StaticGroups.Count);
    }
}
