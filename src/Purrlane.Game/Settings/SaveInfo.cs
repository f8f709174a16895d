using System.Globalization;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Settings;

/// <summary>
/// The save on the settings panel: the data folder, how long ago the game was last saved, and the export button
/// with what came of it. It sits on the panel's object, so it runs (and keeps "Saved 12 s ago" current) only
/// while the panel is open.
/// </summary>
public sealed class SaveInfo : Component
{
    private readonly char[] buffer = new char[96];
    private float elidedWidth = -1f;

    /// <summary>Null when the values are not kept on a disk: the folder reads so and there is nothing to export.</summary>
    public ISaveFiles? SaveFiles { get; init; }

    /// <summary>Writes the session into the store before a copy is made.</summary>
    public required GameManager gameManager { get; init; }

    public required Label folderText { get; init; }

    public required Label savedText { get; init; }

    /// <summary>The export button, bound to <see cref="Export"/>.</summary>
    public required Button exportButton { get; init; }

    public required Label exportStatusText { get; init; }

    public Rgba successColor { get; init; } = new(70, 130, 74);

    public Rgba failureColor { get; init; } = new(190, 60, 50);

    /// <summary>The last export's outcome; null before the first.</summary>
    public Engine.Storage.PreferencesExport? LastExport { get; private set; }

    protected override void OnEnable()
    {
        exportButton.Interactable = SaveFiles is not null;
        elidedWidth = -1f;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    public void Export()
    {
        if (SaveFiles is null) return;
        var export = SaveCopies.Export(gameManager, SaveFiles, Clock.Now);
        LastExport = export;
        exportStatusText.Text = SaveCopies.Describe(export);
        exportStatusText.Color = export.Succeeded ? successColor : failureColor;
        Refresh();
    }

    private void Refresh()
    {
        // A long path loses its middle; measured again only when the line's width changes (the window, the size).
        float width = folderText.LocalRect.Width;
        if (width != elidedWidth && folderText.Canvas is { } canvas)
        {
            elidedWidth = width;
            folderText.Text = SaveFiles is null ? "Not kept on a disk" : TextElision.Middle(SaveFiles.FolderPath, width, folderText.FontSize,
                canvas.TextMeasurer);
        }
        int length = SavedLine(buffer, SaveFiles, Clock.Now);
        savedText.SetText(buffer.AsSpan(0, length));
    }

    /// <summary>"Saved 12 s ago" and the like, written into <paramref name="into"/>; returns the length.</summary>
    internal static int SavedLine(Span<char> into, ISaveFiles? files, DateTime now)
    {
        int n = 0;
        if (files is null) return Append(into, ref n, "Nothing is saved to a disk here");
        var last = files.LastSavedAt;
        if (files.StoppedBecause is not null) return Append(into, ref n, "Saving stopped: another game holds this folder");
        if (files.LastSaveFailed) Append(into, ref n, last is null ? "Saving failed; it is tried again" : "Saving failed; last saved ");
        else if (last is null) return Append(into, ref n, "Not saved yet since the start");
        else Append(into, ref n, "Saved ");
        if (last is not DateTime at) return n;
        long seconds = (long)Math.Floor((now - at).TotalSeconds);
        // A clock set back reads as just now.
        if (seconds < 1) return Append(into, ref n, "just now");
        var (count, unit) = seconds < 60 ? (seconds, " s ago") : seconds < 3600 ? (seconds / 60, " min ago") : (seconds / 3600, " h ago");
        if (count.TryFormat(into[n..], out int digits, default, CultureInfo.InvariantCulture)) n += digits;
        return Append(into, ref n, unit);
    }

    /// <summary>Adds what fits of <paramref name="part"/> at <paramref name="n"/>; returns the new length.</summary>
    private static int Append(Span<char> into, ref int n, ReadOnlySpan<char> part)
    {
        int k = Math.Min(part.Length, into.Length - n);
        part[..k].CopyTo(into[n..]);
        n += k;
        return n;
    }
}
