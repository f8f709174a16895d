namespace Purrlane.Engine.Navigation;

/// <summary>
/// The buffers a path search works in, one set per thread shared by every floor: searches come one at a time, and
/// a café's floor is searched seldom enough that buffers of its own would have left the cache by then.
/// </summary>
internal sealed class SearchScratch
{
    [ThreadStatic]
    private static SearchScratch? current;

    private SearchScratch(int cells)
    {
        States = new SearchCell[cells];
        Open = new CellHeap(cells);
        ClosedOrder = new int[cells];
    }

    public SearchCell[] States { get; }

    public CellHeap Open { get; }

    /// <summary>The cells a search closed, in the order it closed them.</summary>
    public int[] ClosedOrder { get; }

    /// <summary>Marks the cells the current search has seen and closed, so that nothing is cleared between searches.</summary>
    public int SearchId { get; private set; }

    /// <summary>This thread's buffers, large enough for a floor of <paramref name="cells"/> cells.</summary>
    public static SearchScratch For(int cells)
    {
        var scratch = current;
        if (scratch is null || scratch.States.Length < cells) current = scratch = new SearchScratch(Math.Max(cells, scratch?.States.Length ?? 0));
        return scratch;
    }

    /// <summary>Starts a search: a fresh id, an empty queue.</summary>
    public int Begin()
    {
        if (SearchId == int.MaxValue)
        {
            Array.Clear(States);
            SearchId = 0;
        }
        Open.Clear();
        return ++SearchId;
    }
}

/// <summary>What a search keeps of one cell, side by side so that one line of the cache brings all of it.</summary>
internal struct SearchCell
{
    public float Cost;
    public int CameFrom;
    public int Seen;
    public int Closed;
}
