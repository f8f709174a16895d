using System.Runtime.InteropServices;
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
    // Kept sorted by the lower x of their bounds for the sweep; nearly sorted from one frame to the next.
    private readonly List<Collider> colliders = new();
    private readonly List<Contact> entered = new();
    private readonly List<int> triggerAt = new();
    private HashSet<ulong> touching = new();
    private HashSet<ulong> touchingNow = new();
    private uint nextPairId;
    private bool hasDropped;
    private bool adopted;

    /// <summary>Number of colliders the system currently knows (active and enabled).</summary>
    public int ColliderCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < colliders.Count; i++) if (colliders[i].registered) n++;
            return n;
        }
    }

    internal void Register(Collider collider)
    {
        collider.registered = true;
        // A fresh identity, so that pairs remembered from before the collider went off are not taken as ongoing.
        collider.pairId = ++nextPairId;
        if (!collider.inList)
        {
            collider.inList = true;
            colliders.Add(collider);
        }
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.registered) return;
        collider.registered = false;
        hasDropped = true;
    }

    public void Step(World world)
    {
        if (!adopted) Adopt(world);
        DropUnregistered();

        int count = colliders.Count;
        RefreshAndSortByMinX();

        touchingNow.Clear();
        entered.Clear();
        // Only pairs with a trigger count, and triggers are few (the despawn volumes) among many plain colliders:
        // a plain collider looks only at the triggers after it in the sweep, which finds the same pairs in the
        // same order as walking every collider after it would.
        triggerAt.Clear();
        for (int i = 0; i < count; i++) if (colliders[i].IsTrigger) triggerAt.Add(i);
        int nextTrigger = 0;
        for (int i = 0; i < count; i++)
        {
            var a = colliders[i];
            float maxX = a.boundsMax.X;
            if (nextTrigger < triggerAt.Count && triggerAt[nextTrigger] == i) nextTrigger++;
            if (a.IsTrigger)
            {
                for (int j = i + 1; j < count; j++)
                {
                    var b = colliders[j];
                    if (b.boundsMin.X > maxX) break;
                    Pair(a, b);
                }
            }
            else
            {
                for (int k = nextTrigger; k < triggerAt.Count; k++)
                {
                    var b = colliders[triggerAt[k]];
                    if (b.boundsMin.X > maxX) break;
                    Pair(a, b);
                }
            }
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
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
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

    private void Pair(Collider a, Collider b)
    {
        if (a.Owner == b.Owner) return;
        if (b.boundsMin.Y > a.boundsMax.Y || a.boundsMin.Y > b.boundsMax.Y) return;
        if (b.boundsMin.Z > a.boundsMax.Z || a.boundsMin.Z > b.boundsMax.Z) return;
        if (!ShapeQueries.Overlaps(a.shape, b.shape)) return;

        ulong key = PairKey(a.pairId, b.pairId);
        touchingNow.Add(key);
        // The trigger's own handlers hear first.
        if (!touching.Contains(key)) entered.Add(a.IsTrigger ? new Contact(a, b) : new Contact(b, a));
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

    private void DropUnregistered()
    {
        if (!hasDropped) return;
        hasDropped = false;
        int w = 0;
        for (int r = 0; r < colliders.Count; r++)
        {
            var c = colliders[r];
            if (!c.registered)
            {
                c.inList = false;
                continue;
            }
            colliders[w++] = c;
        }
        colliders.RemoveRange(w, colliders.Count - w);
    }

    // One pass: an insertion sort reads only the members before the one it places, and those are refreshed by then.
    // The span keeps the shifts free of the array's type check.
    private void RefreshAndSortByMinX()
    {
        var span = CollectionsMarshal.AsSpan(colliders);
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            c.RefreshShape();
            float key = c.boundsMin.X;
            int j = i - 1;
            while (j >= 0 && span[j].boundsMin.X > key)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = c;
        }
    }

    private static ulong PairKey(uint a, uint b) => a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;

    private readonly record struct Contact(Collider Trigger, Collider Other);
}
