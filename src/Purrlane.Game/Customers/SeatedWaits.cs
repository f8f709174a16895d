namespace Purrlane.Game.Customers;

/// <summary>
/// The waits of the seated customers. Such a customer has nothing to do in most frames but add the frame's time to its
/// wait (and, with a cat by it, to its count towards the next reaction) and show the wait on its bubble, so it sits
/// idle in the Update walk and its wait is added here instead, before the walk, in one pass over a packed array. It is
/// woken when its wait is over, its reaction is due or a cat comes, and does the rest at its own place in the walk, so
/// the order of everything it sets off (payments, random draws) stays the same. Each wait and count still gets the
/// same frame times added in the same order.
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
    public static SeatedWaits Of(World world) => world.EarlySingleton(static w => new SeatedWaits(w));

    /// <summary>The frame whose time has been added to every wait held here.</summary>
    public long AddedFrame => addedFrame;

    /// <summary>
    /// Takes over <paramref name="customer"/>'s wait, which already holds this frame's time, and its count towards the
    /// next reaction, which <paramref name="sinceReaction"/> holds the time of frame <paramref name="reactionFrame"/>
    /// and which goes on only <paramref name="withCat"/>; returns its place.
    /// </summary>
    public int Add(Customer customer, float waited, float limit, WaitingBubble? bubble, bool withCat, float sinceReaction,
        float reactionAt, long reactionFrame)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        // The bar itself, the one thing of the bubble set each frame: one trip to memory less per wait.
        entries[count] = new Entry(customer, bubble?.slider, waited, limit)
        {
            WithCat = withCat,
            SinceReaction = sinceReaction,
            ReactionAt = reactionAt,
            ReactionFrame = reactionFrame,
        };
        return count++;
    }

    public float Waited(int index) => entries[index].Waited;

    public float SinceReaction(int index) => entries[index].SinceReaction;

    /// <summary>The cat by the wait at <paramref name="index"/> has gone: its count stands still from now on.</summary>
    public void CatLeft(int index) => entries[index].WithCat = false;

    /// <summary>
    /// Gives the wait at <paramref name="index"/> back, with the count and the frame whose time it holds; the last one
    /// takes its place.
    /// </summary>
    public float Remove(int index, out float sinceReaction, out long reactionFrame)
    {
        float waited = entries[index].Waited;
        sinceReaction = entries[index].SinceReaction;
        reactionFrame = entries[index].ReactionFrame;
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
        long frame = world.Time.FrameCount;
        addedFrame = frame;
        int i = 0;
        while (i < count)
        {
            ref var entry = ref entries[i];
            // In the order of the customer's own step: the wait, its end, then the count.
            entry.Waited += deltaTime;
            if (entry.Waited > entry.Limit)
            {
                // Leaving is the customer's own step's work; the last wait moves here and is added next.
                entry.Customer.WaitIsOver();
                continue;
            }
            if (entry.WithCat)
            {
                entry.SinceReaction += deltaTime;
                entry.ReactionFrame = frame;
                if (entry.SinceReaction >= entry.ReactionAt)
                {
                    // The reaction draws its randoms at the customer's own place.
                    entry.Customer.ReactionIsDue();
                    continue;
                }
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
        public bool WithCat;
        public float SinceReaction;
        public float ReactionAt;
        public long ReactionFrame;
    }
}
