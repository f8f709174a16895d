namespace Purrlane.Game.Customers;

/// <summary>
/// A pool's copies by name, each name's in the order made, knowing which are free: the first free copy of a name is
/// found a word of bits at a time instead of by asking every busy copy before it (the bubbles of every seated
/// customer come before a free one). A copy's name is its template's, given when it is made, and the copies' list
/// only grows. A copy already in another roster leaves the plain search in charge.
/// </summary>
internal sealed class FreeCopies
{
    private readonly Dictionary<string, ActivityRoster> byName = new(StringComparer.Ordinal);
    private int indexed;
    private bool untracked;

    /// <summary>The first copy in <paramref name="copies"/> named exactly <paramref name="name"/> that is not active in the scene, or null.</summary>
    public SceneObject? First(string name, List<SceneObject> copies)
    {
        if (!Track(copies))
        {
            for (int i = 0; i < copies.Count; i++)
            {
                var copy = copies[i];
                if (!copy.ActiveInScene && string.Equals(copy.Name, name, StringComparison.Ordinal)) return copy;
            }
            return null;
        }
        if (!byName.TryGetValue(name, out var roster)) return null;
        int free = roster.FirstInactiveFrom(0);
        return free >= 0 ? roster[free] : null;
    }

    private bool Track(List<SceneObject> copies)
    {
        if (untracked) return false;
        for (; indexed < copies.Count; indexed++)
        {
            var copy = copies[indexed];
            if (copy.InRoster)
            {
                untracked = true;
                return false;
            }
            if (!byName.TryGetValue(copy.Name, out var roster))
            {
                roster = new ActivityRoster();
                byName.Add(copy.Name, roster);
            }
            roster.Add(copy);
        }
        return true;
    }
}
