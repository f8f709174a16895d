namespace Purrlane.Engine.Storage;

/// <summary>
/// A file read as the store's load reads its save (see <see cref="PreferencesStore.Inspect"/>): verified, salvaged
/// from a file of ours edited by hand, or unreadable; and the values it holds.
/// </summary>
public sealed class PreferencesFileCheck
{
    internal PreferencesFileCheck(string path, PreferencesFile content)
    {
        Path = path;
        Content = content;
    }

    public string Path { get; }

    /// <summary>Its checksum holds and every line reads: exactly as a save wrote it.</summary>
    public bool IsVerified => Content.IsVerified;

    /// <summary>Verified, or a file of ours that a load would take line by line.</summary>
    public bool IsReadable => Content.IsReadable;

    /// <summary>Why it is not verified; empty when it is.</summary>
    public string Reason => Content.Reason;

    public int Count => Content.Entries.Count;

    internal PreferencesFile Content { get; }

    public bool HasKey(string key) => Content.Entries.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it is a string).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Content.Entries.TryGetValue(key, out var value) && !value.IsString ? value.Int : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it is an integer).</summary>
    public string GetString(string key, string defaultValue = "") =>
        Content.Entries.TryGetValue(key, out var value) && value.IsString ? value.Text! : defaultValue;
}
