using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Storage;

/// <summary>
/// The game's persistent key-value store of 32-bit integers and strings, kept in <see cref="FileName"/> in the
/// data folder (see <see cref="PreferencesFile"/> for the text form). One game per folder: hold a
/// <see cref="DataFolderLock"/> while the store is in use.
/// <para>
/// Writes stay in memory until <see cref="Save"/>. A save writes the whole store under the next generation to a
/// temporary file and flushes it, writes the last verified file (the one loaded, or the last saved) to a
/// temporary copy of <see cref="BackupFileName"/> and flushes it, renames the new file into place, then the copy
/// over the backup, and flushes the folder. The main file is only ever replaced whole, so at any moment it holds
/// one complete save. A failed step leaves the files as they were (or the new file in place when only the backup's
/// rename or the folder's flush failed), keeps every value in memory, logs a line, returns false and is tried again
/// by the next save.
/// </para>
/// <para>
/// At load, leftover temporary files are removed, and the newest (by generation) of the main file and the backup
/// whose checksum holds is used. When neither holds, one that still parses is salvaged line by line; otherwise the
/// store starts from defaults. Every file that did not verify is renamed to
/// "<c>name.unreadable-generation</c>" (generation 0 when it cannot be read; "-2", "-3"… after it when that name
/// is taken) and never written over. Anything of the kind is said in one line of the log.
/// </para>
/// <para>
/// A key holds one type at a time: setting it replaces the value and its type, and reading it as the other type
/// gives the default. Main thread only, but for the writer thread of <see cref="SaveInBackground"/>.
/// </para>
/// <para>
/// Beside the save itself: <see cref="Export"/> writes a dated copy of the values into the folder, <see cref="Inspect"/>
/// reads any file exactly as a load would, and <see cref="Replace"/> takes such a file's values in place of these.
/// </para>
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.txt";
    public const string BackupFileName = FileName + ".bak";

    /// <summary>An export is "preferences-export-YYYYMMDD-HHMMSS.txt" (with "-2", "-3"… when that name is taken).</summary>
    public const string ExportPrefix = "preferences-export-";
    public const string ExportExtension = ".txt";
    private const string TempSuffix = ".tmp";
    private const string UnreadableSuffix = ".unreadable-";

    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly List<(string Path, long Generation)> toSetAside = new();
    private readonly IFileSystem files;
    private readonly ILog log;
    private readonly IClock? clock;
    private readonly string folder;
    private readonly string path;
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly string backupTempPath;
    private long generation;
    private volatile bool dirty;
    private volatile string? stoppedBecause;

    // Saves written off the main thread (see WritesInBackground): the newest values waiting for the writer, and the
    // ones it is writing; the two trade places, so that handing values over allocates nothing after the first time.
    private readonly object gate = new();
    private Dictionary<string, PreferenceValue> waiting = new(StringComparer.Ordinal);
    private Dictionary<string, PreferenceValue> beingWritten = new(StringComparer.Ordinal);
    private DateTime? waitingAt;
    private bool hasWaiting;
    private bool isWriting;
    private Thread? writer;
    private bool lastSaveFailed;
    private string? lastFailure;
    private DateTime? lastSavedAt;

    // The bytes of the last file that verified or was saved: what the backup is made of.
    private byte[]? lastVerified;

    /// <summary>Loads the store from <paramref name="folder"/>, which must exist.</summary>
    /// <param name="clock">Tells <see cref="LastSavedAt"/>; without one it stays null.</param>
    public PreferencesStore(DataFolder folder, ILog log, IClock? clock = null)
        : this(folder, log, DiskFileSystem.Instance, clock)
    {
    }

    internal PreferencesStore(DataFolder folder, ILog log, IFileSystem files, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        this.files = files;
        this.log = log;
        this.clock = clock;
        this.folder = folder.Path;
        path = folder.FilePath(FileName);
        backupPath = folder.FilePath(BackupFileName);
        tempPath = path + TempSuffix;
        backupTempPath = backupPath + TempSuffix;
        Load();
    }

    /// <summary>Where the values came from at load.</summary>
    internal PreferencesOrigin Origin { get; private set; }

    /// <summary>The generation of the file loaded or last written; the next save writes a higher one.</summary>
    internal long Generation => generation;

    /// <summary>Called at each step of a save, for tests that stop the process there.</summary>
    internal Action<SavePoint>? AtSavePoint { get; set; }

    /// <summary>A copy of every entry, for tests that compare whole stores.</summary>
    internal Dictionary<string, PreferenceValue> Snapshot() => new(entries, StringComparer.Ordinal);

    /// <summary>Absolute path of the preferences file.</summary>
    public string FilePath => path;

    /// <summary>True when the last <see cref="Save"/> did not reach the disk; the values are still held in memory.</summary>
    public bool LastSaveFailed
    {
        get { lock (gate) return lastSaveFailed; }
    }

    /// <summary>Why the last save failed; null after one that succeeded.</summary>
    public string? LastFailure
    {
        get { lock (gate) return lastFailure; }
    }

    /// <summary>
    /// The clock's time when a save last reached the disk during this run (when it was asked for, for one written in
    /// the background); null before the first.
    /// </summary>
    public DateTime? LastSavedAt
    {
        get { lock (gate) return lastSavedAt; }
    }

    /// <summary>
    /// Whether <see cref="SaveInBackground"/> leaves the writing to a thread of the store's own. Off, it saves at once,
    /// as <see cref="Save"/> does (the simulator and the tests keep every save in step with the frame).
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>Absolute path of the data folder.</summary>
    public string FolderPath => folder;

    /// <summary>Whether some change has not been saved yet.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>
    /// The folder's lock this store saves under: before each save it must still be the folder's lock (not removed,
    /// not in a folder made anew, not taken by another game since). Once it is not, saving stops for good, with the
    /// reason in <see cref="StoppedBecause"/>: another game may be writing the folder.
    /// </summary>
    public DataFolderLock? FolderLock { get; set; }

    /// <summary>Why saving stopped for the rest of the run; null while it goes on.</summary>
    public string? StoppedBecause => stoppedBecause;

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
        if (!entries.TryGetValue(key, out var value) || !value.IsString) return defaultValue;
        if (!value.IsNumberText) return value.Text!;
        // Spelled out once: the same string, kept for the next read.
        string text = value.Text!;
        entries[key] = PreferenceValue.Of(text);
        return text;
    }

    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    /// <exception cref="ArgumentException">The key is null or empty, or the value is null.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>
    /// Stores the decimal text of <paramref name="value"/> (invariant, '-' when negative) as a string, exactly as
    /// <see cref="SetString"/> would, but keeps the number until the text is needed: a value set at every save (a
    /// moment) then makes no string on the frame; the writer spells it out.
    /// </summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    public void SetNumberText(string key, long value) => Put(key, PreferenceValue.OfNumberText(value));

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
        // A save written in the background comes first: saves reach the disk in the order they were asked for.
        WaitForWrites();
        if (!dirty) return true;
        bool saved = Write(entries, clock?.Now);
        if (saved) dirty = false;
        return saved;
    }

    /// <summary>
    /// Saves the values as they are now without waiting for the disk, when <see cref="WritesInBackground"/> is on:
    /// they are copied for the store's writer thread, which formats, checksums, writes and flushes them exactly as
    /// <see cref="Save"/> does. A newer save replaces one that has not started yet; <see cref="Save"/>,
    /// <see cref="Export"/>, <see cref="Replace"/> and <see cref="WaitForWrites"/> wait for the writer first. A write
    /// that fails leaves the values unsaved for the next save, and says so in <see cref="LastSaveFailed"/>.
    /// </summary>
    public void SaveInBackground()
    {
        if (!WritesInBackground)
        {
            Save();
            return;
        }
        if (!dirty) return;
        lock (gate)
        {
            waiting.Clear();
            foreach (var entry in entries) waiting[entry.Key] = entry.Value;
            waitingAt = clock?.Now;
            hasWaiting = true;
            dirty = false;
            if (writer is null)
            {
                // A background thread: a process that ends without a quit does not wait for it, as a kill would not.
                writer = new Thread(WriteWaiting) { IsBackground = true, Name = "Preferences writer" };
                writer.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Returns once every save handed to the writer thread is on the disk (or has failed).</summary>
    public void WaitForWrites()
    {
        if (writer is null) return;
        lock (gate)
        {
            while (hasWaiting || isWriting) Monitor.Wait(gate);
        }
    }

    private void WriteWaiting()
    {
        while (true)
        {
            DateTime? at;
            lock (gate)
            {
                while (!hasWaiting) Monitor.Wait(gate);
                (waiting, beingWritten) = (beingWritten, waiting);
                at = waitingAt;
                hasWaiting = false;
                isWriting = true;
            }
            bool saved = false;
            try
            {
                saved = Write(beingWritten, at);
            }
            finally
            {
                lock (gate)
                {
                    // Kept for the next save; values changed since are in the store already.
                    if (!saved) dirty = true;
                    isWriting = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    /// <summary>Writes <paramref name="values"/> as the next generation; the main thread's save, or the writer's.</summary>
    private bool Write(Dictionary<string, PreferenceValue> values, DateTime? at)
    {
        if (stoppedBecause is not null) return Failed(stoppedBecause);
        // At the counter's end it starts again from 1, without a backup: an older backup must not outrank it.
        bool restart = generation >= PreferencesFile.MaxGeneration;
        long next = restart ? 1 : generation + 1;
        var data = PreferencesFile.Format(next, values);
        // A file the load would refuse would lose everything at the next start.
        if (data.Length > PreferencesFile.MaxBytes)
            return Failed($"the values take {data.Length} bytes, more than the {PreferencesFile.MaxBytes} that are read back");
        // Used up even when this attempt fails, so that two different files never carry the same generation.
        generation = next;
        var previous = restart ? null : lastVerified;
        try
        {
            // A folder deleted during play is made again, then the lock must be ours in it.
            if (files.EnsureFolder(folder)) log.Line($"The data folder {folder} was missing and was made again");
            if (FolderLock is not null && !FolderLock.Confirm(out string? lost))
            {
                stoppedBecause = lost;
                return Failed(lost!);
            }
            var squatters = new List<string>();
            MoveSquattersAside(squatters);
            if (squatters.Count > 0) log.Line($"Preferences in {folder}: {string.Join("; ", squatters)}");
            if (restart)
            {
                if (files.Exists(backupPath)) files.Delete(backupPath);
                log.Line($"The save's generation counter reached its end; it starts again from 1 in {path}");
            }
            // A damaged file that could not be moved aside at load may be all that is left of the player's game:
            // never write over it.
            while (toSetAside.Count > 0)
            {
                var (file, fileGeneration) = toSetAside[^1];
                SetAside(file, fileGeneration);
                toSetAside.RemoveAt(toSetAside.Count - 1);
            }
            files.Write(tempPath, data);
            Reach(SavePoint.BeforeFlush);
            files.Flush(tempPath);
            Reach(SavePoint.BeforeBackup);
            if (previous is not null)
            {
                files.Write(backupTempPath, previous);
                files.Flush(backupTempPath);
            }
            Reach(SavePoint.BeforeRename);
            files.Move(tempPath, path, overwrite: true);
            lastVerified = data;
            Reach(SavePoint.AfterRename);
            if (previous is not null) files.Move(backupTempPath, backupPath, overwrite: true);
            Reach(SavePoint.BeforeFolderFlush);
            files.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            TryDelete(backupTempPath);
            return Failed(e.Message);
        }
        lock (gate)
        {
            lastSaveFailed = false;
            lastFailure = null;
            if (at is not null) lastSavedAt = at;
        }
        return true;
    }

    /// <summary>
    /// Writes the values held now (saved or not) to a new file in the data folder, named for <paramref name="stamp"/>,
    /// and reads it back: a copy that does not verify is removed and counts as failed. Nothing else is touched.
    /// </summary>
    public PreferencesExport Export(DateTime stamp)
    {
        WaitForWrites();
        var data = PreferencesFile.Format(generation, entries);
        if (data.Length > PreferencesFile.MaxBytes)
            return ExportFailed($"the values take {data.Length} bytes, more than the {PreferencesFile.MaxBytes} that are read back");
        string target = FreeExportPath(stamp);
        string temp = target + TempSuffix;
        bool moved = false;
        try
        {
            files.Write(temp, data);
            files.Flush(temp);
            // Never over another file: a name taken since it was picked fails this export, not somebody's copy.
            files.Move(temp, target, overwrite: false);
            moved = true;
            files.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed export leaves nothing that could pass for a good one.
            TryDelete(temp);
            if (moved) TryDelete(target);
            return ExportFailed(e.Message);
        }
        var back = Read(target);
        if (back is null || !back.Content.IsVerified)
        {
            TryDelete(target);
            return ExportFailed($"the copy did not read back as written ({back?.Content.Reason ?? "it is missing"})");
        }
        log.Line($"Preferences exported to {target}");
        return PreferencesExport.Done(target);
    }

    /// <summary>
    /// Reads <paramref name="file"/> exactly as a load reads the save: verified, salvaged line by line, or refused.
    /// Never throws for what is on the disk.
    /// </summary>
    public PreferencesFileCheck Inspect(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new PreferencesFileCheck(file, PreferencesFile.Unreadable(e.Message));
        }
        // A file handed over may be reached through a link; the file itself must still be a regular one.
        string target = full;
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } final) target = final.FullName;
        }
        catch (IOException)
        {
            // Not there, or not a link: read as it is, which says why when it cannot be.
        }
        var read = Read(target);
        return new PreferencesFileCheck(full, read?.Content ?? PreferencesFile.Unreadable("there is no such file"));
    }

    /// <summary>
    /// Puts the values of a file that <see cref="Inspect"/> could read in place of every value held now; they reach
    /// the disk at the next <see cref="Save"/>, which keeps the last verified save as the backup.
    /// </summary>
    /// <exception cref="ArgumentException">The file could not be read.</exception>
    public void Replace(PreferencesFileCheck file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!file.IsReadable) throw new ArgumentException($"{file.Path} cannot be read: {file.Reason}", nameof(file));
        WaitForWrites();
        entries.Clear();
        foreach (var (key, value) in file.Content.Entries) entries[key] = value;
        dirty = true;
        log.Line($"Preferences replaced by the {Entries(entries.Count)} of {file.Path}");
    }

    private string FreeExportPath(DateTime stamp)
    {
        var stem = System.IO.Path.Combine(folder, ExportPrefix + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        for (int k = 1; ; k++)
        {
            var target = (k == 1 ? stem : stem + "-" + k.ToString(CultureInfo.InvariantCulture)) + ExportExtension;
            if (!files.Exists(target)) return target;
        }
    }

    private PreferencesExport ExportFailed(string reason)
    {
        log.Line($"Preferences could not be exported to {folder}: {reason}");
        return PreferencesExport.Failed(reason);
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
        lock (gate)
        {
            lastSaveFailed = true;
            lastFailure = reason;
        }
        log.Line($"Preferences could not be saved to {path}: {reason}");
        return false;
    }

    private void Reach(SavePoint point) => AtSavePoint?.Invoke(point);

    private void TryDelete(string file)
    {
        try
        {
            if (files.Exists(file)) files.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Written over by the next save, or removed at the next load.
        }
    }

    private void Load()
    {
        var report = new List<string>();
        MoveSquattersAside(report);
        RemoveLeftover(tempPath, report);
        RemoveLeftover(backupTempPath, report);
        var main = Read(path);
        var backup = Read(backupPath);
        if (main is null && backup is null)
        {
            Origin = PreferencesOrigin.Nothing;
            if (report.Count > 0) log.Line($"Preferences in {folder}: {string.Join("; ", report)}; starting from defaults.");
            return;
        }
        generation = Math.Max(main?.Content.Generation ?? 0, backup?.Content.Generation ?? 0);

        var chosen = Newest(main, backup, verified: true) ?? Newest(main, backup, verified: false);
        if (chosen is not null)
        {
            foreach (var (key, value) in chosen.Content.Entries) entries[key] = value;
            if (chosen.Content.IsVerified) lastVerified = chosen.Data;
        }
        Origin = chosen is null ? PreferencesOrigin.Defaults
            : !chosen.Content.IsVerified ? PreferencesOrigin.Salvaged
            : chosen == main ? PreferencesOrigin.Main
            : PreferencesOrigin.Backup;
        // Anything but a verified main file is put right by the next save.
        dirty = Origin != PreferencesOrigin.Main;

        if (main is null) report.Add(FileName + " is missing");
        foreach (var candidate in new[] { main, backup })
        {
            if (candidate is not null && !candidate.Content.IsVerified) SetAsideAtLoad(candidate, report);
        }
        if (report.Count == 0) return;
        var name = chosen is null ? null : Path.GetFileName(chosen.Path);
        var outcome = Origin switch
        {
            PreferencesOrigin.Salvaged
                => $"salvaged {name} line by line ({Entries(chosen!.Content.Entries.Count)}, generation {chosen.Content.Generation})",
            PreferencesOrigin.Defaults => "starting from defaults",
            _ => $"starting from {name} (generation {chosen!.Content.Generation})",
        };
        log.Line($"Preferences in {folder}: {string.Join("; ", report)}; {outcome}.");
    }

    /// <summary>A directory, link, FIFO or device on a name the store writes would make every save fail: it is renamed out of the way.</summary>
    private void MoveSquattersAside(List<string> report)
    {
        foreach (var name in new[] { path, backupPath, tempPath, backupTempPath })
        {
            if (files.Kind(name) != FileKind.Other) continue;
            try
            {
                report.Add($"{Path.GetFileName(name)} is not a regular file, moved aside as {Path.GetFileName(SetAside(name, 0))}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report.Add($"{Path.GetFileName(name)} is not a regular file and could not be moved aside ({e.Message})");
            }
        }
    }

    private static string Entries(int count) => count == 1 ? "1 entry" : count.ToString(CultureInfo.InvariantCulture) + " entries";

    private void RemoveLeftover(string file, List<string> report)
    {
        try
        {
            if (!files.Exists(file)) return;
            // What a save that never finished left; that save was not reported as done.
            files.Delete(file);
            report.Add($"removed the unfinished {Path.GetFileName(file)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add($"could not remove the unfinished {Path.GetFileName(file)} ({e.Message})");
        }
    }

    /// <summary>The file's bytes and what they hold; null when it is missing.</summary>
    private Candidate? Read(string file)
    {
        try
        {
            if (!files.Exists(file)) return null;
            var data = files.ReadAll(file, PreferencesFile.MaxBytes);
            return data is null
                ? new Candidate(file, null, PreferencesFile.Unreadable($"larger than {PreferencesFile.MaxBytes} bytes"))
                : new Candidate(file, data, PreferencesFile.Parse(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Candidate(file, null, PreferencesFile.Unreadable(e.Message));
        }
    }

    /// <summary>The one with the higher generation (the main file when equal) among those verified, or else among those salvaged.</summary>
    private static Candidate? Newest(Candidate? main, Candidate? backup, bool verified)
    {
        bool mainFits = main is not null && (verified ? main.Content.IsVerified : main.Content.IsReadable);
        bool backupFits = backup is not null && (verified ? backup.Content.IsVerified : backup.Content.IsReadable);
        if (mainFits && backupFits) return backup!.Content.Generation > main!.Content.Generation ? backup : main;
        return mainFits ? main : backupFits ? backup : null;
    }

    private void SetAsideAtLoad(Candidate candidate, List<string> report)
    {
        var name = Path.GetFileName(candidate.Path);
        var what = candidate.Content.IsReadable ? "does not verify" : "is unreadable";
        try
        {
            report.Add($"{name} {what} ({candidate.Content.Reason}), kept as " +
                $"{Path.GetFileName(SetAside(candidate.Path, candidate.Content.Generation))}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            toSetAside.Add((candidate.Path, candidate.Content.Generation));
            report.Add($"{name} {what} ({candidate.Content.Reason}) and could not be moved aside ({e.Message})");
        }
    }

    /// <summary>Renames a file that did not verify to the first free "name.unreadable-generation[-k]", never over another one.</summary>
    private string SetAside(string file, long fileGeneration)
    {
        var stem = file + UnreadableSuffix + fileGeneration.ToString(CultureInfo.InvariantCulture);
        for (int k = 1; ; k++)
        {
            var target = k == 1 ? stem : stem + "-" + k.ToString(CultureInfo.InvariantCulture);
            if (files.Exists(target)) continue;
            files.MoveAside(file, target);
            return target;
        }
    }

    private sealed record Candidate(string Path, byte[]? Data, PreferencesFile Content);
}
