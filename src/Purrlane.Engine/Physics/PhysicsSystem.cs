using System.Runtime.CompilerServices;
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Physics;

/// <summary>
/// The world's colliders: trigger overlaps once per frame (an early system) and ray casts on demand.
/// <para>
/// Each step finds the pairs that overlap and involve at least one trigger, and for every pair that did not overlap
/// in the previous step calls <see cref="ITriggerHandler.OnTriggerEnter"/> on the trigger's object (with the other
/// collider) and then on the other object (with the trigger). A pair that separates, or whose collider is switched
/// off, fires again when it next overlaps. Colliders on the same object never pair.
/// </para>
/// <para>
/// Handlers run after the pass, in the order the pairs were found. A handler may switch objects on or off: a pair
/// whose collider is off by the time its turn comes, or that is switched off by an earlier call for the same pair,
/// gets no further calls. Colliders switched on during the calls join at the next step.
/// </para>
/// <para>Add the system before building the scene; colliders already live when it is added are picked up at its first step.</para>
/// </summary>
public sealed class PhysicsSystem : IWorldSystem
{
    // The sweep order: each collider's lower and upper x and trigger flag beside its slot, kept sorted by the lower x
    // and nearly sorted from one frame to the next. The sort and the sweep read only this array: no collider is
    // fetched for a pair that does not overlap in x, and moving an entry stores no reference. An entry also carries
    // what places a box on a top-level object in x as its owner moves and turns (most colliders are walkers and cats),
    // so that the sort reads it in order rather than by slot.
    private Entry[] sweep = new Entry[64];
    private int count;
    // Slot -> collider; a slot is given back when its collider leaves the list.
    private Collider?[] slots = new Collider?[64];
    // By slot: its collider is listed but no longer registered (dropping reads no collider), or its entry is to be
    // worked out from the whole shape (resized, re-centred, trigger flag set).
    private Mark[] marks = new Mark[64];
    // Slot -> what is read of a collider's owner only when it turns or its shape is worked out: the sweep reads what
    // the owner posts to `placements`, not the owner, its world matrix or the collider, and the collider's own shape
    // is worked out only when a pair needs it.
    private Quick[] quick = new Quick[64];
    // Slot -> the x and turn count of the owner of a box placed from its position (Moves), written by the owner as they change.
    private readonly PlacementBoard placements = new(64);
    private int[] freeSlots = new int[64];
    private int freeCount;
    private int usedSlots;
    // Where the triggers stand in the sweep, in order: listed by the refresh pass, kept up to date by the sort.
    private int[] triggerAt = new int[64];
    private int triggerCount;
    // The indices of the entries whose owners turned, worked out after the refresh pass; sized to the sweep.
    private int[] turning = new int[64];
    private readonly TurnBatch turnBatch = new();
    private readonly List<Contact> entered = new();
    private HashSet<ulong> touching = new();
    private HashSet<ulong> touchingNow = new();
    private uint nextPairId;
    private bool marked;
    private bool adopted;

    /// <summary>Number of colliders the system currently knows (active and enabled).</summary>
    public int ColliderCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (slots[sweep[i].Slot]!.registered) n++;
            return n;
        }
    }

    internal void Register(Collider collider)
    {
        collider.registered = true;
        // A fresh identity, so that pairs remembered from before the collider went off are not taken as ongoing.
        collider.pairId = ++nextPairId;
        // Listed by another system (of the same world) that has not dropped it yet: it stays swept there.
        var list = collider.listedIn;
        if (list is null)
        {
            list = this;
            int slot = freeCount > 0 ? freeSlots[--freeCount] : usedSlots++;
            if (slot == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
                Array.Resize(ref marks, slots.Length);
                Array.Resize(ref quick, slots.Length);
                placements.Grow(slots.Length);
            }
            slots[slot] = collider;
            quick[slot] = new Quick { Owner = collider.Owner };
            collider.slot = slot;
            collider.listedIn = this;
            if (count == sweep.Length) Array.Resize(ref sweep, sweep.Length * 2);
            // Its bounds are worked out at the next step, before anything reads them.
            sweep[count++] = new Entry { Slot = slot };
        }
        list.marks[collider.slot] &= ~Mark.Gone;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.registered) return;
        collider.registered = false;
        var list = collider.listedIn!;
        list.marks[collider.slot] |= Mark.Gone;
        list.marked = true;
    }

    public void Step(World world)
    {
        if (!adopted) Adopt(world);
        RefreshAndSortByMinX();

        touchingNow.Clear();
        entered.Clear();
        // Only pairs with a trigger count, and triggers are few (the despawn volumes) among many plain colliders:
        // a plain collider looks only at the triggers after it in the sweep, which finds the same pairs in the
        // same order as walking every collider after it would.
        var order = sweep.AsSpan(0, count);
        var at = triggerAt;
        int triggers = triggerCount;
        // Trigger by trigger: the plain colliders before it (and after the one before) pair with it and the triggers
        // after it; then the trigger with everything after it that it reaches. The walk ends at the last trigger: a
        // plain collider after it has none to pair with.
        int w = 0;
        for (int t = 0; t < triggers; t++)
        {
            int p = at[t];
            float triggerMinX = order[p].MinX;
            while ((w = Reaching(order, w, p, triggerMinX)) < p)
            {
                float maxX = order[w].MaxX;
                for (int k = t; k < triggers; k++)
                {
                    ref readonly var b = ref order[at[k]];
                    if (b.MinX > maxX) break;
                    Pair(slots[order[w].Slot]!, false, slots[b.Slot]!);
                }
                w++;
            }
            float triggerMaxX = order[p].MaxX;
            for (int j = p + 1; j < order.Length; j++)
            {
                ref readonly var b = ref order[j];
                if (b.MinX > triggerMaxX) break;
                Pair(slots[order[p].Slot]!, true, slots[b.Slot]!);
            }
            w = p + 1;
        }
        (touching, touchingNow) = (touchingNow, touching);

        for (int i = 0; i < entered.Count; i++)
        {
            var contact = entered[i];
            if (!Live(contact.Trigger) || !Live(contact.Other)) continue;
            if (!Notify(contact.Trigger, contact.Other)) continue;
            Notify(contact.Other, contact.Trigger);
        }
        entered.Clear();
    }

    /// <summary>The first entry from <paramref name="from"/> on, before <paramref name="end"/>, whose upper x reaches <paramref name="x"/>.</summary>
    // A loop with no call in it, kept out of line: its values stay in registers (inlined beside the pair calls, they
    // would be kept on the stack).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Reaching(ReadOnlySpan<Entry> order, int from, int end, float x)
    {
        int i = from;
        while (i < end && x > order[i].MaxX) i++;
        return i;
    }

    /// <summary>
    /// The nearest collider on a layer in <paramref name="mask"/> that the ray meets within <paramref name="maxDistance"/>.
    /// A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) return false;
        var direction = ray.Direction / length;

        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < count; i++)
        {
            var c = slots[sweep[i].Slot]!;
            if (!c.registered || !mask.Contains(c.Owner.Layer)) continue;
            if (c.IsTrigger && !includeTriggers) continue;
            var shape = c.ComputeShape();
            if (!ShapeQueries.Raycast(shape, ray.Origin, direction, out float distance, out var normal)) continue;
            if (distance > best || (found && distance == best)) continue;
            found = true;
            best = distance;
            hit = new RaycastHit(c, ray.Origin + direction * distance, distance, normal);
        }
        return found;
    }

    /// <summary>Casts the ray from <paramref name="camera"/> through a screen point (pixels, origin top-left).</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPoint, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Raycast(camera.ScreenPointToRay(screenPoint), maxDistance, mask, out hit, includeTriggers);
    }

    /// <summary><paramref name="a"/> comes first in the sweep; <paramref name="aIsTrigger"/> is its flag as this step took it.</summary>
    private void Pair(Collider a, bool aIsTrigger, Collider b)
    {
        if (a.Owner == b.Owner) return;
        // The sweep may have placed either in x alone.
        a.RefreshShape();
        b.RefreshShape();
        if (b.boundsMin.Y > a.boundsMax.Y || a.boundsMin.Y > b.boundsMax.Y) return;
        if (b.boundsMin.Z > a.boundsMax.Z || a.boundsMin.Z > b.boundsMax.Z) return;
        if (!ShapeQueries.Overlaps(a.shape, b.shape)) return;

        ulong key = PairKey(a.pairId, b.pairId);
        touchingNow.Add(key);
        // The trigger's own handlers hear first.
        if (!touching.Contains(key)) entered.Add(aIsTrigger ? new Contact(a, b) : new Contact(b, a));
    }

    private static bool Live(Collider c) => c.registered && c.IsActiveAndEnabled;

    /// <summary>Tells the handlers on <paramref name="self"/>'s object; false when the pair went off along the way.</summary>
    private static bool Notify(Collider self, Collider other)
    {
        var components = self.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerHandler handler || !component.IsActiveAndEnabled) continue;
            handler.OnTriggerEnter(other);
            if (!Live(self) || !Live(other)) return false;
        }
        return true;
    }

    private void Adopt(World world)
    {
        adopted = true;
        var existing = new List<Collider>();
        world.FindAll(existing);
        foreach (var c in existing)
        {
            if (c.system is null && c.IsActiveAndEnabled)
            {
                c.system = this;
                Register(c);
            }
        }
    }

    private void Drop(int slot)
    {
        marks[slot] = 0;
        var c = slots[slot]!;
        c.slot = -1;
        c.listedIn = null;
        slots[slot] = null;
        quick[slot] = default;
        c.Owner.StopPosting(placements, slot);
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = slot;
    }

    // Three passes: the entries are refreshed where they stand (the colliders that left dropped, the others keeping
    // their order), the boxes whose owners turned are worked out, and an insertion sort puts the entries in order.
    // A key depends on its own collider alone, so sorting the refreshed keys gives the order of refreshing each entry
    // just before sorting it in; apart, the refresh carries nothing from one entry to the next, the turns (each a long
    // chain of its own) overlap one another, and the sort compares floats in a loop that calls nothing.
    private void RefreshAndSortByMinX()
    {
        var order = sweep.AsSpan(0, count);
        var posted = placements.Cells;
        var turns = placements.Turns;
        if (turning.Length < order.Length)
        {
            Array.Resize(ref turning, sweep.Length);
            Array.Resize(ref triggerAt, sweep.Length);
        }
        var turned = turning;
        int turnCount = 0;
        var triggers = triggerAt;
        int triggerCount = 0;
        bool marking = marked;
        marked = false;
        int kept = 0;
        for (int r = 0; (r = PlaceMoved(order, r, ref kept, ref turnCount, marking)) < order.Length; r++)
        {
            // An entry that is marked, a trigger, not a box placed from its owner's x, or one whose owner is nested now.
            if (marking)
            {
                int slot = order[r].Slot;
                var mark = marks[slot];
                if ((mark & Mark.Gone) != 0)
                {
                    Drop(slot);
                    continue;
                }
                if (kept != r) order[kept] = order[r];
                if (mark != 0)
                {
                    marks[slot] = 0;
                    order[kept].Kind = QuickKind.None;
                }
            }
            ref var at = ref order[kept++];
            if (at.Kind == QuickKind.Moves)
            {
                ref readonly var cell = ref posted[at.Slot];
                if (cell.TurnVersion == at.TurnVersion) Place(ref at, cell.X);
                else if (!turns[at.Slot].Nested) turned[turnCount++] = kept - 1;
                else
                {
                    at.Kind = QuickKind.None;
                    Refresh(ref at);
                }
            }
            else if (at.Kind != QuickKind.Stands || !StillStands(in quick[at.Slot])) Refresh(ref at);
            if (at.Trigger) triggers[triggerCount++] = kept - 1;
        }
        count = kept;
        this.triggerCount = triggerCount;
        order = order[..kept];
        if (turnCount > 0)
        {
            var batch = turnBatch;
            batch.Clear();
            for (int t = 0; t < turnCount; t++)
            {
                int slot = order[turned[t]].Slot;
                ref readonly var turn = ref turns[slot];
                ref readonly var q = ref quick[slot];
                batch.Add(q.Center, q.Size, turn.Scale, turn.Rotation);
            }
            batch.Run();
            for (int t = 0; t < turnCount; t++)
            {
                ref var at = ref order[turned[t]];
                ref readonly var cell = ref posted[at.Slot];
                (at.TurnedX, at.ExtentX, at.TurnVersion) = (batch.X(t), batch.ExtentX(t), cell.TurnVersion);
                Place(ref at, cell.X);
            }
        }
        SortByMinX(order, triggers.AsSpan(0, triggerCount));
    }

    /// <summary>
    /// Refreshes the entries from <paramref name="r"/> on (kept from <paramref name="kept"/> on) that are boxes placed
    /// from their owners' x and not marked, listing those whose owners turned; the index of the first it leaves to the
    /// caller.
    /// </summary>
    // Most entries, in a loop that calls nothing, kept out of line: its values then stay in registers (beside the
    // rare paths' calls they would be kept on the stack).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int PlaceMoved(Span<Entry> order, int r, ref int kept, ref int turnCount, bool marking)
    {
        var posted = placements.Cells;
        var turns = placements.Turns;
        var turned = turning;
        var marked = marks;
        int k = kept, n = turnCount;
        for (; r < order.Length; r++)
        {
            if (marking)
            {
                if (marked[order[r].Slot] != 0) break;
                if (k != r) order[k] = order[r];
            }
            ref var at = ref order[k];
            if (at.Kind != QuickKind.Moves || at.Trigger) break;
            ref readonly var cell = ref posted[at.Slot];
            if (cell.TurnVersion == at.TurnVersion) Place(ref at, cell.X);
            else if (!turns[at.Slot].Nested) turned[n++] = k;
            else break;
            k++;
        }
        (kept, turnCount) = (k, n);
        return r;
    }

    // The same sum as the shape's centre: the turned centre plus the world matrix's x translation. Read from the table
    // the owner writes to, not from the owner (whose lines have left the cache), and worked out whether or not it
    // moved (the same bits when it did not).
    private static void Place(ref Entry at, float postedX)
    {
        float x = at.TurnedX + (postedX + 0f);
        at.MinX = x - at.ExtentX;
        at.MaxX = x + at.ExtentX;
    }

    // Stable: entries with equal lower x keep the order they had. Each entry is copied out only when it has to move.
    // The triggers' places (in order) move with them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void SortByMinX(Span<Entry> order, Span<int> triggerAt)
    {
        if (order.Length == 0) return;
        // The lower x of the last entry of the sorted part: a move back leaves the one it passed there.
        float last = order[0].MinX;
        for (int i = 1; i < order.Length; i++)
        {
            float minX = order[i].MinX;
            if (!(last > minX))
            {
                last = minX;
                continue;
            }
            var entry = order[i];
            int j = i - 1;
            bool passed = false;
            do
            {
                passed |= order[j].Trigger;
                order[j + 1] = order[j];
                j--;
            }
            while (j >= 0 && order[j].MinX > minX);
            order[j + 1] = entry;
            if (passed | entry.Trigger) Moved(triggerAt, i, j + 1);
        }
    }

    /// <summary>The entry at <paramref name="from"/> moved back to <paramref name="to"/>, past a trigger or being one.</summary>
    private static void Moved(Span<int> triggerAt, int from, int to)
    {
        int k = 0;
        while (k < triggerAt.Length && triggerAt[k] < to) k++;
        int m = k;
        for (; m < triggerAt.Length && triggerAt[m] < from; m++) triggerAt[m]++;
        if (m == triggerAt.Length || triggerAt[m] != from) return;
        // A trigger moved back, before those it passed.
        for (; m > k; m--) triggerAt[m] = triggerAt[m - 1];
        triggerAt[k] = to;
    }

    private void Refresh(ref Entry entry)
    {
        ref var q = ref quick[entry.Slot];
        var c = slots[entry.Slot]!;
        c.RefreshShape();
        entry.MinX = c.boundsMin.X;
        entry.MaxX = c.boundsMax.X;
        entry.Trigger = c.IsTrigger;
        var owner = c.Owner;
        var place = owner.PlacementNow;
        (q.LocalVersion, q.TurnVersion) = (place.LocalVersion, place.TurnVersion);
        if (c is BoxCollider box && !place.Nested && owner.PostTo(placements, entry.Slot))
        {
            (q.Center, q.Size) = (box.Center, box.Size);
            Turn(ref entry, in q, place.LocalScale, place.LocalRotation, place.TurnVersion);
            entry.Kind = QuickKind.Moves;
            return;
        }
        // Deeper owners (none in the game) are worked out every step.
        var parent = owner.Parent;
        if (parent is not null && parent.Parent is not null)
        {
            entry.Kind = QuickKind.None;
            return;
        }
        entry.Kind = QuickKind.Stands;
        if (!ReferenceEquals(q.Parent, parent)) q.Parent = parent;
        if (parent is null) return;
        var parentPlace = parent.PlacementNow;
        (q.ParentLocalVersion, q.ParentTurnVersion) = (parentPlace.LocalVersion, parentPlace.TurnVersion);
    }

    // A top-level object's world matrix is scale×rotation×translation. Its first three rows are those of scale×rotation
    // (up to the sign of zeros, which neither the centre's x nor the extent sees), and its x translation is the
    // position's x plus zero, added last by the transform: so the centre's x is the turned centre's plus that.
    private static void Turn(ref Entry entry, in Quick q, Vector3 scale, Quaternion rotation, int turnVersion)
    {
        ColliderShape.TurnedBoxX(q.Center, q.Size, scale, rotation, out entry.TurnedX, out entry.ExtentX);
        entry.TurnVersion = turnVersion;
    }

    // Its world matrix, so its shape, stands while neither its own placement nor its top-level parent's changes (a
    // parent that is reparented counts as turned).
    private static bool StillStands(in Quick q)
    {
        var place = q.Owner!.PlacementNow;
        if (place.LocalVersion != q.LocalVersion || place.TurnVersion != q.TurnVersion) return false;
        if (q.Parent is null) return true;
        var parentPlace = q.Parent.PlacementNow;
        return parentPlace.LocalVersion == q.ParentLocalVersion && parentPlace.TurnVersion == q.ParentTurnVersion;
    }

    /// <summary>The x bounds the last step sorted <paramref name="collider"/> by; false when it is not in the sweep.</summary>
    internal bool SweptX(Collider collider, out float minX, out float maxX)
    {
        for (int i = 0; i < count; i++)
        {
            if (slots[sweep[i].Slot] != collider) continue;
            (minX, maxX) = (sweep[i].MinX, sweep[i].MaxX);
            return true;
        }
        (minX, maxX) = (0f, 0f);
        return false;
    }

    /// <summary>The collider's x bounds are to be worked out from its whole shape at the next step.</summary>
    internal void Forget(int slot)
    {
        marks[slot] |= Mark.Forgotten;
        marked = true;
    }

    private static ulong PairKey(uint a, uint b) => a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;

    private struct Entry
    {
        public float MinX;
        public float MaxX;
        public int Slot;
        // A box placed from its owner's posted x (Moves): the owner's turn count as last seen, the box's centre x
        // turned by the owner's scale and rotation, and its half width in x.
        public int TurnVersion;
        public float TurnedX;
        public float ExtentX;
        public bool Trigger;
        public QuickKind Kind;
    }

    [Flags]
    private enum Mark : byte
    {
        Gone = 1,
        Forgotten = 2,
    }

    private enum QuickKind : byte
    {
        /// <summary>Worked out from the whole shape at each step.</summary>
        None,
        /// <summary>A box on a top-level object: placed in x from the placement its owner posts.</summary>
        Moves,
        /// <summary>Kept while its owner and the owner's parent stand (the despawn volumes, children of the cafés).</summary>
        Stands,
    }

    private struct Quick
    {
        public SceneObject? Owner;
        public int TurnVersion;
        public int LocalVersion;
        public SceneObject? Parent;
        public int ParentLocalVersion;
        public int ParentTurnVersion;
        public Vector3 Center;
        public Vector3 Size;
    }

    private readonly record struct Contact(Collider Trigger, Collider Other);
}
