/*
 * Checks what the player is told about saving: the age of the last save, the result of an export,
 * and a save that fails or stops. The wording is tested directly on SaveInfo.SavedLine, with the
 * stub Files and a fixed time in place of a store and a clock. The other tests play a DiskGame on
 * a real folder, change something, break the folder or its lock where needed, and read the texts
 * of the settings card or the panel.
 */
using Purrlane.Engine.Storage;
using Purrlane.Game.Settings;
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Settings;

public sealed class SaveInfoTests
{
    /// <summary>
    /// Fixed, so that an age in the test data gives the same line on every run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 2, 15, 0);

    [Theory]
    [InlineData(null, false, "Not saved yet since the start")]
    [InlineData(0.4, false, "Saved just now")]
    [InlineData(12.7, false, "Saved 12 s ago")]
    [InlineData(125.0, false, "Saved 2 min ago")]
    [InlineData(7300.0, false, "Saved 2 h ago")]
    [InlineData(-30.0, false, "Saved just now")] // the clock was set back
    [InlineData(12.0, true, "Saving failed; last saved 12 s ago")]
    [InlineData(null, true, "Saving failed; it is tried again")]
    public void The_last_save_is_told_in_words_and_a_failure_is_never_hidden(double? secondsAgo, bool failed, string line)
    {
        // The age is taken back from Now, so -30 gives a save time 30 s in the future. Units are
        // cut, not rounded: 12.7 s reads as 12 s, 125 s as 2 min and 7300 s as 2 h.
        var files = new Files(secondsAgo is double s ? Now.AddSeconds(-s) : null, failed);
        Span<char> buffer = stackalloc char[96];
        // SavedLine writes into the caller's buffer and returns the count of characters; what lies
        // beyond that count is not part of the line.
        int length = SaveInfo.SavedLine(buffer, files, Now);
        Assert.Equal(line, new string(buffer[..length]));
    }

    [Fact]
    public void The_open_panel_shows_the_version_and_the_folder_and_counts_the_seconds_since_the_last_save()
    {
        using var game = new DiskGame(version: "1.4.2");
        game.Frames(2);
        var hud = game.Scene;
        Assert.True(hud.TopBar.SettingsButton.Click());
        // A setting is saved at once.
        hud.SettingsCard.TapticToggle.IsOn = false;
        // The save follows the toggle by up to a frame, so the age is slightly under 12.5 s; the
        // half second keeps it clear of both 12 and 13.
        game.Seconds(12.5f);

        Assert.Equal("v1.4.2", hud.SettingsCard.VersionText.Text);
        Assert.Equal(game.Folder, hud.SettingsCard.DataFolderText.Text);
        Assert.Equal("Saved 12 s ago", hud.SettingsCard.SavedText.Text);
    }

    [Fact]
    public void Export_writes_a_verified_copy_of_the_game_as_it_stands_and_says_where()
    {
        using var game = new DiskGame(store => store.SetInt("RestaurantUnlocked_0", 1));
        game.Frames(2);
        // Not saved by the test, and no frame runs before the export, so the 777 in the copy must
        // come from the running game.
        game.Scene.Session.PlayerStats.AddGold(new Gold(777f, 0));
        var hud = game.Scene;
        Assert.True(hud.TopBar.SettingsButton.Click());

        Assert.True(hud.SettingsCard.ExportButton.Click());

        var copy = Assert.Single(game.Exports());
        var check = game.Store.Inspect(copy);
        Assert.True(check.IsVerified);
        Assert.Equal(777, check.GetInt(GameKeys.Gold.Name));
        Assert.Equal("Exported to " + Path.GetFileName(copy), hud.SettingsCard.ExportStatusText.Text);
        Assert.Equal(game.Scene.SaveInfo.successColor, hud.SettingsCard.ExportStatusText.Color);
    }

    [Fact]
    public void An_export_to_a_folder_that_cannot_be_written_is_reported_as_failed()
    {
        using var game = new DiskGame();
        game.Frames(2);
        var hud = game.Scene;
        Assert.True(hud.TopBar.SettingsButton.Click());
        // A file where the folder was: it cannot be made again, so neither the save nor the copy can be written.
        Directory.Delete(game.Folder, recursive: true);
        File.WriteAllText(game.Folder, "");

        // Click tells only that the button took the press, so it is true even though the export
        // behind it fails.
        Assert.True(hud.SettingsCard.ExportButton.Click());
        game.Frames(1);

        Assert.False(game.Scene.SaveInfo.LastExport!.Succeeded);
        Assert.StartsWith("Export failed: ", hud.SettingsCard.ExportStatusText.Text);
        Assert.Equal(game.Scene.SaveInfo.failureColor, hud.SettingsCard.ExportStatusText.Color);
        Assert.StartsWith("Saving failed", hud.SettingsCard.SavedText.Text);
        // The path must still be the plain file put there: neither the save nor the export may
        // have replaced it with a folder.
        Assert.False(Directory.Exists(game.Folder));
    }

    [Fact]
    public void When_another_game_takes_the_folder_during_play_saving_stops_and_the_player_is_told()
    {
        // The test deletes a lock file while its lock is held, which not every system allows.
        // Elsewhere it returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var game = new DiskGame();
        var folder = new DataFolder(game.Folder);
        using var held = DataFolderLock.TryAcquire(folder)!;
        // The store has to know its lock before play goes on, as the loss of this lock is what
        // must stop its saving.
        game.Store.FolderLock = held;
        game.Frames(2);

        // The lock file deleted under the game, and a second game started on the folder.
        File.Delete(held.FilePath);
        using var second = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(second);
        Assert.True(game.Scene.TopBar.SettingsButton.Click());
        // A changed setting gives the store something to write in the frames that follow, after
        // which it must have stopped.
        game.Scene.SettingsCard.ReduceMotionToggle.IsOn = true;
        game.Frames(2);

        Assert.NotNull(game.Store.StoppedBecause);
        Assert.True(game.Scene.ImportPanel.Panel.ActiveInScene);
        Assert.Equal("Saving has stopped", game.Scene.ImportPanel.TitleText.Text);
        game.Frames(60);
        Assert.Equal("Saving stopped: another game holds this folder", game.Scene.SettingsCard.SavedText.Text);
    }

    /// <summary>
    /// Answers with the given time and failure only. StoppedBecause stays null so that it cannot
    /// decide the line, and the file operations throw, so a SavedLine that touched files would fail
    /// the test.
    /// </summary>
    private sealed class Files(DateTime? lastSavedAt, bool failed) : ISaveFiles
    {
        public string FolderPath => "/data";

        public DateTime? LastSavedAt => lastSavedAt;

        public bool LastSaveFailed => failed;

        public string? StoppedBecause => null;

        public PreferencesExport Export(DateTime stamp) => throw new NotSupportedException();

        public PreferencesFileCheck Inspect(string path) => throw new NotSupportedException();

        public bool Replace(PreferencesFileCheck file) => throw new NotSupportedException();
    }
}
