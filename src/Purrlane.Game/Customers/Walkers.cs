using Purrlane.Game.Cafe;

namespace Purrlane.Game.Customers;

/// <summary>
/// The walking customers between two waypoints. Such a customer only steps on along its facing each frame, so it
/// sits idle in the Update walk and is stepped here instead, before the walk, in one pass over a packed array, with
/// the very arithmetic of its own step. One that would reach its waypoint this frame is not moved but woken: it
/// walks that frame itself, at its own place in the walk, so whatever arriving sets off keeps its order.
/// Nothing reads a walker's position during the walk, and the café's speed changes only from the interface, after it.
/// A walker turns only at its waypoints (nothing else turns a customer), so its facing is taken once, when it joins.
/// </summary>
internal sealed class Walkers : IWorldSystem
{
    private Entry[] entries = new Entry[64];
    private int count;

    private Walkers()
    {
    }

    public int Count => count;

    /// <summary>The world's walkers, made and stepped before the walk from the first time they are asked for.</summary>
    public static Walkers Of(World world) => world.EarlySingleton(static _ => new Walkers());

    /// <summary>Steps <paramref name="customer"/> on from the next frame, towards <paramref name="target"/>; returns its place.</summary>
    public int Add(Customer customer, SceneObject node, Restaurant cafe, Vector3 target, float speed)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count] = new Entry(customer, node, cafe, target, speed, node.Forward);
        return count++;
    }

    /// <summary>Lets the walker at <paramref name="index"/> go; the last one takes its place.</summary>
    public void Remove(int index)
    {
        int last = --count;
        if (index != last)
        {
            entries[index] = entries[last];
            entries[index].Customer.MovedInWalkers(index);
        }
        entries[last] = default;
    }

    public void Step(World world)
    {
        float deltaTime = world.Time.DeltaTime;
        // Every walker's place first, then the steps: these reads do not wait on one another, so the walkers' nodes
        // are fetched from memory many at a time. Nothing moves a walker in between.
        for (int k = 0; k < count; k++)
        {
            ref var entry = ref entries[k];
            entry.Position = entry.Node.Position;
        }
        int i = 0;
        while (i < count)
        {
            ref var entry = ref entries[i];
            float remaining = Customer.StretchWalked(entry.Speed, entry.Cafe, deltaTime);
            var position = entry.Position;
            var facing = entry.Facing;
            if (Customer.DistanceToArrival(position, facing, entry.Target, Customer.ArrivalRadius) > remaining)
            {
                entry.Node.Position = position + remaining * facing;
                i++;
                continue;
            }
            // The last walker moves here and is stepped next. Let go here, where its place is known: the customer's
            // own note of it would be one more trip to memory.
            var customer = entry.Customer;
            Remove(i);
            customer.ReachesWaypoint();
        }
    }

    private struct Entry(Customer customer, SceneObject node, Restaurant cafe, Vector3 target, float speed, Vector3 facing)
    {
        public readonly Customer Customer = customer;
        public readonly SceneObject Node = node;
        public readonly Restaurant Cafe = cafe;
        public readonly Vector3 Target = target;
        public readonly float Speed = speed;
        public readonly Vector3 Facing = facing;
        // Read at the start of each step.
        public Vector3 Position;
    }
}
