using FsCheck;
using FsCheck.Xunit;
using static Purrlane.Engine.Tests.Storage.StoreFiles;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>
/// Properties over generated contents and bytes (FsCheck shrinks a failure to a small case). The seed is fixed so
/// that every run tries the same cases.
/// </summary>
[Properties(Replay = "(20260101,1)")]
public sealed class PreferencesPropertyTests
{
    private static PreferencesStore Open(MemoryFileSystem files) => new(Folder, new MemoryLog(), files);

    /// <summary>
    /// Applies the writes (a null text sets the number; a number divisible by 5 deletes the key) to the store and to
    /// the model, after one fixed write so that there is always something to save.
    /// </summary>
    private static Dictionary<string, PreferenceValue> Apply(PreferencesStore store, Tuple<NonEmptyString, int, string?>[] writes)
    {
        store.SetInt("Saves", 1);
        var model = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal) { ["Saves"] = PreferenceValue.Of(1) };
        foreach (var (key, number, text) in writes ?? [])
        {
            if (number % 5 == 0)
            {
                store.DeleteKey(key.Get);
                model.Remove(key.Get);
            }
            else if (text is null)
            {
                store.SetInt(key.Get, number);
                model[key.Get] = PreferenceValue.Of(number);
            }
            else
            {
                store.SetString(key.Get, text);
                model[key.Get] = PreferenceValue.Of(text);
            }
        }
        return model;
    }

    [Property(MaxTest = 300)]
    public void Save_then_load_gives_back_any_content(Tuple<NonEmptyString, int, string?>[] writes)
    {
        var files = new MemoryFileSystem();
        var store = Open(files);
        var model = Apply(store, writes);
        Assert.True(store.Save());

        var again = Open(files);

        Assert.Equal(PreferencesOrigin.Main, again.Origin);
        Assert.Equal(model.OrderBy(e => e.Key, StringComparer.Ordinal), again.Snapshot().OrderBy(e => e.Key, StringComparer.Ordinal));
    }

    [Property(MaxTest = 500)]
    public void Loading_any_bytes_never_throws(byte[] main, byte[] backup)
    {
        var files = new MemoryFileSystem();
        files.Files[MainPath] = main ?? [];
        files.Files[BackupPath] = backup ?? [];

        var store = Open(files);

        Assert.True(store.Save());
    }

    // Bytes changed, added or cut anywhere in a saved file: never an exception, and never a change that passes for
    // the saved content.
    [Property(MaxTest = 500)]
    public void A_saved_file_changed_anywhere_never_throws_and_never_passes_for_verified(Tuple<NonEmptyString, int, string?>[] writes, Tuple<int,
        byte, bool>[] changes, int cut)
    {
        var files = new MemoryFileSystem();
        var store = Open(files);
        var model = Apply(store, writes);
        Assert.True(store.Save());
        var data = new List<byte>(files.Files[MainPath]);
        foreach (var (at, value, insert) in changes ?? [])
        {
            int position = (int)((uint)at % (uint)(data.Count + 1));
            if (insert || position == data.Count) data.Insert(position, value);
            else data[position] = value;
        }
        if (cut > 0 && cut < data.Count) data.RemoveRange(data.Count - cut, cut);
        files.Files[MainPath] = [.. data];

        var loaded = Open(files);

        if (loaded.Origin == PreferencesOrigin.Main) Assert.Equal(Describe(model), Describe(loaded.Snapshot()));
    }
}
