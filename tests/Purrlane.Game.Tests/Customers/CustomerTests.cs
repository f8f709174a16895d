/*
 * Takes customers through their visits in test cafés: claiming a seat, walking by waypoints,
 * sitting, petting a cat, paying and leaving for the pool. Most tests chain the set-up of a
 * CafeScene, end it with Start, bring customers by Spawn or by seating them at start-up, then step
 * frames and read the state of customer, seat and player. One test needs no scene and compares the
 * arrival arithmetic with a reference version. The expected places and times rest on a walking
 * height of 0.51, a speed of 2.4 units a second and a price of 50, so a change to those has to be
 * followed here.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Randomness;

namespace Purrlane.Game.Tests.Customers;

/// <summary>Customers built from the game's templates, visiting real cafés.</summary>
public sealed class CustomerTests
{
    /// <summary>
    /// Walked positions are sums of rounded steps, and near x = 2000 neighbouring floats are
    /// already about 0.0001 apart, so places are compared within a tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// The amount as one plain number, so that amounts with different exponentials can be compared:
    /// 1.5 with exponential 1 gives 1500.
    /// </summary>
    private static double Amount(Purrlane.Game.Core.Gold gold) => gold.value * Math.Pow(1000.0, gold.exponential);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_passer_by_comes_in_while_a_seat_is_free_taking_it_at_once(bool bought)
    {
        using var scene = new CafeScene(1).Bought(bought ? 1 : 0).AtLevel(1).WithCustomers().Start();
        var cafe = scene[0];
        int free = cafe.seatsAvailable.Count;
        Assert.Equal(bought ? 8 : 0, free);

        var seats = new HashSet<Seat>();
        // Ten passers-by for eight seats: in the bought café the last two find none free and walk
        // on; in the other, all ten do.
        for (int i = 0; i < 10; i++)
        {
            var customer = scene.Spawn();
            var start = customer.Owner.Position;
            if (i < free)
            {
                Assert.True(customer.isACustomer);
                // Add fails if two customers were given the same seat.
                Assert.True(seats.Add(customer.seat!));
                Assert.DoesNotContain(customer.seat, cafe.seatsAvailable);
                Assert.Equal(free - i - 1, cafe.seatsAvailable.Count);
                continue;
            }
            Assert.False(customer.isACustomer);
            Assert.Null(customer.seat);
            Near(start + 50f * customer.Owner.Forward, Assert.Single(customer.directionsToGo));
        }

        // Passers-by need at most 50 / 2.4, about 21 s, to be gone. Customers walk in for about 12
        // s and then wait 12 s, so they are still active. Pooled characters that never came out
        // are neither, which fits the check too.
        scene.Test.Seconds(25f);
        Assert.All(scene.Customers, c => Assert.Equal(c.isACustomer, c.Owner.ActiveSelf));
    }

    [Fact]
    public void A_customer_of_cafe_2_walks_by_waypoints_shifted_by_2000_but_for_the_seat_itself()
    {
        using var scene = new CafeScene(3).Bought(3).AtLevel(1).WithCustomers().Start();

        var customer = scene.Spawn(2);

        // The seat already stands in the world beyond x = 2000. Shifting it like the waypoints
        // would send the customer beyond 4000.
        var seat = customer.seat!.Owner.Position;
        Vector3[] expected =
        [
            new(2000.2f, 0.51f, CafeScene.StreetZ),
            new(2000.2f, 0.51f, 2.13f),
            new(2000.2f, 0.51f, 3f),
            new(2001f, 0.51f, 4f),
            seat,
        ];
        Assert.Equal(expected.Length, customer.directionsToGo.Count);
        for (int i = 0; i < expected.Length; i++) Near(expected[i], customer.directionsToGo[i]);
        Assert.True(seat.X > 2000f);
    }

    [Fact]
    public void A_12_second_wait_pays_once_and_earns_5_points_leaving_on_the_first_frame_past_12()
    {
        // A quarter is exact in binary, so 48 frames add up to exactly 12 with no rounding. A step
        // such as 0.1 could pass the limit a frame early or late.
        const float dt = 0.25f;
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).WithCustomers().Start();
        var customer = scene.Spawn();
        scene.RunUntil(() => customer.isSat, dt);
        var seat = customer.seat!;
        // Kept here because the bar is read again after the customer has got up.
        var bar = customer.currentBubble!.slider;
        Assert.Equal(CafeScene.VisitSeconds, bar.MaxValue);

        // Frames of a quarter second that wait exactly the visit: not past it yet.
        scene.Test.Frames((int)(CafeScene.VisitSeconds / dt), dt);
        Assert.True(customer.isSat);
        Assert.Equal(0, scene.Points);
        Assert.Equal("0", scene.Balance);

        // The 49th frame brings the wait to 12.25 s, the first time above 12; the bar still reads
        // 12 afterwards.
        scene.Test.Frames(1, dt);
        Assert.False(customer.isSat);
        Assert.Equal("50", scene.Balance);
        Assert.Equal(5, scene.Points);
        Assert.Equal(CafeScene.VisitSeconds, bar.Value);
        Assert.Null(seat.customer);
        Assert.Contains(seat, scene[0].seatsAvailable);
        // Out by the door and far along the street, away from where it came from.
        float startX = customer.startingX;
        // Counted from the end, since what comes before the door depends on the seat.
        Near(new Vector3(-0.2f, 0.51f, 2.13f), customer.directionsToGo[^3]);
        Near(new Vector3(-0.2f, 0.51f, CafeScene.StreetZ), customer.directionsToGo[^2]);
        Near(new Vector3(-10f * startX, 0.51f, CafeScene.StreetZ), customer.directionsToGo[^1]);
        // Ten times the 15 it started from, on the other side. The target lies far beyond the
        // street so that the despawn volume takes the customer on its way there.
        Assert.Equal(150f, MathF.Abs(customer.directionsToGo[^1].X));

        scene.RunUntil(() => !customer.Owner.ActiveSelf, dt, 60f);
        // More time after it is switched off, to show that neither the gold nor the points come a
        // second time.
        scene.Test.Seconds(20f);
        Assert.Equal("50", scene.Balance);
        Assert.Equal(5, scene.Points);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ten_second_cat_visit_brings_about_11_petting_beats_and_none_after_it_leaves(bool catAlreadyThere)
    {
        const float dt = 0.05f;
        // A 60 s visit outlasts the 10 s with the cat and the 10 s after it, so no points for a
        // finished visit mix with those for petting.
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).WithCustomers(timeSpentInRestaurant: 60f).Start();
        var customer = scene.Spawn();
        var seat = customer.seat!;
        var animator = customer.ownAnimator;
        // Petting needs both a seated customer and a cat, and must start whichever of the two
        // comes last.
        if (catAlreadyThere) seat.OnCatArrived();
        scene.RunUntil(() => customer.isSat, dt);
        if (!catAlreadyThere) seat.OnCatArrived();
        Assert.True(customer.playingWithCatCoroutine.IsRunning);
        // Recording starts once petting runs and is emptied after each frame, so a trigger is
        // dated by the frame it came in.
        animator.Record = new List<AnimationEvent>();
        var reactions = new List<float>();

        for (int frame = 1; frame <= 200; frame++)
        {
            scene.Test.Frames(1, dt);
            if (animator.Record.Any(e => e.Kind == AnimationEventKind.Trigger)) reactions.Add(frame * dt);
            Assert.All(animator.Record.Where(e => e.Kind == AnimationEventKind.Trigger),
                e => Assert.Contains(e.Name, new[] { "Clapping", "HandsJoined" }));
            animator.Record.Clear();
        }
        seat.OnCatLeaving();

        // One point a beat, a beat every 0.9 s: the eleventh falls at 9.9 s, and a twelfth would
        // need 10.8 s.
        Assert.Equal(11, scene.Points);
        Assert.InRange(reactions[0], 1f - 1e-3f, 1f + dt + 1e-3f);
        // Reactions come less often than beats, 2.5 to 5 s apart. One frame is allowed on top
        // because a wait can end only on a frame.
        for (int i = 1; i < reactions.Count; i++) Assert.InRange(reactions[i] - reactions[i - 1], 2.5f - 1e-3f, 5f + dt + 1e-3f);
        // The cat's leaving does not cut the hearts short. They may be over only if the last
        // reaction was longer ago than the stream lasts.
        Assert.True(customer.heartStream.IsPlaying || reactions[^1] < 10f - customer.heartStream.duration);

        // Another 10 s would bring about 11 more points if the beats went on.
        scene.Test.Seconds(10f);
        Assert.Equal(11, scene.Points);
        Assert.True(customer.isSat);
    }

    [Fact]
    public void Leaving_while_the_cat_stays_stops_the_petting()
    {
        const float dt = 0.05f;
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).WithCustomers().Start();
        var customer = scene.Spawn();
        // The cat comes while the customer is still walking, so the beats fill the whole wait: 13
        // × 0.9 is 11.7 s, and a fourteenth would fall at 12.6 s, past the visit.
        customer.seat!.OnCatArrived();
        scene.RunUntil(() => customer.isSat, dt);
        scene.RunUntil(() => !customer.isSat, dt);
        int points = scene.Points;
        // 12 s of beats every 0.9 s, then the visit's 5.
        Assert.Equal(13 + 5, points);
        // The seat was never told that the cat left, so it is the customer's own leaving that ends
        // the petting.
        Assert.False(customer.playingWithCatCoroutine.IsRunning);

        scene.Test.Seconds(5f);
        Assert.Equal(points, scene.Points);
    }

    [Fact]
    public void A_character_cut_off_mid_visit_starts_its_next_life_without_the_old_seat()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).WithCustomers().Start();
        var customer = scene.Spawn();
        scene.RunUntil(() => customer.isSat, 0.1f);
        // Anything may switch a character off; it is then free for the pool.
        customer.Owner.SetActive(false);
        // With the remaining seats taken, Init can find none, so any seat the character has
        // afterwards would be left over from its old life.
        var cafe = scene[0];
        while (cafe.seatsAvailable.Count > 0) cafe.GetRandomSeat();

        // Its next life on the street, as the spawner starts it.
        var again = customer;
        // Placed and turned before Init, because a passer-by's target is 50 units ahead of where
        // it stands and the way it faces. A turn of 90 about y faces +x.
        again.Owner.Position = scene.Spawners[0].spawnerLeft.Position;
        again.Owner.EulerAngles = new Vector3(0f, 90f, 0f);
        again.Owner.SetActive(true);
        again.Init(cafe, false, null);
        Assert.False(again.isACustomer);
        Assert.Null(again.seat);
        // Stops at whichever comes first, gone or seated; the next line tells which it was.
        scene.RunUntil(() => !again.Owner.ActiveSelf || again.isSat, 0.1f, 30f);
        Assert.False(again.isSat);
    }

    [Fact]
    public void The_distance_to_arrival_has_the_bits_it_had_with_the_library_dot_products()
    {
        // The walkers' arrival test as it was written with Vector3.Dot: the distance written out must match it bit for
        // bit, or walkers would reach their waypoints in other frames.
        static float WithLibrary(Vector3 from, Vector3 direction, Vector3 target, float radius)
        {
            var toTarget = target - from;
            float distanceSquared = toTarget.LengthSquared();
            float radiusSquared = radius * radius;
            // Already within the radius: no way left to go. Comparisons with NaN are false, so a
            // NaN falls through all three tests and comes out as the result.
            if (distanceSquared < radiusSquared) return 0f;
            float along = Vector3.Dot(toTarget, direction);
            // The target is beside or behind, so walking on never reaches it, and infinity is
            // longer than any stretch.
            if (along <= 0f) return float.PositiveInfinity;
            float missSquared = distanceSquared - along * along;
            if (missSquared >= radiusSquared) return float.PositiveInfinity;
            // The way to the point level with the target, less half the chord through the sphere
            // around it. With a radius of 0.5, a target 5 ahead and 0.3 aside gives 5 − √(0.25 −
            // 0.09) = 4.6.
            return along - MathF.Sqrt(radiusSquared - missSquared);
        }

        // A fixed seed gives the same cases in each run, so a mismatch can be repeated.
        var random = new GameRandom(17);
        // Mixes sizes that round differently: around 1, across a street, and up to 7000 as in
        // cafés far along the row, with negative zero and the walking height between them.
        float Coordinate() => random.Next(4) switch
        {
            0 => random.Range(-1f, 1f),
            1 => random.Range(-60f, 60f),
            2 => 1000f * random.Next(8) + random.Range(-60f, 60f),
            _ => random.Next(3) == 0 ? -0f : Customer.WalkingHeight,
        };
        Vector3 Direction() => random.Next(3) switch
        {
            // Along the street and the door's axis, with signed zeros, as walkers mostly go.
            0 => new Vector3(random.Next(2) == 0 ? 1f : -1f, random.Next(2) == 0 ? 0f : -0f, random.Next(2) == 0 ? 0f : -0f),
            1 => new Vector3(-0f, 0f, random.Next(2) == 0 ? 1f : -1f),
            _ => Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.1f, 0.1f), random.Range(-1f, 1f))),
        };
        // The edges chosen by hand: on the target, exactly a radius away, behind, passing at the
        // radius, signed zeros, NaN and infinity. In the last one the difference is −6e19, whose
        // square overflows a float to infinity.
        var cases = new List<(Vector3 From, Vector3 Direction, Vector3 Target)>
        {
            (Vector3.Zero, Vector3.UnitX, Vector3.Zero),
            (Vector3.Zero, Vector3.UnitX, new Vector3(Customer.ArrivalRadius, 0f, 0f)),
            (Vector3.Zero, -Vector3.UnitX, new Vector3(5f, 0f, 0f)),
            (Vector3.Zero, Vector3.UnitZ, new Vector3(Customer.ArrivalRadius, 0f, 5f)),
            (new Vector3(-0f, -0f, -0f), new Vector3(-0f, 0f, -0f), Vector3.Zero),
            (Vector3.Zero, Vector3.UnitX, new Vector3(float.NaN, 0f, 0f)),
            (Vector3.Zero, Vector3.UnitX, new Vector3(float.PositiveInfinity, 0f, 0f)),
            (new Vector3(3e19f, 0f, 0f), Vector3.UnitX, new Vector3(-3e19f, 0f, 0f)),
        };
        for (int i = 0; i < 200_000; i++)
        {
            var from = new Vector3(Coordinate(), Coordinate(), Coordinate());
            var direction = Direction();
            // Most ahead on the way, some just off it or within the radius, some anywhere.
            var target = random.Next(3) switch
            {
                0 => from + random.Range(-2f, 60f) * direction,
                1 => from + random.Range(0f, 30f) * direction + new Vector3(0f, random.Range(-0.4f, 0.4f), random.Range(-0.4f, 0.4f)),
                _ => new Vector3(Coordinate(), Coordinate(), Coordinate()),
            };
            cases.Add((from, direction, target));
        }

        foreach (var (from, direction, target) in cases)
        {
            float expected = WithLibrary(from, direction, target, Customer.ArrivalRadius);
            float actual = Customer.DistanceToArrival(from, direction, target, Customer.ArrivalRadius);
            // A NaN (from a NaN given) is compared as such: all the caller does is test it against the stretch.
            Assert.True(Bits.Same(expected, actual) || (float.IsNaN(expected) && float.IsNaN(actual)),
                $"from {from} along {direction} to {target}: {actual} for {expected}");
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void Long_frames_carry_no_one_past_a_waypoint(float dt)
    {
        // A frame of 4 s covers 9.6 units, while the leg from z = 2.13 to z = 3 is only 0.87 long.
        // One frame must therefore be able to turn at several waypoints and still stop on the
        // seat.
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).WithCustomers().Start();
        var customer = scene.Spawn();
        var seat = customer.seat!.Owner.Position;

        // The walk in is about 29 units at 2.4 units a second.
        scene.RunUntil(() => customer.isSat, dt, maxSeconds: 14f + dt);

        // On the seat with its angle, 0.2 up and 0.1 forward of the walking height.
        Near(new Vector3(seat.X, 0.51f + 0.2f, seat.Z + 0.1f), customer.Owner.Position);
        Near(customer.seat!.seatAngle, customer.Owner.EulerAngles, 1e-2f);

        // A passer-by walking 50 units on is back in the pool by the end of them.
        for (int i = 0; i < 7; i++) scene.Spawn();
        // The seated customer and the seven just spawned fill the eight seats, so this one walks
        // on.
        var passerBy = scene.Spawn();
        Assert.False(passerBy.isACustomer);
        // 50 units take 20.8 s. One frame is added because its going is seen only at the end of a
        // frame.
        scene.RunUntil(() => !passerBy.Owner.ActiveSelf, dt, maxSeconds: 50f / 2.4f + dt + 0.1f);
    }

    [Fact]
    public void A_customer_seated_at_start_up_waits_part_way_then_leaves_by_the_door_of_its_cafe()
    {
        using var scene = new CafeScene(2).Bought(2).AtLevel(1).WithCustomers().Start();
        var cafe = scene[1];
        var seatObject = scene.World.Create("TurnedSeat");
        seatObject.Position = new Vector3(1003f, 0.5f, 5f);
        // A seat made for this test, with a single waypoint and turned to face +x, so that the way
        // out and the pose can be told from those of the ordinary seats.
        var seat = seatObject.AddComponent(new Seat { positionsToReachSeat = [new(0.2f, 0.51f, 3f)], seatAngle = new Vector3(0f, 90f, 0f) });
        var character = scene.People.GetPooledCharacter()!;
        // Where it stands before Init sets its way out: z = 9 becomes its street, and x = 7 gives
        // the far end, 1000 − 10 × 7 = 930.
        character.Position = new Vector3(7f, 0.51f, 9f);
        character.SetActive(true);
        var customer = character.GetComponent<Customer>()!;

        customer.Init(cafe, true, seat);

        Assert.True(customer.isSat && customer.isACustomer);
        Assert.Same(customer, seat.customer);
        // Turned with the seat: its forward is +x.
        Near(new Vector3(1003.1f, 0.71f, 5f), character.Position);
        // Up to 8 of the 12 s count as already waited, so at least 4 s remain and customers seated
        // together need not leave together.
        Assert.InRange(customer.currentTimeSpentInRestaurant, 0f, 8f);
        var bar = customer.currentBubble!.slider;
        // Init leaves the bar at 0; the first frame brings it to the time already waited.
        Assert.Equal(0f, bar.Value);
        scene.Test.Frames(1);
        Assert.Equal(customer.currentTimeSpentInRestaurant, bar.Value);

        scene.RunUntil(() => !customer.isSat, TestWorld.Step, 13f);
        // The seat's waypoint backwards, the door on its leaving side (−0.2, where coming in uses
        // 0.2), the street, then its far end, all shifted by this café's 1000.
        Vector3[] expected = [new(1000.2f, 0.51f, 3f), new(999.8f, 0.51f, 2.13f), new(999.8f, 0.51f, 9f), new(930f, 0.51f, 9f)];
        Assert.Equal(expected.Length, customer.directionsToGo.Count);
        for (int i = 0; i < expected.Length; i++) Near(expected[i], customer.directionsToGo[i]);
    }

    [Fact]
    public void Customers_seated_at_start_up_leave_along_the_street_and_off_its_end()
    {
        using var scene = new CafeScene(2).Bought(2).AtLevel(1).WithCustomers(preSeat: true).Start();
        scene.Test.Frames(1);
        var seated = scene.Customers.FindAll(c => c.Owner.ActiveInScene && c.isSat);
        Assert.NotEmpty(seated);
        var lastSeen = new Dictionary<Customer, Vector3>();

        scene.RunUntil(() =>
        {
            // The place is noted while the character is active, so the last note is from the frame
            // before it was taken back.
            foreach (var c in seated) if (c.Owner.ActiveInScene) lastSeen[c] = c.Owner.Position;
            return seated.TrueForAll(c => !c.Owner.ActiveInScene);
        }, TestWorld.Step, 90f);

        // Taken back by a despawn volume beyond an end of their own café's street, not at its door.
        foreach (var c in seated)
        {
            float x = lastSeen[c].X;
            // Takes off the nearest café's offset, leaving the place along its own street: with a
            // spacing of 1000, x = 1019 gives 19 and x = 981 gives −19.
            float along = x - Purrlane.Game.Core.GameManager.RestaurantSpacing * MathF.Round(x / Purrlane.Game.Core.GameManager.RestaurantSpacing);
            Assert.True(MathF.Abs(along) > CafeScene.StreetHalfLength, $"{c.Owner.Name} went at {lastSeen[c]}");
        }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f)]
    public void Ten_minutes_of_a_bought_cafe_pay_the_seat_price_and_5_points_a_visit(float dt)
    {
        using var scene = new CafeScene(2).Bought(1).AtLevel(1).WithCustomers(spawnEvery: 4f, preSeat: true).Start();
        var stats = scene.Stats;
        var cafe = scene[0];
        int visits = 0, levelUps = 0;
        var seated = new HashSet<Customer>();

        for (float t = 0f; t < 600f; t += dt)
        {
            // Read again in each frame, so gold given by a level-up at the end of one frame stays
            // out of the next frame's check.
            double goldBefore = Amount(stats.gold);
            int pointsBefore = scene.Points, levelBefore = stats.playerLevel;
            scene.Test.Frames(1, dt);

            int left = 0;
            foreach (var c in scene.Customers)
            {
                if (c.isSat) seated.Add(c);
                else if (seated.Remove(c)) left++;
            }
            visits += left;
            // Each customer that got up in this frame has paid 50 in the same frame, even when a
            // long frame lets several leave at once.
            Assert.Equal(goldBefore + 50.0 * left, Amount(stats.gold), 0.01);
            // Points count towards the next level, so the sum is compared only in frames that gain
            // none.
            if (stats.playerLevel == levelBefore) Assert.Equal(pointsBefore + 5 * left, scene.Points);

            if (stats.IsCurrentlyLevelingUp)
            {
                levelUps++;
                // Confirms the level-up as a player would, first the cat and then the money, so
                // that the next one can come.
                stats.OnCatRevealValidated();
                stats.OnMoneyRewardValidated();
            }
        }

        // A passer-by about every 4 s makes some 150 in 600 s, which bounds the visits together
        // with the customers seated at start-up.
        Assert.InRange(visits, 100, 200);
        Assert.InRange(stats.playerLevel, 3, 5);
        Assert.Equal(levelUps + 1, stats.playerLevel);
        // No seat is lost: each is free or held by a customer on its way in or seated.
        int held = scene.Customers.Count(c => c.Owner.ActiveSelf && c.seat is not null);
        Assert.Equal(8, cafe.seatsAvailable.Count + held);
        // Characters come back to the pool: it stays small.
        Assert.InRange(scene.People.pooledCharacters.Count, 8, 24);
    }
}
