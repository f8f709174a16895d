namespace Purrlane.Game.Cats;

/// <summary>
/// The clocks of the play toys whose cat is between two strokes. Such a toy has nothing to do in its frame step but
/// add the frame's time to the time since the last stroke, so it sits idle in the Update walk and the time is added
/// here instead, before the walk, in one pass over a packed array. It is woken in the frame its pause is over and
/// strikes at its own place in the walk, so its random draws keep their order. Each clock still gets the same frame
/// times added in the same order: a cat starts playing only in the walk and stops only in the routines, so a toy
/// held here plays all frame.
/// </summary>
internal sealed class PlayClocks : IWorldSystem
{
    private Entry[] entries = new Entry[16];
    private int count;
    // The frame whose time the clocks here hold last.
    private long addedFrame;

    private PlayClocks(World world) => addedFrame = world.Time.FrameCount;

    public int Count => count;

    /// <summary>The world's clocks, made and stepped before the walk from the first time they are asked for.</summary>
    public static PlayClocks Of(World world) => world.EarlySingleton(static w => new PlayClocks(w));

    /// <summary>The frame whose time has been added to every clock held here.</summary>
    public long AddedFrame => addedFrame;

    /// <summary>Takes over <paramref name="toy"/>'s clock, which already holds this frame's time; returns its place.</summary>
    public int Add(PlayToy toy, float since, float pause)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count] = new Entry(toy, since, pause);
        return count++;
    }

    public float Since(int index) => entries[index].Since;

    /// <summary>Gives the clock at <paramref name="index"/> back; the last one takes its place.</summary>
    public float Remove(int index)
    {
        float since = entries[index].Since;
        int last = --count;
        if (index != last)
        {
            entries[index] = entries[last];
            entries[index].Toy.MovedInClocks(index);
        }
        entries[last] = default;
        return since;
    }

    public void Step(World world)
    {
        float deltaTime = world.Time.DeltaTime;
        addedFrame = world.Time.FrameCount;
        int i = 0;
        while (i < count)
        {
            ref var entry = ref entries[i];
            entry.Since += deltaTime;
            if (entry.Pause > entry.Since)
            {
                i++;
                continue;
            }
            // The stroke is the toy's own step's work; the last clock moves here and is added next.
            entry.Toy.PauseIsOver();
        }
    }

    private struct Entry(PlayToy toy, float since, float pause)
    {
        public readonly PlayToy Toy = toy;
        public float Since = since;
        public readonly float Pause = pause;
    }
}
