namespace Purrlane.Engine.Diagnostics;

/// <summary>A log that only keeps its lines, for tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Line(string text) => lines.Add(text);

    /// <summary>Whether some line contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        foreach (var line in lines)
        {
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Clear() => lines.Clear();
}
