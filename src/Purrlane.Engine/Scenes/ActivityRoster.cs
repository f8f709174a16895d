namespace Purrlane.Engine.Scenes;

/// <summary>
/// Objects in the order added, knowing which of them are not active in the scene: the first inactive one from a
/// given place onwards is found a word of 64 at a time instead of by asking every active one in turn (a pool that
/// is nearly all in use). An object belongs to one roster at most and stays in it.
/// </summary>
public sealed class ActivityRoster
{
    private readonly List<SceneObject> members = new();
    // One bit per member, set while it is inactive; kept by the object itself the moment its state changes.
    private ulong[] inactive = new ulong[1];

    public int Count => members.Count;

    public SceneObject this[int index] => members[index];

    public void Add(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.roster is not null) throw new InvalidOperationException($"'{obj.Name}' is already in a roster.");
        int index = members.Count;
        if ((index >> 6) >= inactive.Length) Array.Resize(ref inactive, inactive.Length * 2);
        members.Add(obj);
        obj.roster = this;
        obj.rosterIndex = index;
        Mark(index, obj.ActiveInScene);
    }

    /// <summary>
    /// The index of the first inactive member at or after <paramref name="start"/>, wrapping round to the first; -1 when all are active.
    /// </summary>
    public int FirstInactiveFrom(int start)
    {
        int count = members.Count;
        if (count == 0) return -1;
        if ((uint)start >= (uint)count) throw new ArgumentOutOfRangeException(nameof(start));
        int found = FirstSetIn(start, count);
        return found >= 0 ? found : FirstSetIn(0, start);
    }

    internal void Mark(int index, bool active)
    {
        ulong bit = 1UL << (index & 63);
        if (active) inactive[index >> 6] &= ~bit;
        else inactive[index >> 6] |= bit;
    }

    // The first set bit in [from, to), or -1.
    private int FirstSetIn(int from, int to)
    {
        if (from >= to) return -1;
        int word = from >> 6;
        int lastWord = (to - 1) >> 6;
        ulong bits = inactive[word] & (~0UL << (from & 63));
        while (true)
        {
            if (bits != 0)
            {
                int found = (word << 6) + BitOperations.TrailingZeroCount(bits);
                return found < to ? found : -1;
            }
            if (++word > lastWord) return -1;
            bits = inactive[word];
        }
    }
}
