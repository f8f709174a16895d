/*
 * Checks when trigger entries are reported, to whom and in what order, by stepping a world with a
 * PhysicsSystem and reading what small handler components recorded. Volume makes trigger boxes and
 * Walker makes solid spheres. Moves and switches between steps take effect at the next Step, which
 * calls OnTriggerEnter on both sides of a new pair. Several handlers switch objects off during
 * that call, to check that the rest of the pass copes with it.
 */
using Purrlane.Engine.Physics;

namespace Purrlane.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int WalkerLayer = 8;

    private readonly World world = new(new ManualClock(new DateTime(2026, 1, 1)), new GameRandom(7));
    private readonly PhysicsSystem physics = new();

    public TriggerTests() => world.AddEarlySystem(physics);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Keeps repeated entries, so the count shows how often a collider entered and not just whether
    /// it did.
    /// </summary>
    private sealed class Recorder : Component, ITriggerHandler
    {
        public readonly List<Collider> Entered = new();

        public void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    /// <summary>Switches walking characters off as they arrive, the way a pool takes them back.</summary>
    private sealed class Returner : Component, ITriggerHandler
    {
        public readonly List<string> Returned = new();

        public void OnTriggerEnter(Collider other)
        {
            // Other layers are left alone, which is how the cat on layer 10 stays active inside
            // the same volume.
            if (other.Layer != WalkerLayer) return;
            Returned.Add(other.Owner.Name);
            other.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// The object is already in the world when its box is added, unlike in Walker, where the object
    /// is finished first and then joins.
    /// </summary>
    private (SceneObject obj, BoxCollider box) Volume(string name, Vector3 at, Vector3 size)
    {
        var obj = world.Create(name);
        obj.Position = at;
        var box = obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return (obj, box);
    }

    /// <summary>
    /// The sphere is solid, so two walkers do not report to each other; one side of a pair must be
    /// a trigger.
    /// </summary>
    private (SceneObject obj, SphereCollider sphere) Walker(string name, Vector3 at, int layer = WalkerLayer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Position = at;
        var sphere = obj.AddComponent(new SphereCollider { Radius = 0.3f });
        world.Add(obj);
        return (obj, sphere);
    }

    [Fact]
    public void Enter_fires_once_per_entry_on_both_sides_and_again_after_leaving()
    {
        var (zone, trigger) = Volume("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneLog = zone.AddComponent(new Recorder());
        var (walker, body) = Walker("Walker", new Vector3(5, 0, 0));
        var walkerLog = walker.AddComponent(new Recorder());

        world.Step(Frame);
        Assert.Empty(zoneLog.Entered);

        walker.Position = new Vector3(1.2f, 0, 0); // sphere reaches into the box
        // The overlap lasts five steps but only the first is an entry.
        for (int i = 0; i < 5; i++) world.Step(Frame);
        Assert.Equal(new Collider[] { body }, zoneLog.Entered);
        Assert.Equal(new Collider[] { trigger }, walkerLog.Entered);

        walker.Position = new Vector3(5, 0, 0);
        // This step is needed for the system to see the walker outside. Without it the move back
        // in would look like one unbroken contact.
        world.Step(Frame);
        walker.Position = new Vector3(0.5f, 0, 0);
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(2, zoneLog.Entered.Count);
        Assert.Equal(2, walkerLog.Entered.Count);
    }

    /// <summary>
    /// The zone covers x from 9.5 to 10.5 and the walker starts at 11.7, so there is a gap until
    /// one change closes it. The moved parent and the moved centre both bring the box to 11 to 12,
    /// the larger size reaches 11.9, and the larger sphere reaches back to 10.2.
    /// </summary>
    [Theory]
    [InlineData("the parent moves")]
    [InlineData("the trigger grows")]
    [InlineData("the trigger's centre moves")]
    [InlineData("the sphere grows")]
    public void A_volume_kept_still_is_seen_again_as_soon_as_it_or_a_parent_changes(string change)
    {
        var holder = world.Create("Holder");
        holder.Position = new Vector3(10, 0, 0);
        var zone = world.Create("Zone", holder);
        zone.LocalPosition = Vector3.Zero;
        var trigger = zone.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = true });
        var log = zone.AddComponent(new Recorder());
        var (_, body) = Walker("Walker", new Vector3(12, 0, 0));
        // Several quiet steps let the system settle on unmoving shapes, so that stale ones would
        // show in the step after the change.
        for (int i = 0; i < 3; i++) world.Step(Frame);
        Assert.Empty(log.Entered);

        switch (change)
        {
            case "the parent moves": holder.Position = new Vector3(11.5f, 0, 0); break;
            case "the trigger grows": trigger.Size = new Vector3(3.8f, 1, 1); break;
            case "the trigger's centre moves": trigger.Center = new Vector3(1.5f, 0, 0); break;
            case "the sphere grows": body.Radius = 1.8f; break;
        }
        world.Step(Frame);

        Assert.Equal(new Collider[] { body }, log.Entered);
    }

    [Fact]
    public void Pairs_are_reported_in_the_order_of_the_sweep_whichever_side_the_trigger_is_on()
    {
        // Sorted along x: a walker at the wide trigger's left end, the wide trigger, a narrow trigger inside it, and a
        // walker inside both. Two triggers pair as well, each hearing of the other.
        var order = new List<string>();
        var (wide, _) = Volume("Wide", new Vector3(0, 0, 0), new Vector3(4, 1, 1));
        var (narrow, _) = Volume("Narrow", new Vector3(1.5f, 0, 0), new Vector3(1, 1, 1));
        wide.AddComponent(new NameLog(order));
        narrow.AddComponent(new NameLog(order));
        // By lower x the order is First (-2.4), Wide (-2), Narrow (1), Second (1.3), which differs
        // from the order of creation. First ends at -1.8, before Narrow begins, so these two make
        // no pair.
        Walker("First", new Vector3(-2.1f, 0, 0));
        Walker("Second", new Vector3(1.6f, 0, 0));

        world.Step(Frame);

        // Each entry reads listener+other. The walkers carry no log, so their side of a pair does
        // not show.
        Assert.Equal(new[] { "Wide+First", "Wide+Narrow", "Narrow+Wide", "Wide+Second", "Narrow+Second" }, order);
    }

    /// <summary>
    /// Instances share one list, which is what makes the order between different listeners visible.
    /// </summary>
    private sealed class NameLog(List<string> order) : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => order.Add(Owner.Name + "+" + other.Owner.Name);
    }

    [Fact]
    public void Solid_colliders_do_not_report_to_each_other_and_colliders_of_one_object_never_pair()
    {
        var (a, _) = Walker("A", Vector3.Zero);
        // This trigger overlaps A's own sphere and nothing else, so A's log stays empty only if
        // colliders of one owner are skipped.
        a.AddComponent(new BoxCollider { IsTrigger = true });
        var aLog = a.AddComponent(new Recorder());
        var (b, _) = Walker("B", new Vector3(3, 0, 0));
        var bLog = b.AddComponent(new Recorder());
        // B and C are 0.1 apart with radii of 0.3, so they overlap, but neither is a trigger.
        Walker("C", new Vector3(3.1f, 0, 0));

        world.Step(Frame);

        Assert.Empty(aLog.Entered);
        Assert.Empty(bLog.Entered);
    }

    /// <summary>
    /// Covers both ways of being off, an inactive object and a disabled collider. Both walkers lie
    /// inside the zone throughout, so only the switches decide whether an entry is heard.
    /// </summary>
    [Fact]
    public void Inactive_or_disabled_colliders_take_no_part_until_switched_on()
    {
        var (zone, _) = Volume("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var log = zone.AddComponent(new Recorder());
        var (sleeper, _) = Walker("Sleeper", Vector3.Zero);
        sleeper.SetActive(false);
        var (disabled, disabledBody) = Walker("Disabled", new Vector3(0.2f, 0, 0));
        disabledBody.Enabled = false;

        world.Step(Frame);
        world.Step(Frame);
        Assert.Empty(log.Entered);

        sleeper.SetActive(true);
        disabledBody.Enabled = true;
        world.Step(Frame);
        Assert.Equal(2, log.Entered.Count);

        // Switching off and on while still inside counts as a new entry.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        world.Step(Frame);
        Assert.Equal(3, log.Entered.Count);
    }

    [Fact]
    public void A_handler_that_returns_arrivals_to_the_pool_does_not_break_the_pass()
    {
        var (despawner, _) = Volume("Despawner", Vector3.Zero, new Vector3(4, 2, 4));
        var returner = despawner.AddComponent(new Returner());
        var walkerLogs = new List<Recorder>();
        // The walkers stand at x = -1.5, -0.5, 0.5 and 1.5, all inside the volume, which reaches
        // from -2 to 2. The sweep meets them in that order.
        for (int i = 0; i < 4; i++)
        {
            var (w, _) = Walker("Walker" + i, new Vector3(-1.5f + i, 0, 0));
            walkerLogs.Add(w.AddComponent(new Recorder()));
        }
        var (cat, _) = Walker("Cat", new Vector3(0, 0, 1), layer: 10);
        var catLog = cat.AddComponent(new Recorder());

        world.Step(Frame);

        Assert.Equal(new[] { "Walker0", "Walker1", "Walker2", "Walker3" }, returner.Returned);
        // The trigger's side is told first, and it switches the walker off before the walker's own
        // handler would be called.
        Assert.All(walkerLogs, log => Assert.Empty(log.Entered)); // already back in the pool when their turn came
        Assert.True(cat.ActiveInScene);
        Assert.Single(catLog.Entered);
        // Find still returns an object that is switched off, so its state can be read and it can
        // be woken below.
        Assert.Equal(0, world.Find("Walker2")!.ActiveInScene ? 1 : 0);

        // A copy handed out again inside the volume is returned again.
        world.Find("Walker2")!.SetActive(true);
        world.Step(Frame);
        Assert.Equal(5, returner.Returned.Count);
        // Only the despawner's box and the cat's sphere remain. Walker2, switched off during this
        // last step, is no longer counted either.
        Assert.Equal(2, physics.ColliderCount);
    }

    [Fact]
    public void A_handler_that_switches_the_trigger_off_stops_its_remaining_pairs()
    {
        var (zone, _) = Volume("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var closer = zone.AddComponent(new ClosesOwner());
        Walker("A", new Vector3(-0.5f, 0, 0));
        Walker("B", new Vector3(0.5f, 0, 0));

        world.Step(Frame);

        // Both walkers overlap the zone from the start. The first call switches the zone off, so
        // the second pair must be dropped in the same pass.
        Assert.Equal(1, closer.Calls);
        Assert.False(zone.ActiveInScene);
    }

    /// <summary>
    /// Does not look at who arrived, so Calls would reach 2 if the pass went on after the zone was
    /// switched off.
    /// </summary>
    private sealed class ClosesOwner : Component, ITriggerHandler
    {
        public int Calls;

        public void OnTriggerEnter(Collider other)
        {
            Calls++;
            Owner.SetActive(false);
        }
    }

    [Fact]
    public void Colliders_live_before_the_system_was_added_are_picked_up()
    {
        // A separate world is needed because the shared one gets its physics system in the
        // constructor, before any collider exists.
        using var late = new World(new ManualClock(new DateTime(2026, 1, 1)), new GameRandom(1));
        var zone = late.Create("Zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true });
        var log = zone.AddComponent(new Recorder());
        var walker = late.Create("Walker");
        walker.AddComponent(new SphereCollider());
        var system = new PhysicsSystem();
        // Both colliders sit at the origin and were enabled earlier, so the system has to find
        // them when it is added and cannot rely on hearing them join.
        late.AddEarlySystem(system);

        late.Step(Frame);

        Assert.Single(log.Entered);
        Assert.Equal(2, system.ColliderCount);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_overlap_by_their_true_shape()
    {
        // A thin plank turned 45°: its bounds cover the walker, the plank itself does not.
        var (plank, _) = Volume("Plank", Vector3.Zero, new Vector3(4, 1, 0.2f));
        plank.EulerAngles = new Vector3(0, 45, 0);
        var log = plank.AddComponent(new Recorder());
        // The turned plank's bounds reach about 1.48 in x and z, which covers this point. The
        // point is 1.41 from the plank's middle plane, though, while half the thickness plus the
        // radius is only 0.4.
        var (walker, _) = Walker("Walker", new Vector3(1.0f, 0, 1.0f));
        world.Step(Frame);
        Assert.Empty(log.Entered);

        // About 1.7 from the centre along a half length of 2, so the sphere is well within the
        // plank.
        walker.Position = new Vector3(1.2f, 0, -1.2f); // along the plank's length
        world.Step(Frame);
        Assert.Single(log.Entered);

        // Scaling the walker's sphere by its largest axis makes it reach across.
        var (far, _) = Walker("Far", new Vector3(0, 0, 1.2f));
        world.Step(Frame);
        Assert.Single(log.Entered);
        // Far is about 0.85 from the plank's middle plane. Its radius grows from 0.3 to 0.3 * 4 =
        // 1.2, which reaches the plank; the first walker is still inside and is not reported
        // again.
        far.LocalScale = new Vector3(1, 1, 4);
        world.Step(Frame);
        Assert.Equal(2, log.Entered.Count);
    }
}
