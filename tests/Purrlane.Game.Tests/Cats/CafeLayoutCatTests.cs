/*
 * Plays a long simulation of a real café layout to show that its cats get to every seat and toy
 * and that the bookkeeping of free places holds throughout. The constructor writes a fully
 * upgraded save, then loads the café from it, and Dispose tears the scene down. The test collects
 * the layout's places, steps the frames and records what the cats use, while FreeListAudit looks
 * for faults along the way.
 */
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Tests.Customers;

namespace Purrlane.Game.Tests.Cats;

/// <summary>Real cats and toys in the game's own café layout, fully upgraded, with all fifteen cats.</summary>
public sealed class CafeLayoutCatTests : IDisposable
{
    private const int CafeId = 1;

    private readonly CafeScene scene = new(seed: 5, engineSystems: true);
    private readonly CafeSceneObjects objects;
    private readonly Restaurant restaurant;

    public CafeLayoutCatTests()
    {
        var store = scene.Store;
        // These levels go into the store before the café is loaded. Keys kept per café end in its
        // id; the player level has no such ending.
        store.SetInt(GameKeys.RestaurantUnlocked.Name + CafeId, 1);
        store.SetInt(GameKeys.SpeedLevel.Name + CafeId, 17);
        store.SetInt(GameKeys.SeatsLevel.Name + CafeId, 13);
        store.SetInt(GameKeys.PlayerLevel.Name, (CafeId + 1) * Restaurant.maxRestaurantLevel);
        var services = new CafeServices(scene.Pool, CatTemplate.Create(new MemoryLog()), _ => new FakePeopleSpawner(), ToyComponents.AddTo);
        scene.WithGameLayout(CafeId, services).LoadLayoutCafe();
        objects = scene.LayoutObjects;
        restaurant = scene.LayoutCafe;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Fifteen_cats_reach_every_seat_and_toy_of_the_cafe_on_its_floor_and_every_free_list_stays_whole()
    {
        var cats = new List<Cat>();
        foreach (var cat in restaurant.cats) cats.Add((Cat)cat);
        Assert.Equal(Restaurant.maxRestaurantLevel, cats.Count);
        var walkPoints = new List<SceneObject>();
        foreach (var section in objects.Sections) walkPoints.AddRange(section.WalkPoints);
        var seats = new List<Seat>();
        var toys = new List<Toy>();
        foreach (var sofa in objects.Sofas)
        {
            foreach (var seat in sofa.Seats) seats.Add(seat.Node.GetComponent<Seat>()!);
            foreach (var toy in sofa.Toys) toys.Add(toy.Root.GetComponent<Toy>()!);
        }
        // A walk point is either in the free list or held by one cat, so the two counts add up to
        // the whole layout.
        Assert.Equal(walkPoints.Count, restaurant.catWalkPositions.Count + cats.Count(c => c.isCurrentlyUsingADestination));

        var used = new HashSet<Toy>();
        var sat = new HashSet<Seat>();
        for (int frame = 0; frame < 20 * 60 * 30; frame++)
        {
            scene.Test.Frames(1);
            foreach (var cat in cats)
            {
                // Use is sampled on every frame, so a short visit between two audits still counts.
                if (cat.behaviour == CatBehaviour.PLAYING_WITH_TOY) used.Add((Toy)cat.currentToy!);
                if (cat.behaviour == CatBehaviour.PLAYING_NEAR_SEAT) sat.Add(cat.currentSeat!);
            }
            // The audit runs on every tenth frame, 3,600 times over the 36,000.
            if (frame % 10 != 0) continue;
            var fault = FreeListAudit.Check(restaurant, walkPoints, seats, toys, cats, objects.Floor);
            Assert.True(fault is null, $"At {scene.World.Time.Time:0.00} s: {fault}.");
        }
        // A set counts a place once however often it is used, so equal counts mean that none was
        // left out.
        Assert.Equal(toys.Count, used.Count);
        Assert.Equal(seats.Count, sat.Count);
    }
}
