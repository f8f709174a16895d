using System.Globalization;
using Purrlane.Engine.Diagnostics;

namespace Purrlane.Engine.Storage;

/// <summary>
/// The game's persistent key-value store of 32-bit integers and strings, kept in <see cref="FileName"/> in the
/// data folder (see <see cref="PreferencesFile"/> for the text form).
/// <para>
/// Writes stay in memory until <see cref="Save"/>. A save writes the whole store to a temporary file, pushes it to
/// the disk, moves the current file to <see cref="BackupFileName"/>, renames the new one into place and flushes the
/// folder; whatever happens in between, the folder then holds the old contents or the new ones. A failed save keeps
/// every value in memory, returns false and is tried again by the next save.
/// </para>
/// <para>
/// At load a file that cannot be used (cut short, altered, not ours, too large, unreadable) is renamed to the first
/// free "<c>name.unreadable-n</c>" and kept; the store then starts from the backup when that is good, otherwise
/// empty, and says so in one line of the log.
/// </para>
/// <para>
/// A key holds one type at a time: setting it replaces the value and its type, and reading it as the other type
/// gives the default. Main thread only.
/// </para>
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.txt";
    public const string BackupFileName = FileName + ".bak";
    private const string TempFileName = FileName + ".tmp";
    private const string UnreadableSuffix = ".unreadable-";

    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly List<string> toSetAside = new();
    private readonly IFileSystem files;
    private readonly ILog log;
    private readonly string folder;
    private readonly string path;
    private readonly string backupPath;
    private readonly string tempPath;
    private long generation;
    private bool dirty;

    /// <summary>Loads the store from <paramref name="folder"/>, which must exist.</summary>
    public PreferencesStore(DataFolder folder, ILog log)
        : this(folder, log, DiskFileSystem.Instance)
    {
    }

    internal PreferencesStore(DataFolder folder, ILog log, IFileSystem files)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        this.files = files;
        this.log = log;
        this.folder = folder.Path;
        path = folder.FilePath(FileName);
        backupPath = folder.FilePath(BackupFileName);
        tempPath = folder.FilePath(TempFileName);
        Load();
    }

    /// <summary>Absolute path of the preferences file.</summary>
    public string FilePath => path;

    /// <summary>True when the last <see cref="Save"/> did not reach the disk; the values are still held in memory.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Whether some change has not been saved yet.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    public bool HasKey(string key)
    {
        CheckKey(key);
        return entries.ContainsKey(key);
    }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    public int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        return entries.TryGetValue(key, out var value) && !value.IsString ? value.Int : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    public string GetString(string key, string defaultValue = "")
    {
        CheckKey(key);
        return entries.TryGetValue(key, out var value) && value.IsString ? value.Text! : defaultValue;
    }

    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    /// <exception cref="ArgumentException">The key is null or empty, or the value is null.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    public void DeleteKey(string key)
    {
        CheckKey(key);
        if (entries.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Writes the store to the disk when it has changed. On failure the values stay in memory,
    /// <see cref="LastSaveFailed"/> is set and a line goes to the log.
    /// </summary>
    /// <returns>True when the disk holds every value.</returns>
    public bool Save()
    {
        if (!dirty) return true;
        long next = generation + 1;
        var data = PreferencesFile.Format(next, entries);
        // A file the load would refuse would lose everything at the next start.
        if (data.Length > PreferencesFile.MaxBytes) return Failed($"the values take {data.Length} bytes, more than the {PreferencesFile.MaxBytes} that are read back");
        try
        {
            // A damaged file that could not be moved aside at load may be all that is left of the player's game:
            // never write over it.
            while (toSetAside.Count > 0)
            {
                SetAside(toSetAside[^1]);
                toSetAside.RemoveAt(toSetAside.Count - 1);
            }
            files.WriteDurably(tempPath, data);
            // Whatever stands in the main file now was read back whole or written by a save, so it is a good backup.
            if (files.Exists(path)) files.Move(path, backupPath, overwrite: true);
            files.Move(tempPath, path, overwrite: true);
            generation = next;
            files.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp();
            return Failed(e.Message);
        }
        dirty = false;
        LastSaveFailed = false;
        return true;
    }

    private void Put(string key, PreferenceValue value)
    {
        CheckKey(key);
        if (entries.TryGetValue(key, out var old) && old == value) return;
        entries[key] = value;
        dirty = true;
    }

    private static void CheckKey(string key) => ArgumentException.ThrowIfNullOrEmpty(key);

    private bool Failed(string reason)
    {
        LastSaveFailed = true;
        log.Line($"Preferences could not be saved to {path}: {reason}");
        return false;
    }

    private void TryDeleteTemp()
    {
        try
        {
            if (files.Exists(tempPath)) files.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Written over by the next save.
        }
    }

    private void Load()
    {
        var report = new List<string>();
        var main = ReadOrSetAside(path, report);
        if (main is not null)
        {
            Use(main);
            return;
        }
        bool mainMissing = report.Count == 0;
        var backup = ReadOrSetAside(backupPath, report);
        if (backup is null && report.Count == 0) return; // a new installation
        if (backup is not null) Use(backup);
        if (mainMissing) report.Insert(0, FileName + " is missing");
        var outcome = backup is not null ? $"starting from {BackupFileName} (generation {backup.Generation})" : "starting from defaults";
        log.Line($"Preferences in {folder}: {string.Join("; ", report)}; {outcome}.");
    }

    private void Use(PreferencesFile file)
    {
        foreach (var (key, value) in file.Entries) entries[key] = value;
        generation = file.Generation;
    }

    /// <summary>The file's contents when it is good; null when it is missing or was not usable.</summary>
    private PreferencesFile? ReadOrSetAside(string file, List<string> report)
    {
        PreferencesFile content;
        try
        {
            if (!files.Exists(file)) return null;
            var data = files.ReadAll(file, PreferencesFile.MaxBytes);
            content = data is null ? PreferencesFile.Unreadable($"larger than {PreferencesFile.MaxBytes} bytes") : PreferencesFile.Parse(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            content = PreferencesFile.Unreadable(e.Message);
        }
        if (content.IsReadable) return content;

        var name = Path.GetFileName(file);
        try
        {
            report.Add($"{name} is unreadable ({content.Reason}), kept as {Path.GetFileName(SetAside(file))}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            toSetAside.Add(file);
            report.Add($"{name} is unreadable ({content.Reason}) and could not be moved aside ({e.Message})");
        }
        return null;
    }

    /// <summary>Renames a damaged file to the first free "name.unreadable-n", never over another one.</summary>
    private string SetAside(string file)
    {
        for (int n = 1; ; n++)
        {
            var target = file + UnreadableSuffix + n.ToString(CultureInfo.InvariantCulture);
            if (files.Exists(target)) continue;
            files.Move(file, target, overwrite: false);
            return target;
        }
    }
}
