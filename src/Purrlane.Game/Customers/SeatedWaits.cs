namespace Purrlane.Game.Customers;

/// <summary>
/// The waits of the seated customers with no cat by them. Such a customer has nothing to do in its frame step but
/// add the frame's time to its wait and show it on its bubble, so it sits idle in the Update walk and its wait is
/// added here instead, before the walk, in one pass over a packed array. It is woken when its wait is over or a cat
/// comes, and does the rest at its own place in the walk, so the order of everything it sets off stays the same.
/// Each wait still gets the same frame times added in the same order.
/// </summary>
internal sealed class SeatedWaits : IWorldSystem
{
    private Entry[] entries = new Entry[64];
    private int count;
    // The frame whose time the waits here hold last.
    private long addedFrame;

    private SeatedWaits(World world) => addedFrame = world.Time.FrameCount;

    public int Count => count;

    /// <summary>The world's waits, made and stepped before the walk from the first time one is asked for.</summary>
    public static SeatedWaits Of(World world)
    {
        var waits = world.FindSingleton<SeatedWaits>();
        if (waits is not null) return waits;
        waits = new SeatedWaits(world);
        world.RegisterSingleton(waits);
        world.AddEarlySystem(waits);
        return waits;
    }

    /// <summary>The frame whose time has been added to every wait held here.</summary>
    public long AddedFrame => addedFrame;

    /// <summary>Takes over <paramref name="customer"/>'s wait, which already holds this frame's time; returns its place.</summary>
    public int Add(Customer customer, float waited, float limit, WaitingBubble? bubble)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        // The bar itself, the one thing of the bubble set each frame: one trip to memory less per wait.
        entries[count] = new Entry(customer, bubble?.slider, waited, limit);
        return count++;
    }

    public float Waited(int index) => entries[index].Waited;

    /// <summary>Gives the wait at <paramref name="index"/> back; the last one takes its place.</summary>
    public float Remove(int index)
    {
        float waited = entries[index].Waited;
        int last = --count;
        if (index != last)
        {
            entries[index] = entries[last];
            entries[index].Customer.MovedInWaits(index);
        }
        entries[last] = default;
        return waited;
    }

    public void Step(World world)
    {
        float deltaTime = world.Time.DeltaTime;
        addedFrame = world.Time.FrameCount;
        int i = 0;
        while (i < count)
        {
            ref var entry = ref entries[i];
            entry.Waited += deltaTime;
            if (entry.Waited > entry.Limit)
            {
                // Leaving is the customer's own step's work; the last wait moves here and is added next.
                entry.Customer.WaitIsOver();
                continue;
            }
            entry.Bar?.Value = entry.Waited;
            i++;
        }
    }

    private struct Entry(Customer customer, Bar? bar, float waited, float limit)
    {
        public readonly Customer Customer = customer;
        public readonly Bar? Bar = bar;
        public float Waited = waited;
        public readonly float Limit = limit;
    }
}
