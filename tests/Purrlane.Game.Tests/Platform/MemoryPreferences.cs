namespace Purrlane.Game.Tests.Platform;

/// <summary>A store in memory that also keeps what its last flush wrote, which is all a killed game leaves behind.</summary>
internal sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values;
    private Dictionary<string, object> flushed;

    public MemoryPreferences() : this(new Dictionary<string, object>())
    {
    }

    private MemoryPreferences(Dictionary<string, object> start)
    {
        values = new Dictionary<string, object>(start);
        flushed = new Dictionary<string, object>(start);
    }

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public bool Save()
    {
        flushed = new Dictionary<string, object>(values);
        SaveCount++;
        return true;
    }

    /// <summary>The value of <paramref name="key"/> as the last flush left it on disk, or null.</summary>
    public object? Flushed(string key) => flushed.TryGetValue(key, out var v) ? v : null;

    /// <summary>The store a new run finds after the game was ended without a quit: only what was flushed.</summary>
    public MemoryPreferences AfterKill() => new(flushed);
}
