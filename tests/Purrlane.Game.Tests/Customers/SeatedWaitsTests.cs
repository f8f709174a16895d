using Purrlane.Engine.Randomness;

namespace Purrlane.Game.Tests.Customers;

/// <summary>Seated customers waiting idle while no cat is by them, woken by a cat or by the end of their wait.</summary>
public sealed class SeatedWaitsTests
{
    // Brings cats to seats from inside the Update walk, before or after the customers' own steps.
    private sealed class CatBringer(List<Seat> seats, GameRandom random) : Component
    {
        public readonly HashSet<Seat> Brought = new();

        protected override void Update()
        {
            Brought.Clear();
            for (int i = 0; i < seats.Count; i++)
            {
                var seat = seats[i];
                if (seat.hasASatCat || random.Next(12) != 0) continue;
                seat.OnCatArrived();
                Brought.Add(seat);
            }
        }
    }

    [Fact]
    public void Every_wait_gets_each_frame_once_and_a_cat_wakes_its_customer_wherever_it_comes_in_the_frame()
    {
        const float visit = 4f;
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).WithCustomers(timeSpentInRestaurant: visit).Start();
        var random = new GameRandom(7);
        var seats = new List<Seat>();
        scene.World.FindAll(seats);
        var early = scene.World.Create("EarlyCats").AddComponent(new CatBringer(seats, random));
        for (int i = 0; i < 8; i++) scene.Spawn();
        var late = scene.World.Create("LateCats").AddComponent(new CatBringer(seats, random));
        float[] steps = [1f / 60f, 1f / 30f, 0.1f, 0.25f];

        var waited = new Dictionary<Customer, float>();
        var reacting = new Dictionary<Customer, float>();
        var interval = new Dictionary<Customer, float>();
        int woken = 0, visits = 0, reactions = 0;

        for (int frame = 0; frame < 1500; frame++)
        {
            // Cats leave between frames; new passers-by keep the seats busy.
            foreach (var seat in seats) if (seat.hasASatCat && random.Next(20) == 0) seat.OnCatLeaving();
            if (frame % 20 == 0) scene.Spawn();
            var catBefore = new HashSet<Seat>(seats.Where(s => s.hasASatCat));
            foreach (var c in scene.Customers)
            {
                reacting[c] = c.currentTimeBeforeNextSitAnimation;
                interval[c] = c.timeBeforeNextSitAnimation;
            }
            foreach (var c in scene.Customers) (c.ownAnimator.Record ??= new List<AnimationEvent>()).Clear();

            float dt = steps[random.Next(steps.Length)];
            scene.Test.Frames(1, dt);

            foreach (var c in scene.Customers)
            {
                if (!c.isSat)
                {
                    if (waited.Remove(c, out float last))
                    {
                        // Left on the first frame its wait went past the visit, with a full bar.
                        Assert.True(last + dt > visit, $"{c.Owner.Name} left at {last + dt}");
                        Assert.Equal(visit, c.currentBubble!.slider.Value);
                        visits++;
                    }
                    continue;
                }
                // The frame of sitting adds nothing; every later one adds its time once, in order.
                float wait = waited.TryGetValue(c, out float before) ? before + dt : 0f;
                Assert.True(wait <= visit, $"{c.Owner.Name} still seated at {wait}");
                waited[c] = wait;
                Assert.Equal(wait, c.currentTimeSpentInRestaurant);
                Assert.Equal(wait, c.currentBubble!.slider.Value);

                // With a cat there before its step ran, its count went on, and it reacted in the frame it reached the
                // interval.
                var seat = c.seat!;
                bool catAtStart = catBefore.Contains(seat);
                if (wait == 0f) continue;
                if (!catAtStart && !early.Brought.Contains(seat))
                {
                    // No cat by it all frame: the count stood still (the late cats come before some customers' steps).
                    if (!late.Brought.Contains(seat)) Assert.Equal(reacting[c], c.currentTimeBeforeNextSitAnimation);
                    continue;
                }
                // A cat coming starts the count at 2.
                float from = catAtStart ? reacting[c] : 2f;
                if (!catAtStart) woken++;
                float now = c.currentTimeBeforeNextSitAnimation;
                if (from + dt >= interval[c])
                {
                    Assert.Equal(0f, now);
                    Assert.Contains(c.ownAnimator.Record!, e => e.Kind == AnimationEventKind.Trigger);
                    reactions++;
                }
                else Assert.Equal(from + dt, now);
            }
        }

        Assert.True(visits > 50, $"{visits} visits");
        Assert.True(woken > 20, $"{woken} woken by a cat in their frame");
        Assert.True(reactions > 20, $"{reactions} reactions");
        foreach (var c in scene.Customers) c.Owner.SetActive(false);
        Assert.Equal(0, SeatedWaits.Of(scene.World).Count);
    }
}
