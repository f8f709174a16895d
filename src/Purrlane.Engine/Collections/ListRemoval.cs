namespace Purrlane.Engine.Collections;

/// <summary>Removal from lists whose members come and go at the end.</summary>
internal static class ListRemoval
{
    /// <summary>
    /// Removes the last occurrence of <paramref name="item"/>, keeping the order of the rest. What was added last
    /// tends to leave first (a pose that starts and ends, a copy taken from a pool and put back), and searching
    /// from the end then finds it at once and shifts only the few members after it.
    /// </summary>
    public static bool RemoveFromEnd<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
