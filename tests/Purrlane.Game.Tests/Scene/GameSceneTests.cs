/*
 * Builds the whole game scene with all its cafés in one world and checks that they stay apart.
 * Each café is found under its id in both the café list and the restaurant list, and has its own
 * floor and draw groups, while a single camera serves them all.
 */
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Scene;
using Purrlane.Game.Scene.Cafes;

namespace Purrlane.Game.Tests.Scene;

public sealed class GameSceneTests : IDisposable
{
    private readonly CafeScene scene = new(engineSystems: true);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Eight_cafes_side_by_side_each_with_its_own_floor_and_groups_under_one_camera()
    {
        var game = GameScene.Build(scene.World, scene.Platform, scene.LayoutServices);
        scene.Test.Frames(1);

        Assert.Same(game.Camera, scene.World.MainCamera);
        var rig = FirstCafeLayout.Layout.Camera;
        // The camera starts at x 0, which is in front of café 0.
        Assert.Equal(new Vector3(0f, rig.Height, rig.StartZ), game.CameraNode.Position);
        Assert.Equal(CafeThemes.Count, game.Restaurants.Count);
        var navigation = scene.World.GetSystem<NavigationSystem>()!;
        Assert.Equal(CafeThemes.Count, navigation.Surfaces.Count);
        for (int id = 0; id < CafeThemes.Count; id++)
        {
            Assert.Same(game.Cafes[id].Root, game.Restaurants[id].Owner);
            Assert.Equal(1000f * id, game.Cafes[id].Root.Position.X);
            // A cat placed in a café walks that café's floor, not a neighbour's.
            Assert.Same(game.Cafes[id].Floor, navigation.FindSurface(game.Cafes[id].FallbackMarker.Position));
        }
        // One café at rest makes 22 groups: room and street, façade, black ground, three covers
        // and sixteen sofas. Eight cafés make 176, and a group shared between two of them would
        // lower the count.
        Assert.Equal(CafeThemes.Count * 22, scene.World.GetSystem<RenderRegistry>()!.StaticGroups.Count);
    }
}
