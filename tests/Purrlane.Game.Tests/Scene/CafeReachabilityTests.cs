using Purrlane.Engine.Navigation;
using Purrlane.Game.Scene.Cafes;

namespace Purrlane.Game.Tests.Scene;

/// <summary>
/// Every place a cat is sent to (the place beside each seat, each toy's reach marker, each walk point and the
/// fallback point) lies on the walkable floor of a café with all its sofas shown, and a cat's agent walks there
/// from the door and from the far corner.
/// </summary>
public sealed class CafeReachabilityTests : IDisposable
{
    // Close enough that the cat, stopped at the projected point, still looks to be at the seat or toy.
    private const float MaxProjection = 0.25f;

    private readonly CafeScene scene = new(engineSystems: true);
    private readonly CafeLayout layout = FirstCafeLayout.Layout;

    public void Dispose() => scene.Dispose();

    private static IEnumerable<(string Name, Vector3 Point)> CatDestinations(CafeSceneObjects cafe)
    {
        foreach (var sofa in cafe.Sofas)
        {
            foreach (var seat in sofa.Seats)
            {
                // Where a cat sits: half a unit to the seat node's left.
                yield return ($"sofa {sofa.Index} {seat.Node.Name}", seat.Node.Position - 0.5f * seat.Node.Right);
            }
            foreach (var toy in sofa.Toys) yield return ($"sofa {sofa.Index} {toy.Kind}", toy.ReachMarker.Position);
        }
        foreach (var section in cafe.Sections)
        {
            foreach (var point in section.WalkPoints) yield return ($"section {section.Index} {point.Name}", point.Position);
        }
        yield return ("fallback", cafe.FallbackMarker.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Every_cat_destination_is_on_the_floor_and_reached_from_the_door_and_the_far_corner(int cafeId)
    {
        var cafe = CafeSceneBuilder.Build(scene.World, cafeId, layout, CafeThemes.ForCafe(cafeId));
        var floor = cafe.Floor;
        Assert.Same(floor, scene.World.GetSystem<NavigationSystem>()!.FindSurface(cafe.FallbackMarker.Position));
        int expectedBoxes = 0;
        foreach (var sofa in layout.Sofas)
        {
            expectedBoxes += sofa.Footprint.Count;
            foreach (var toy in sofa.Toys) expectedBoxes += toy.Footprint is null ? 0 : 1;
        }
        foreach (var table in layout.Tables) expectedBoxes += table.Footprint.Count;
        Assert.Equal(expectedBoxes, floor.ObstacleCount);

        var room = layout.Interior;
        var offset = cafe.Offset;
        var starts = new[]
        {
            new Vector3(0f, layout.CatHeight, room.FrontZ + 0.3f) + offset,
            new Vector3(room.MinX + 0.3f, layout.CatHeight, room.BackZ - 0.3f) + offset,
        };

        var cat = scene.World.Create("Cat");
        var agent = cat.AddComponent(new NavAgent { Speed = 8f, Acceleration = 40f, AngularSpeed = 2000f, Radius = layout.CatRadius });
        int checkedPoints = 0;
        foreach (var (name, point) in CatDestinations(cafe))
        {
            Assert.True(floor.TryProject(point, layout.CatRadius, out var onFloor), name);
            float off = Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(onFloor.X, onFloor.Z));
            Assert.True(off <= MaxProjection, $"{name} at {point} is {off:0.00} from the walkable floor");

            foreach (var start in starts)
            {
                Assert.True(agent.Warp(start), $"cannot stand at {start}");
                Assert.True(agent.SetDestination(point), $"no way from {start} to {name}");
                // Not walled off: the agent heads for the projected point itself, not the nearest reachable one.
                Assert.True(Vector3.Distance(agent.Destination, onFloor) < 1e-3f, $"{name} cut off from {start}: heading for {agent.Destination}");
                Walk(agent, name);
                // The cat's arrival test: within 0.2 of the agent's destination.
                Assert.True(Vector3.Distance(cat.Position, agent.Destination) < 0.2f, $"{name} not reached from {start}");
            }
            checkedPoints++;
        }
        Assert.True(checkedPoints > 80);
    }

    private void Walk(NavAgent agent, string name)
    {
        for (int frame = 0; frame < 600; frame++)
        {
            if (!agent.HasPath) return;
            scene.Test.Frames(1);
        }
        throw new Xunit.Sdk.XunitException($"the walk to {name} did not end");
    }
}
