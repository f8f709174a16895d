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
    /// The first free copy named exactly <paramref name="name"/>; otherwise a new copy of the first expandable entry
    /// of that name; otherwise null. The copy is handed out inactive.
    /// </summary>
    public static SceneObject? Find<T>(World world, string name, List<SceneObject> copies, IReadOnlyList<T> items,
        SceneObject? parent) where T : ObjectPoolItem
    {
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (!copy.ActiveInScene && string.Equals(copy.Name, name, StringComparison.Ordinal)) return copy;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.shouldExpand && string.Equals(item.objectToPool.Name, name, StringComparison.Ordinal)) return Make(world, item, parent, copies);
        }
        return null;
    }
}
