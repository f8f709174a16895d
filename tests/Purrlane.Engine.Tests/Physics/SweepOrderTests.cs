/*
 * Runs a PhysicsSystem beside a plain model of it for 600 frames of random changes and compares
 * the trigger entries, in order, after each frame. Change alters objects, and each Probe notes
 * colliders as they are enabled and entries as they are heard. Catch passes the noted colliders on
 * to Reference, which must know of them before its Step works out the expected entries. Only then
 * does the real frame run, on the same transforms, since the handlers merely record.
 */
using Purrlane.Engine.Physics;

namespace Purrlane.Engine.Tests.Physics;

/// <summary>
/// The sweep keeps each collider's shape until its owner moves and sorts a nearly sorted list in place: whatever
/// moves, turns, reparents, resizes or switches, the entries it reports, and their order, must be those of working
/// every collider out afresh each frame and sorting them all, stably (equal lower bounds keep their last order).
/// </summary>
public sealed class SweepOrderTests
{
    /// <summary>
    /// Must be added after the collider, because OnEnable looks that collider up and must follow
    /// its own enabling. The probes of one run share both lists, so these keep the order across
    /// objects.
    /// </summary>
    private sealed class Probe : Component, ITriggerHandler
    {
        public required List<Collider> Registered { get; init; }
        public required List<(Collider, Collider)> Heard { get; init; }

        public Collider Collider => Owner.GetComponent<Collider>()!;

        // Right after the collider's own, on the same object: the order in which colliders join.
        protected internal override void OnEnable() => Registered.Add(Collider);

        public void OnTriggerEnter(Collider other) => Heard.Add((Collider, other));
    }

    /// <summary>The sweep as it was: every collider refreshed, all of them sorted stably by their lower x.</summary>
    private sealed class Reference
    {
        /// <summary>
        /// Keeps its order from step to step. That is what settles ties, so it must not be rebuilt.
        /// </summary>
        private readonly List<Collider> list = new();
        private readonly Dictionary<Collider, int> identity = new();
        private HashSet<(int, int)> touching = new();
        private int nextIdentity;

        /// <summary>
        /// A collider gets a new identity each time it joins, so remembered pairs no longer match
        /// it and contact counts as a new entry. If it went off and on between two steps it is
        /// still in the list and keeps its place there.
        /// </summary>
        public void Joined(Collider c)
        {
            identity[c] = ++nextIdentity;
            if (!list.Contains(c)) list.Add(c);
        }

        public List<(Collider, Collider)> Step()
        {
            // Colliders switched off leave before the shapes are computed; the rest keep their
            // relative order.
            list.RemoveAll(c => !c.IsActiveAndEnabled);
            var min = new Dictionary<Collider, Vector3>();
            var max = new Dictionary<Collider, Vector3>();
            var shapes = new Dictionary<Collider, ColliderShape>();
            foreach (var c in list)
            {
                var shape = c.ComputeShape();
                shape.GetBounds(out var lo, out var hi);
                (min[c], max[c], shapes[c]) = (lo, hi, shape);
            }
            // Insertion sort by lower x. The strict comparison never moves a collider past one
            // with an equal bound, so ties stay in their last order.
            for (int i = 1; i < list.Count; i++)
            {
                var c = list[i];
                int j = i - 1;
                while (j >= 0 && min[list[j]].X > min[c].X)
                {
                    list[j + 1] = list[j];
                    j--;
                }
                list[j + 1] = c;
            }
            var now = new HashSet<(int, int)>();
            var heard = new List<(Collider, Collider)>();
            for (int i = 0; i < list.Count; i++)
            {
                for (int j = i + 1; j < list.Count; j++)
                {
                    Collider a = list[i], b = list[j];
                    // The list is sorted by lower x, so once b starts beyond a's end, the later
                    // ones do too.
                    if (min[b].X > max[a].X) break;
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    if (a.Owner == b.Owner) continue;
                    // Bounds that merely touch still go on to the exact shape test, as only a
                    // strict gap rules a pair out.
                    if (min[b].Y > max[a].Y || min[a].Y > max[b].Y || min[b].Z > max[a].Z || min[a].Z > max[b].Z) continue;
                    if (!ShapeQueries.Overlaps(shapes[a], shapes[b])) continue;
                    // The smaller identity comes first, so the key stays the same when the two
                    // swap places in the list.
                    var key = (Math.Min(identity[a], identity[b]), Math.Max(identity[a], identity[b]));
                    // Noted before the check for an old contact. Otherwise a lasting contact would
                    // be forgotten after one frame and reported again on the next.
                    now.Add(key);
                    if (touching.Contains(key)) continue;
                    // With two triggers, the one earlier in the sweep hears first. Each tuple is
                    // (listener, other), the same form in which Probe records.
                    var (trigger, other) = a.IsTrigger ? (a, b) : (b, a);
                    heard.Add((trigger, other));
                    heard.Add((other, trigger));
                }
            }
            touching = now;
            return heard;
        }
    }

    // The larger case outgrows the system's first tables (64 colliders, 16 triggers) and gives slots back and again.
    [Theory]
    [InlineData(40, 3)]
    [InlineData(150, 5)]
    public void Entries_and_their_order_are_those_of_sorting_every_collider_afresh(int count, ulong seed)
    {
        using var t = new TestWorld();
        t.World.AddEarlySystem(new PhysicsSystem());
        var random = new GameRandom(seed);
        var registered = new List<Collider>();
        var heard = new List<(Collider, Collider)>();
        var reference = new Reference();
        var groups = new List<SceneObject>();
        for (int g = 0; g < 3; g++) groups.Add(t.World.Create("group" + g));
        var objects = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var o = i % 4 == 0 ? t.World.Create("o" + i) : groups[i % groups.Count].CreateChild("o" + i);
            // Whole steps of x, so that some lower bounds are equal and the stable order is put to the test.
            o.LocalPosition = new Vector3(random.Range(-6, 6), 0f, random.Range(-1, 2) * 0.5f);
            // With 150 objects every seventh gives 22 triggers, enough to pass the first table of
            // 16.
            o.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = i % 7 == 0 });
            o.AddComponent(new Probe { Registered = registered, Heard = heard });
            objects.Add(o);
        }
        // A cursor into the registrations, so each is handed over once and in order.
        int joined = 0;
        void Catch()
        {
            for (; joined < registered.Count; joined++) reference.Joined(registered[joined]);
        }
        Catch();

        int entries = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            for (int n = random.Range(0, 5); n > 0; n--)
            {
                Change(random, objects, groups, registered);
                Catch();
            }
            var expected = reference.Step();
            // Drops the previous frame's entries so that the lists compare frame by frame.
            heard.Clear();
            t.Frames(1);
            Assert.Equal(expected, heard);
            entries += expected.Count;
        }
        // Guards against an empty success: two lists with nothing in them would also be equal.
        Assert.True(entries > 100, $"only {entries} entries heard");
    }

    /// <summary>
    /// Makes one random change. One draw in six picks a group, which moves, turns or switches its
    /// children too. Groups have no box, so the box-only cases either reparent them or do nothing.
    /// </summary>
    private static void Change(GameRandom random, List<SceneObject> objects, List<SceneObject> groups, List<Collider> registered)
    {
        var o = random.Next(6) == 0 ? groups[random.Next(groups.Count)] : objects[random.Next(objects.Count)];
        var box = o.GetComponent<BoxCollider>();
        switch (random.Next(9))
        {
            case 0:
            case 1:
            case 2:
                o.LocalPosition += new Vector3(random.Range(-1, 2), 0f, random.Range(-1, 2) * 0.25f);
                break;
            case 3:
                o.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0, 4) * MathF.PI / 4f, 0f, 0f);
                break;
            case 4:
                o.LocalScale = new Vector3(random.Range(1, 3) * 0.5f);
                break;
            case 5:
                o.SetActive(!o.ActiveSelf);
                break;
            case 6:
                // A group goes to the top level or under another group. If the group drawn is
                // itself or lies below it, the parent becomes null instead, since a cycle would
                // have no root.
                if (box is not null) box.Size = new Vector3(random.Range(1, 4) * 0.5f, 1f, 1f);
                else o.SetParent(random.Next(2) == 0 ? null : groups[random.Next(groups.Count)] is var p && p != o && !IsBelow(p, o) ? p : null);
                break;
            case 7:
                if (box is not null) box.IsTrigger = !box.IsTrigger;
                break;
            default:
                if (box is null) break;
                box.Enabled = !box.Enabled;
                // Enabling only the box does not run the probe's OnEnable, so the join is noted by
                // hand. If the object is inactive nothing is noted here; the probe does it when
                // the object wakes.
                if (box.IsActiveAndEnabled) registered.Add(box);
                break;
        }
    }

    /// <summary>
    /// Starts at the parent, so an object is not below itself; callers check that case separately.
    /// </summary>
    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
