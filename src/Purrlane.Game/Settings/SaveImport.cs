using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Settings;

/// <summary>
/// Takes in a save file given to the game (dropped on the window). The file is read exactly as the start reads the
/// save: a verified file or one edited by hand is summed up on the import panel (level, gold, cafés bought) with
/// Import and Cancel; anything else is refused with the reason. Import first exports the current save, then puts
/// the file's values in the store and asks the host to start the game again from them
/// (<see cref="IsRestartRequested"/>). Values out of range are mended as at any start, and the summary shows them so.
/// </summary>
public sealed class SaveImport : Component
{
    /// <summary>Null when the values are not kept on a disk: every file is refused.</summary>
    public ISaveFiles? SaveFiles { get; init; }

    public required GameKeys Keys { get; init; }

    public required ILog Log { get; init; }

    /// <summary>Writes the session into the store before the copy is made.</summary>
    public required GameManager gameManager { get; init; }

    public required SceneObject panel { get; init; }

    /// <summary>The level, gold and cafés lines, hidden for a refusal or a notice.</summary>
    public required SceneObject summary { get; init; }

    /// <summary>The Import button's object, shown only with a summary.</summary>
    public required SceneObject confirm { get; init; }

    public required Label titleText { get; init; }

    public required Label fileText { get; init; }

    public required Label levelText { get; init; }

    public required Label goldText { get; init; }

    public required Label cafesText { get; init; }

    public required Label messageText { get; init; }

    /// <summary>The caption of the button bound to <see cref="Cancel"/>: Cancel with a summary, OK otherwise.</summary>
    public required Label cancelCaption { get; init; }

    /// <summary>Lays the panel out with the summary (true) or for a message alone.</summary>
    public Action<bool>? arrangePanel { get; init; }

    /// <summary>The file summed up on the panel, waiting for Import; null when none is.</summary>
    public PreferencesFileCheck? Pending { get; private set; }

    /// <summary>Set once a save has been taken in: the host builds the game again from the store.</summary>
    public bool IsRestartRequested { get; private set; }

    /// <summary>What the game started again should tell the player, once it is up.</summary>
    public string? Notice { get; private set; }

    public bool IsOpen => panel.ActiveInScene;

    /// <summary>Reads the file at <paramref name="path"/> and shows what it holds, or why it cannot be taken.</summary>
    public void Offer(string path)
    {
        Pending = null;
        string name = Path.GetFileName(path);
        if (SaveFiles is null)
        {
            Show("Cannot import", name, "This game keeps no save on a disk to replace.");
            return;
        }
        var file = SaveFiles.Inspect(path);
        if (!file.IsReadable)
        {
            Log.Line($"A save offered for import was refused: {file.Path}: {file.Reason}");
            Show("Not a save", name, "This file cannot be read as a Purrlane save (" + file.Reason + "). Nothing was changed.");
            return;
        }
        // Read through the same checks as at a start, so the summary is what the game would show.
        var values = new CheckedPreferences(new FileValues(file), Keys, new MemoryLog());
        // And together, as the start will: the summary shows the values mended.
        var mends = SaveConsistency.Find(values, Keys);
        if (mends.Count > 0) values = new CheckedPreferences(new FileValues(file, mends), Keys, new MemoryLog());
        int level = values.GetInt(GameKeys.PlayerLevel);
        var gold = PlayerStats.ReadGold(values);
        int cafes = 0;
        for (int id = 0; id < Keys.CafeCount; id++)
        {
            if (values.HasKey(GameKeys.RestaurantUnlocked, id)) cafes++;
        }
        string note = file.IsVerified
            ? "Your current save is exported to the data folder first."
            : "Edited by hand (" + file.Reason + "): what reads is taken, as at a start. Your current save is exported first.";
        if (mends.Count > 0) note = Mended(mends.Count) + " " + note;
        Show("Import this save?", name, note);
        Pending = file;
        levelText.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        goldText.Text = gold.ToString();
        cafesText.Text = cafes switch
        {
            0 => "No café bought yet",
            1 => "1 café bought",
            _ => cafes.ToString(CultureInfo.InvariantCulture) + " cafés bought",
        };
        summary.SetActive(true);
        confirm.SetActive(true);
        cancelCaption.Text = "Cancel";
        arrangePanel?.Invoke(true);
    }

    /// <summary>The Import button: the current save is exported, then the file's values replace it.</summary>
    public void Confirm()
    {
        if (Pending is not { } file || SaveFiles is null) return;
        Pending = null;
        var copy = SaveCopies.Export(gameManager, SaveFiles, Clock.Now);
        if (!copy.Succeeded)
        {
            Show("Nothing was imported", fileText.Text,
                "Your current save could not be copied first, so it was left as it is. " + SaveCopies.Describe(copy));
            return;
        }
        bool written = SaveFiles.Replace(file);
        Log.Line($"Save imported from {file.Path}; the previous one was exported to {copy.Path}");
        string kept = "Your previous save was kept as " + Path.GetFileName(copy.Path) + ".";
        Notice = written ? kept : "It could not be written to the disk yet; that is tried again at the next save. " + kept;
        IsRestartRequested = true;
        panel.SetActive(false);
    }

    /// <summary>Cancel, OK and Escape: the panel closes and nothing changes.</summary>
    public void Cancel()
    {
        Pending = null;
        panel.SetActive(false);
    }

    /// <summary>Tells the player something on the panel, with only an OK button.</summary>
    public void ShowNotice(string title, string message) => Show(title, "", message);

    private void Show(string title, string file, string message)
    {
        titleText.Text = title;
        fileText.Text = file.Length == 0 || fileText.Canvas is not { } canvas ? file : TextElision.Middle(file, fileText.LocalRect.Width,
            fileText.FontSize, canvas.TextMeasurer);
        messageText.Text = message;
        summary.SetActive(false);
        confirm.SetActive(false);
        cancelCaption.Text = "OK";
        arrangePanel?.Invoke(false);
        panel.SetActive(true);
    }

    private static string Mended(int count) =>
        (count == 1 ? "One value that did not fit with the others is" : count.ToString(CultureInfo.InvariantCulture)
            + " values that did not fit together are")
        + " mended as at a start, and shown so.";

    /// <summary>A file's values as the game's checks read them, with the start's mends in place; nothing is written through it.</summary>
    private sealed class FileValues(PreferencesFileCheck file, IReadOnlyList<StateMend>? mends = null) : IPreferences
    {
        public int GetInt(string key, int defaultValue = 0) => Mended(key) is { } mend ? mend.To : file.GetInt(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => file.GetString(key, defaultValue);

        public bool HasKey(string key) => Mended(key) is not null || file.HasKey(key);

        private StateMend? Mended(string key)
        {
            if (mends is null) return null;
            for (int i = 0; i < mends.Count; i++)
            {
                if (mends[i].Key == key) return mends[i];
            }
            return null;
        }

        public void SetInt(string key, int value) => throw new NotSupportedException();

        public void SetString(string key, string value) => throw new NotSupportedException();

        public void DeleteKey(string key) => throw new NotSupportedException();

        public bool Save() => throw new NotSupportedException();
    }
}
