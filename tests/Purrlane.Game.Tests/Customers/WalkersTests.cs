using Purrlane.Engine.Randomness;

namespace Purrlane.Game.Tests.Customers;

/// <summary>Walking customers stepped on by the world's walkers between waypoints, woken to reach each one.</summary>
public sealed class WalkersTests
{
    [Fact]
    public void Every_walker_walks_each_frame_once_its_full_stretch_and_is_stepped_on_only_while_walking()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).WithCustomers(timeSpentInRestaurant: 3f).Start();
        var random = new GameRandom(11);
        float[] steps = [1f / 60f, 1f / 30f, 0.1f, 0.5f];
        var cafe = scene[0];
        int turns = 0, stretches = 0;

        for (int frame = 0; frame < 1200; frame++)
        {
            if (frame % 15 == 0) scene.Spawn();
            var before = scene.Customers.Where(c => c.Owner.ActiveInScene && c.isWalking)
                .ToDictionary(c => c, c => (c.Owner.Position, c.currentDirectionIndex, c.directionsToGo.Count));
            float dt = steps[random.Next(steps.Length)];
            scene.Test.Frames(1, dt);
            float stretch = Customer.StretchWalked(2f, cafe, dt);

            foreach (var (c, (from, index, ways)) in before)
            {
                if (!c.Owner.ActiveInScene) continue;
                float walked = Vector3.Distance(from, c.Owner.Position);
                if (c.isWalking && c.currentDirectionIndex == index && c.directionsToGo.Count == ways)
                {
                    // Between waypoints: the whole stretch along the way, neither none nor twice.
                    Assert.True(MathF.Abs(walked - stretch) <= 1e-4f * (1f + stretch), $"{c.Owner.Name} walked {walked} of {stretch}");
                    // And along the way it faces: the facing it was given on joining has not gone stale.
                    var along = from + stretch * c.Owner.Forward;
                    Assert.True(Vector3.Distance(along, c.Owner.Position) <= 1e-4f * (1f + stretch), $"{c.Owner.Name} strayed off its facing");
                    stretches++;
                }
                else if (c.isWalking)
                {
                    // Past waypoints the way bends, and each is stepped onto from its arrival radius.
                    float most = stretch + (c.currentDirectionIndex - index) * Customer.ArrivalRadius + 1e-4f;
                    Assert.True(walked <= most, $"{c.Owner.Name} walked {walked} of {stretch} past waypoints");
                    turns++;
                }
            }
            int walking = scene.Customers.Count(c => c.Owner.ActiveInScene && c.isWalking);
            Assert.Equal(walking, Walkers.Of(scene.World).Count);
        }

        Assert.True(turns > 50 && stretches > 1000, $"{turns} turns, {stretches} stretches");
        foreach (var c in scene.Customers) c.Owner.SetActive(false);
        Assert.Equal(0, Walkers.Of(scene.World).Count);
    }
}
