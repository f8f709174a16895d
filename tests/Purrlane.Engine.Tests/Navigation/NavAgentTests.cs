/*
 * Drives NavAgent components through frames of a small test world and checks where they go, how
 * they turn and when they stop. The constructor registers a NavigationSystem and one floor of 10
 * by 6; tests place walkers with Agent and obstacles with Furniture, set a destination, then step
 * frames. WalkOut does the stepping for most of the walks and checks the body's clearance after
 * each frame, using its own geometry in Outside and not the navigation grid. Two small components
 * at the end record the frames in which they were updated, for the test of sleeping listeners.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Navigation;

namespace Purrlane.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    /// <summary>
    /// Given to the agents and also used as the clearance the checks demand, so the two cannot
    /// drift apart.
    /// </summary>
    private const float Radius = 0.2f;

    private readonly TestWorld test = new();
    private readonly NavigationSystem navigation = new();
    private readonly NavSurface floor;

    /// <summary>
    /// xUnit makes a new instance for each test case, so furniture or floors added by one case do
    /// not reach another.
    /// </summary>
    public NavAgentTests()
    {
        test.World.AddEarlySystem(navigation);
        // x from −5 to 5, z from −3 to 3.
        floor = navigation.AddSurface(new NavSurface(Vector3.Zero, new Vector2(10, 6)));
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The position is set before the component is attached, so the agent begins its life on the
    /// floor at that place.
    /// </summary>
    private NavAgent Agent(Vector3 at, float speed = 2f)
    {
        var obj = test.World.Create("Cat");
        obj.Position = at;
        return obj.AddComponent(new NavAgent { Speed = speed, Acceleration = 8f, AngularSpeed = 720f, Radius = Radius });
    }

    private readonly record struct Box(Vector3 Center, Vector2 Size, float Yaw);

    /// <summary>
    /// Horizontal distance from a point to a turned rectangle, 0 inside it. For a 2 by 2 box at the
    /// origin, (1.3, 0, 1.4) is 0.3 beyond one side and 0.4 beyond the other, which gives 0.5.
    /// </summary>
    private static float Outside(Vector3 point, Box box)
    {
        // Undoing the box's yaw puts the offset in the box's own axes, where each side is a plain
        // comparison with half the size. Size.Y is the extent along Z.
        var local = Vector3.Transform(point - box.Center, Quaternion.Inverse(Angles.FromEuler(0, box.Yaw, 0)));
        float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X / 2, 0);
        float dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Y / 2, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Adds the box to the surface and returns the same numbers for Outside, so the agent is judged
    /// by the real rectangle and not by the cells it closes.
    /// </summary>
    private Box Furniture(NavSurface surface, Vector3 center, Vector2 size, float yaw = 0)
    {
        surface.AddBox(center, size, yaw);
        return new Box(center, size, yaw);
    }

    /// <summary>Steps until the agent has no path, checking the body against the furniture and the floor's edge every frame.</summary>
    private int WalkOut(NavAgent agent, NavSurface surface, Box[] furniture, int maxFrames = 1000, float dt = TestWorld.Step)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            // The checks follow the step and come before the HasPath test, so the frame of arrival
            // is checked as well.
            test.Frames(1, dt);
            var p = agent.Owner.Position;
            foreach (var box in furniture) Assert.True(Outside(p, box) >= Radius - 1e-3f, $"frame {frame}: {p} is {Outside(p, box)} from a box");
            Assert.InRange(p.X, surface.Min.X + Radius - 1e-3f, surface.Max.X - Radius + 1e-3f);
            Assert.InRange(p.Z, surface.Min.Y + Radius - 1e-3f, surface.Max.Y - Radius + 1e-3f);
            if (!agent.HasPath) return frame;
        }
        // An agent that gets stuck fails here with its last position instead of looping on.
        throw new Xunit.Sdk.XunitException($"No arrival within {maxFrames} frames; at {agent.Owner.Position}.");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void Walks_around_furniture_on_a_smoothed_path_and_arrives(float yaw)
    {
        // A long sofa from the top wall down past the middle: the way round is below it.
        var sofa = Furniture(floor, new Vector3(0, 0, 0.75f), new Vector2(1f, 4.5f), yaw);
        var agent = Agent(new Vector3(-3, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.Equal(new Vector3(3, 0, 0), agent.Destination);
        Assert.True(agent.HasPath);
        Assert.InRange(agent.Corners.Count, 2, 4); // not a staircase of cells
        float planned = agent.RemainingDistance;
        // The straight line is 6 long. For the unturned sofa, whose lower end is at z = −1.5, the
        // tightest way passes (−0.7, −1.7) and (0.7, −1.7): 2.86 + 1.4 + 2.86, about 7.12.
        Assert.InRange(planned, 7f, 9f);

        WalkOut(agent, floor, new[] { sofa });

        Assert.True(Vector3.Distance(agent.Owner.Position, agent.Destination) < 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        // Still facing the way it came in on the last stretch (up and to the right).
        Assert.True(agent.Owner.Forward.X > 0.5f && agent.Owner.Forward.Z > 0f, $"forward {agent.Owner.Forward}");
    }

    [Fact]
    public void Turns_towards_its_movement_at_the_angular_speed()
    {
        var agent = Agent(new Vector3(-4, 0, 0), speed: 1f);
        agent.AngularSpeed = 90f;
        // With no time spent speeding up, the agent moves at full speed along X from the start, so
        // the turn is the only thing that takes time.
        agent.Acceleration = float.PositiveInfinity;
        agent.SetDestination(new Vector3(4, 0, 0));

        test.Frames(15); // half a second
        // The angle away from +Z, the starting heading. Half a second at 90° per second makes 45°.
        float turned = MathF.Acos(Vector3.Dot(agent.Owner.Forward, Vector3.UnitZ)) * Angles.Rad2Deg;
        Assert.InRange(turned, 44f, 46f);
        Assert.Equal(1f, agent.Velocity.X, 3);

        // Another second would allow 90° more while only about 45° are left, so the turn must end
        // on the heading and not swing past it.
        test.Frames(30);
        Assert.True(agent.Owner.Forward.X > 0.9999f);
    }

    [Fact]
    public void Agents_stepped_together_move_and_turn_as_each_alone_and_stop_turning_when_they_arrive()
    {
        // The system turns its agents after all their walks: each must still turn by its own step, once.
        Vector3[] starts = [new(-4, 0, -2), new(4, 0, 2), new(0, 0, -2.5f)];
        Vector3[][] goals = [[new(4, 0, 2), new(-3, 0, 1)], [new(-4, 0, -1), new(2, 0, -2)], [new(0.5f, 0, 2.5f), new(-4, 0, 0)]];
        var together = new NavAgent[starts.Length];
        var alone = new (TestWorld World, NavAgent Agent)[starts.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            together[i] = Agent(starts[i]);
            // Speeds of 60, 100 and 140 differ, so a turn made with another agent's step would
            // show.
            together[i].AngularSpeed = 60f + 40f * i;
            // The twin gets a world, system and floor of its own with the same numbers, so nothing
            // but the company of other agents can make the two differ.
            var own = new TestWorld();
            var system = new NavigationSystem();
            own.World.AddEarlySystem(system);
            system.AddSurface(new NavSurface(Vector3.Zero, new Vector2(10, 6)));
            var obj = own.World.Create("Cat");
            obj.Position = starts[i];
            alone[i] = (own, obj.AddComponent(new NavAgent { Speed = 2f, Acceleration = 8f, AngularSpeed = 60f + 40f * i, Radius = Radius }));
        }
        var next = new int[starts.Length];
        // Counts the frames that an agent began without a path and ended with its rotation
        // unchanged.
        int stillAfterArriving = 0;
        try
        {
            for (int frame = 0; frame < 400; frame++)
            {
                for (int i = 0; i < starts.Length; i++)
                {
                    // A new goal is given only once the last walk is over, and to both twins
                    // before the same frame, so that their steps stay comparable.
                    if (together[i].HasPath || next[i] >= goals[i].Length) continue;
                    Assert.True(together[i].SetDestination(goals[i][next[i]]));
                    Assert.True(alone[i].Agent.SetDestination(goals[i][next[i]]));
                    next[i]++;
                }
                // Taken before the step, because an agent may arrive during it and still turn in
                // that frame. Only agents that had already arrived beforehand are required to keep
                // their rotation.
                var before = together.Select(a => a.Owner.Rotation).ToArray();
                var walking = together.Select(a => a.HasPath).ToArray();
                test.Frames(1);
                for (int i = 0; i < starts.Length; i++)
                {
                    alone[i].World.Frames(1);
                    var (a, b) = (together[i].Owner, alone[i].Agent.Owner);
                    Assert.True(Bits.Same(a.Position, b.Position) && Bits.Same(a.Rotation, b.Rotation), $"agent {i}, frame {frame}");
                    if (walking[i] || !Bits.Same(before[i], a.Rotation)) continue;
                    stillAfterArriving++;
                }
                // One that has arrived stands turned as it was, though it arrived mid-turn.
                for (int i = 0; i < starts.Length; i++)
                {
                    bool done = !walking[i] && next[i] >= goals[i].Length;
                    if (done) Assert.True(Bits.Same(before[i], together[i].Owner.Rotation), $"agent {i} turned after arriving");
                }
            }
        }
        finally
        {
            // These worlds are not owned by the fixture, so they are released here even when an
            // assertion throws.
            foreach (var (own, _) in alone) own.Dispose();
        }
        // Guards against an empty pass: both goals of each agent were handed out and walked, and
        // the standing-still case did occur.
        Assert.True(next.All(n => n == 2) && together.All(a => !a.HasPath) && stillAfterArriving > 0);
    }

    [Fact]
    public void Two_second_frames_follow_the_corners_instead_of_cutting_through()
    {
        var sofa = Furniture(floor, new Vector3(0, 0, 0.75f), new Vector2(1f, 4.5f));
        var agent = Agent(new Vector3(-3, 0, 0), speed: 3f);
        agent.SetDestination(new Vector3(3, 0, 0));
        // The start and the planned corners are copied before the first step, so later frames are
        // measured against the whole plan whatever the agent does with its own list.
        var path = new List<Vector3> { agent.Owner.Position };
        path.AddRange(agent.Corners);

        for (int frame = 0; frame < 10 && agent.HasPath; frame++)
        {
            // At speed 3 a frame of two seconds covers up to 6 units, most of the way round the
            // sofa, so a single step may have to pass more than one corner.
            test.Frames(1, 2f);
            Assert.True(DistanceToPolyline(agent.Owner.Position, path) < 1e-3f, $"{agent.Owner.Position} left the path");
            Assert.True(Outside(agent.Owner.Position, sofa) >= Radius - 1e-3f);
        }
        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Owner.Position, new Vector3(3, 0, 0)) < 1e-3f);
    }

    /// <summary>
    /// Shortest distance from a point to any segment of the line. Fewer than two points leave it
    /// infinite, which fails the caller's check.
    /// </summary>
    private static float DistanceToPolyline(Vector3 p, List<Vector3> points)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            // The clamp keeps the nearest point on the segment: from (0, 0, 0) to (4, 0, 0), a
            // point at x = 5 gives 1.25, cut to 1, and so a distance of 1. A segment of no length
            // takes 0 to avoid dividing 0 by 0.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// The expected points are a wall plus the radius: the box side at 1 gives 1.2, the floor's
    /// edge at 5 gives 4.8, and the bench side at −2.25 gives −2.05.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0.1f, 1.2f, 0.1f)]   // inside the box: out by its nearest side
    [InlineData(20f, 3f, 1f, 4.8f, 1f)]       // beyond the edge and above the floor
    [InlineData(-0.2f, 0f, -2.95f, -0.2f, -2.05f)] // in a gap behind a bench, too narrow to stand in
    public void A_destination_off_the_walkable_floor_is_projected_and_held(float x, float y, float z, float expectedX, float expectedZ)
    {
        var box = Furniture(floor, Vector3.Zero, new Vector2(2f, 2f));
        // The bench reaches down to z = −2.75, leaving 0.25 to the floor's edge, while a body of
        // radius 0.2 needs 0.4.
        Furniture(floor, new Vector3(0, 0, -2.5f), new Vector2(2f, 0.5f));
        var target = new Vector3(x, y, z);
        var agent = Agent(new Vector3(-3, 0, 0));

        Assert.True(agent.SetDestination(target));

        var held = agent.Destination;
        Assert.Equal(0f, held.Y);
        Assert.True(floor.IsWalkable(held, Radius));
        // Nearest point up to the grid: never closer to the wall than the radius, at most a cell further off.
        Assert.True(Vector2.Distance(new Vector2(held.X, held.Z), new Vector2(expectedX, expectedZ)) <= floor.CellSize, $"held {held}");
        // The system's own projection must give exactly the point the agent holds, so a caller can
        // foresee where an agent will be sent.
        Assert.True(navigation.TryProject(target, Radius, out var projected));
        Assert.Equal(projected, held);

        WalkOut(agent, floor, new[] { box });
        Assert.True(Vector3.Distance(agent.Owner.Position, agent.Destination) < 0.2f);
    }

    [Fact]
    public void A_destination_walled_off_becomes_the_nearest_reachable_point()
    {
        // A partition across the whole floor.
        var wall = Furniture(floor, Vector3.Zero, new Vector2(0.5f, 7f));
        var agent = Agent(new Vector3(-3, 0, 1));

        // The partition is 7 deep on a floor of 6, so there is no way round. The call still
        // succeeds, and the destination itself is moved to the near side.
        Assert.True(agent.SetDestination(new Vector3(3, 0, 1)));

        // The wall's face is at −0.25, so the body's centre can come no closer than −0.45; one
        // cell of slack allows for the grid.
        Assert.InRange(agent.Destination.X, -0.25f - Radius - floor.CellSize, -0.25f - Radius);
        Assert.Equal(1f, agent.Destination.Z, 2);
        WalkOut(agent, floor, new[] { wall });
        Assert.True(Vector3.Distance(agent.Owner.Position, agent.Destination) < 0.2f);
    }

    [Fact]
    public void Furniture_that_appears_under_a_walk_is_walked_around()
    {
        var agent = Agent(new Vector3(-3, 0, 0));
        agent.SetDestination(new Vector3(3, 0, 0));
        test.Frames(20);
        // On open floor the path is one straight stretch, and its only corner is the destination.
        Assert.Single(agent.Corners);

        // Lands across the line z = 0, from x = 0 to 1. After 20 frames at no more than 2 units
        // per second the agent has not got there yet. No new destination is set, so the agent has
        // to find the way round by itself.
        var sofa = Furniture(floor, new Vector3(0.5f, 0, 0), new Vector2(1f, 2f));
        WalkOut(agent, floor, new[] { sofa });

        Assert.True(Vector3.Distance(agent.Owner.Position, new Vector3(3, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void Stop_keeps_the_path_and_resume_walks_on()
    {
        var agent = Agent(new Vector3(-3, 0, 0));
        agent.SetDestination(new Vector3(3, 0, 0));
        test.Frames(10);

        agent.IsStopped = true;
        var at = agent.Owner.Position;
        float remaining = agent.RemainingDistance;
        test.Frames(30);
        // Exact equality: stopping leaves no glide, although the agent was moving in the frame
        // before.
        Assert.Equal(at, agent.Owner.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(remaining, agent.RemainingDistance);

        agent.IsStopped = false;
        WalkOut(agent, floor, Array.Empty<Box>());
        Assert.True(Vector3.Distance(agent.Owner.Position, new Vector3(3, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void A_disabled_agent_is_not_stepped_and_stands_still()
    {
        var agent = Agent(new Vector3(-3, 0, 0));
        var other = Agent(new Vector3(-3, 0, 2));
        agent.SetDestination(new Vector3(3, 0, 0));
        test.Frames(10);
        Assert.Equal(2, navigation.AgentCount);

        // Two ways out of the simulation, switching off the component and deactivating its owner,
        // and the count must drop for both.
        agent.Enabled = false;
        other.Owner.SetActive(false);
        var at = agent.Owner.Position;
        Assert.Equal(0, navigation.AgentCount);
        // Disabling discards the path, and a destination is refused until the agent is enabled
        // again.
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)));
        test.Frames(30);
        Assert.Equal(at, agent.Owner.Position);

        agent.Enabled = true;
        // Only the first agent returns; the other one's owner is still inactive.
        Assert.Equal(1, navigation.AgentCount);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        WalkOut(agent, floor, Array.Empty<Box>());
    }

    [Fact]
    public void Floors_a_thousand_apart_keep_their_agents_and_furniture_apart()
    {
        var second = navigation.AddSurface(new NavSurface(new Vector3(1000, 0, 0), new Vector2(10, 6)));
        var sofa = Furniture(floor, new Vector3(0, 0, 0.75f), new Vector2(1f, 4.5f));
        Assert.Same(floor, navigation.FindSurface(new Vector3(3, 0, 0)));
        Assert.Same(second, navigation.FindSurface(new Vector3(1003, 0, 0)));

        // The first café's sofa stands at x = 0, not in the second café's aisle.
        var agent = Agent(new Vector3(997, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(1003, 0, 0)));
        // A single corner means a straight walk, which a sofa at the middle of this floor would
        // not have allowed.
        Assert.Single(agent.Corners);
        Assert.Same(second, agent.Surface);

        // A point given in the first café's coordinates lands on the agent's own floor, at its near edge.
        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.InRange(agent.Destination.X, 995f + Radius, 995f + Radius + second.CellSize);
        WalkOut(agent, second, new[] { sofa with { Center = sofa.Center + new Vector3(1000, 0, 0) } });
        Assert.Same(second, agent.Surface);
    }

    [Fact]
    public void Floors_of_other_sizes_searched_in_turn_each_get_a_whole_path_round_their_furniture()
    {
        // The large floor makes the search buffers grow between the small floor's searches.
        var large = navigation.AddSurface(new NavSurface(new Vector3(2000, 0, 0), new Vector2(40, 30)));
        var wall = Furniture(large, new Vector3(2000, 0, 0), new Vector2(2f, 24f));
        var sofa = Furniture(floor, new Vector3(0, 0, 0.75f), new Vector2(1f, 4.5f));
        var small = Agent(new Vector3(-3, 0, 0));
        var big = Agent(new Vector3(1990, 0, 5));

        Assert.True(small.SetDestination(new Vector3(3, 0, 0)));
        Assert.True(big.SetDestination(new Vector3(2010, 0, 5)));
        // Both paths are held at once before anyone moves, so the small floor's path has to
        // survive the search on the large one.
        Assert.True(small.Corners.Count > 1 && big.Corners.Count > 1);
        // Stepping the world moves both agents. The big one has about 25 units to go against about
        // 7, so the small one should be there already when its own WalkOut begins.
        WalkOut(big, large, new[] { wall }, maxFrames: 3000);
        WalkOut(small, floor, new[] { sofa });
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), small.Owner.Position) < 0.05f);
        Assert.True(Vector3.Distance(new Vector3(2010, 0, 5), big.Owner.Position) < 0.05f);

        // A further search on the small floor, now that the large one has been searched in
        // between.
        Assert.True(small.SetDestination(new Vector3(-3, 0, 0)));
        WalkOut(small, floor, new[] { sofa });
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 0), small.Owner.Position) < 0.05f);
    }

    [Fact]
    public void A_listener_asleep_is_woken_in_every_frame_that_leaves_the_agent_near()
    {
        // The listener sleeps after each look that finds the agent far and, when near, sends it on to the next goal
        // (staying awake for the frame after, as one that has just set a destination must). A watcher that never
        // sleeps tells which frames are near.
        var agent = Agent(new Vector3(-4, 0, 0));
        Furniture(floor, new Vector3(0, 0, 0.5f), new Vector2(1f, 4f));
        var goals = new[] { new Vector3(4, 0, 0), new Vector3(-4, 0, 2), new Vector3(3, 0, -2), new Vector3(-4, 0, 0) };
        var listener = agent.Owner.AddComponent(new NearListener { Agent = agent, Goals = goals });
        var watcher = agent.Owner.AddComponent(new NearWatcher { Agent = agent });
        // Registered before the first destination, so the listener can be woken on the first walk
        // too.
        agent.WakeWhenNear(listener, NearListener.Near);
        Assert.True(agent.SetDestination(goals[0]));
        for (int frame = 0; frame < 2000 && listener.Next < goals.Length; frame++) test.Frames(1);

        Assert.Equal(goals.Length, listener.Next);
        Assert.NotEmpty(watcher.NearFrames);
        // Every near frame (before the last goal was reached) saw the listener, and it slept through most of the rest.
        foreach (long frame in watcher.NearFrames) Assert.Contains(frame, listener.Frames);
        Assert.True(listener.Frames.Count < watcher.Frames / 4, $"{listener.Frames.Count} of {watcher.Frames} frames awake");
    }

    [Fact]
    public void The_near_test_without_a_root_agrees_with_the_root()
    {
        // Squares a few bits either side of the distance's own square, where the root's rounding decides, and wide
        // ones, at the listeners' distances and odd ones (zero, negative, tiny, huge, infinite, NaN).
        var distances = new[] { 0.2f, 0.5f, 1f, 0.1f, 3.7e-3f, 0f, -0.2f, 1e-30f, 1e-45f, 3e19f, float.MaxValue, float.PositiveInfinity, float.NaN };
        var random = new Random(17);
        foreach (float distance in distances)
        {
            float square = distance * distance;
            var squares = new List<float> { 0f, square, float.PositiveInfinity, float.NaN, float.Epsilon, float.MaxValue };
            for (int step = -64; step <= 64; step++)
            {
                // Neighbouring positive floats have neighbouring bit patterns, so this visits the
                // 64 floats on each side of the square. The floor at 0 stops the steps from
                // running into negative integers, as when 1e-30 squared underflows to 0. An
                // infinite or NaN square has no such neighbours and is left out.
                if (float.IsFinite(square)) squares.Add(BitConverter.Int32BitsToSingle(Math.Max(0, BitConverter.SingleToInt32Bits(square) + step)));
            }
            // Spread up to four times the square, that is up to twice the distance. The minimum of
            // 1e-30 keeps some spread where the square is 0.
            for (int i = 0; i < 20_000; i++) squares.Add((float)(random.NextDouble() * 4 * Math.Max(1e-30, square)));
            foreach (float d2 in squares)
            {
                // Written as "not at least" and not as "less than", so a NaN on either side counts
                // as near, and IsNear has to follow that.
                bool plain = !(MathF.Sqrt(d2) >= distance);
                Assert.True(plain == NavAgent.IsNear(d2, distance), $"{d2:R} against {distance:R}");
            }
        }
    }

    private sealed class NearListener : Component
    {
        public const float Near = 0.2f;
        public required NavAgent Agent { get; init; }
        public required Vector3[] Goals { get; init; }
        public int Next { get; private set; }
        public List<long> Frames { get; } = new();

        protected internal override void Update()
        {
            // Once the goals run out it neither records frames nor goes to sleep.
            if (Next >= Goals.Length) return;
            Frames.Add(Time.FrameCount);
            if (Vector3.Distance(Owner.Position, Agent.Destination) >= Near)
            {
                // From here only the wake-up registered on the agent can bring the next Update,
                // which is what the test relies on.
                UpdateIdle = true;
                return;
            }
            // The counter moves on even after the last goal; reaching Goals.Length is what ends
            // the test's loop.
            if (++Next < Goals.Length) Agent.SetDestination(Goals[Next]);
        }
    }

    /// <summary>
    /// Leaves UpdateIdle alone, so it is updated throughout, and its count is the total that the
    /// listener's waking frames are measured against.
    /// </summary>
    private sealed class NearWatcher : Component
    {
        public required NavAgent Agent { get; init; }
        public List<long> NearFrames { get; } = new();
        public int Frames { get; private set; }

        protected internal override void Update()
        {
            Frames++;
            if (Vector3.Distance(Owner.Position, Agent.Destination) < NearListener.Near && NearFrames.Count < 10_000) NearFrames.Add(Time.FrameCount);
        }
    }
}
