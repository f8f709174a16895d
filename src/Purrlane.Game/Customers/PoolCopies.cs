namespace Purrlane.Game.Customers;

/// <summary>What both pools do alike: making a copy that bears its template's name, and the lookup by name.</summary>
internal static class PoolCopies
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>
    /// Makes one inactive copy of <paramref name="item"/>'s template under <paramref name="parent"/> (null: the top
    /// level) and appends it.
    /// </summary>
    public static SceneObject Make(World world, ObjectPoolItem item, SceneObject? parent, List<SceneObject> into)
    {
        var copy = world.Instantiate(item.objectToPool, parent);
        // The engine marks every copy; lookups go by the template's own name.
        copy.Name = copy.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
        copy.SetActive(false);
        into.Add(copy);
        return copy;
    }

    /// <summary>Makes every entry's copies, in list order.</summary>
    public static void Fill<T>(World world, IReadOnlyList<T> items, SceneObject? parent, List<SceneObject> into) where T : ObjectPoolItem
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            for (int k = 0; k < item.amountToPool; k++) Make(world, item, parent, into);
        }
    }

    /// <summary>
    /// Makes copies of the first expandable entry named <paramref name="name"/> until there are
    /// <paramref name="beyondFirst"/> more of that name than the entries make up front.
    /// </summary>
    public static void Reserve<T>(World world, string name, int beyondFirst, List<SceneObject> copies, IReadOnlyList<T> items,
        SceneObject? parent) where T : ObjectPoolItem
    {
        T? expandable = null;
        int wanted = beyondFirst;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!string.Equals(item.objectToPool.Name, name, StringComparison.Ordinal)) continue;
            wanted += item.amountToPool;
            if (item.shouldExpand) expandable ??= item;
        }
        if (expandable is null) return;
        int have = 0;
        for (int i = 0; i < copies.Count; i++)
        {
            if (string.Equals(copies[i].Name, name, StringComparison.Ordinal)) have++;
        }
        for (; have < wanted; have++) Make(world, expandable, parent, copies);
    }

    /// <summary>
    /// The first free copy named exactly <paramref name="name"/>; otherwise a new copy of the first expandable entry
    /// of that name; otherwise null. The copy is handed out inactive.
    /// </summary>
    public static SceneObject? Find<T>(World world, string name, List<SceneObject> copies, IReadOnlyList<T> items,
        SceneObject? parent, FreeCopies free) where T : ObjectPoolItem
    {
        var found = free.First(name, copies);
        if (found is not null) return found;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.shouldExpand && string.Equals(item.objectToPool.Name, name, StringComparison.Ordinal)) return Make(world, item, parent, copies);
        }
        return null;
    }
}
