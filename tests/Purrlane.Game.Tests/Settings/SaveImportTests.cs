/*
 * Checks how a save file offered to a running game is summed up, refused, imported or cancelled.
 * TheirSave writes a real store file, Variant copies or damages its bytes under a name of its own,
 * and a test hands that path to Import.Offer, then reads the panel, the store and the exports. A
 * confirmed import is judged after one more frame, when the game has either restarted from the
 * file or said why not. The offered files lie outside the game's own folder, so they survive when
 * a test deletes that folder.
 */
using System.Text;
using Purrlane.Engine.Storage;
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Settings;

/// <summary>A save file given to the game: summed up or refused, and taken in only after the current one is copied.</summary>
public sealed class SaveImportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder and a fixed
    /// name such as good.txt cannot collide.
    /// </summary>
    private readonly string elsewhere = Directory.CreateTempSubdirectory("purrlane-import-").FullName;

    public void Dispose() => Directory.Delete(elsewhere, recursive: true);

    /// <summary>Another player's save as their game writes it: cafés 0 and 1 bought, level 17, 123.45 thousand.</summary>
    private string TheirSave()
    {
        var folder = Directory.CreateDirectory(Path.Combine(elsewhere, "theirs")).FullName;
        var store = new PreferencesStore(new DataFolder(folder), new MemoryLog());
        store.SetInt("RestaurantUnlocked_0", 1);
        store.SetInt("RestaurantUnlocked_1", 1);
        store.SetInt(GameKeys.PlayerLevel.Name, 17);
        // The amount depends on both values: with exponent 1 the stored gold counts thousandths,
        // so 123450 / 1000 = 123.45, which the panel and the top bar show as 123.45K.
        store.SetInt(GameKeys.Gold.Name, 123450);
        store.SetInt(GameKeys.GoldExponential.Name, 1);
        Assert.True(store.Save());
        return store.FilePath;
    }

    /// <summary>
    /// Writes the save under the name of its kind, which the panel must show again as the file
    /// name. A kind without a case of its own, such as "good", gets the bytes unchanged. The edited
    /// text keeps its old checksum and so no longer matches it; the truncated one keeps the first
    /// two thirds, so 300 bytes would become 200.
    /// </summary>
    private string Variant(string kind)
    {
        var good = File.ReadAllBytes(TheirSave());
        var path = Path.Combine(elsewhere, kind + ".txt");
        File.WriteAllBytes(path, kind switch
        {
            // A level above what two cafés give: mended as at a start.
            "edited" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("= 17", "= 9999", StringComparison.Ordinal)),
            "truncated" => good[..(good.Length * 2 / 3)],
            "garbage" => Encoding.UTF8.GetBytes("a holiday photo, perhaps\n\u0001\u0002"),
            _ => good,
        });
        return path;
    }

    /// <summary>
    /// A null level marks a file that must be refused. The edited file is not refused: it is
    /// offered with a warning, and its level 9999 comes out as 30.
    /// </summary>
    [Theory]
    [InlineData("good", "Import this save?", "LEVEL 17", "Your current save is exported")]
    [InlineData("edited", "Import this save?", "LEVEL 30", "Edited by hand (checksum does not match)")]
    [InlineData("truncated", "Not a save", null, "cut short")]
    [InlineData("garbage", "Not a save", null, "not a preferences file")]
    public void A_file_is_summed_up_as_the_game_would_read_it_or_refused_with_the_reason(string kind, string title, string? level, string message)
    {
        using var game = new DiskGame();
        game.Frames(2);
        var hud = game.Scene;

        game.Scene.Import.Offer(Variant(kind));
        game.Frames(1);

        Assert.True(hud.ImportPanel.Panel.ActiveInScene);
        Assert.Equal(title, hud.ImportPanel.TitleText.Text);
        Assert.Equal(kind + ".txt", hud.ImportPanel.FileText.Text);
        Assert.Contains(message, hud.ImportPanel.MessageText.Text, StringComparison.Ordinal);
        // Confirm button and pending file go together: a refused file leaves neither, so there is
        // nothing a later press could import.
        Assert.Equal(level is not null, hud.ImportPanel.ConfirmButton.VisibleInTree);
        Assert.Equal(level is not null, game.Scene.Import.Pending is not null);
        if (level is null)
        {
            // With the confirm button hidden, the cancel button only closes the message, hence its
            // other caption.
            Assert.Equal("OK", hud.ImportPanel.CancelCaption.Text);
            return;
        }
        Assert.Equal(level, hud.ImportPanel.LevelText.Text);
        Assert.Equal("123.45K", hud.ImportPanel.GoldText.Text);
        Assert.Equal("2 cafés bought", hud.ImportPanel.CafesText.Text);
    }

    [Fact]
    public void Importing_exports_the_current_save_first_then_the_game_starts_again_from_the_file()
    {
        using var game = new DiskGame(store =>
        {
            store.SetInt("RestaurantUnlocked_0", 1);
            store.SetInt(GameKeys.PlayerLevel.Name, 4);
        });
        game.Frames(2);
        // Only the running game knows this gold, as no frame and no save comes between here and
        // the confirming press. Finding 321 in the copy shows that the export takes in the balance
        // of the moment, not just what was last saved.
        game.Scene.Session.PlayerStats.AddGold(new Gold(321f, 0));
        var before = game.Runner.World;

        game.Scene.Import.Offer(Variant("good"));
        Assert.True(game.Scene.ImportPanel.ConfirmButton.Click());
        game.Frames(1);

        // The copy holds the game as it stood, balance and all.
        var copy = game.Store.Inspect(Assert.Single(game.Exports()));
        Assert.True(copy.IsVerified);
        Assert.Equal(4, copy.GetInt(GameKeys.PlayerLevel.Name));
        Assert.Equal(321, copy.GetInt(GameKeys.Gold.Name));
        // A new game from the file: level, gold and cafés as it holds them.
        Assert.Equal(1, game.Runner.Restarts);
        Assert.NotSame(before, game.Runner.World);
        // Fetched only now, because the restart replaced the world and a scene taken before it
        // would still show the old game.
        var hud = game.Scene;
        Assert.Equal("LEVEL 17", hud.TopBar.LevelText.Text);
        Assert.Equal("123.45K", hud.TopBar.GoldText.Text);
        Assert.True(game.Scene.Cafes.Restaurants[0].IsUnlocked() && game.Scene.Cafes.Restaurants[1].IsUnlocked());
        Assert.False(game.Scene.Cafes.Restaurants[2].IsUnlocked());
        // The panel is open in the new game too, to tell the player the name of the file that
        // holds the old save.
        Assert.True(hud.ImportPanel.Panel.ActiveInScene);
        Assert.Contains(Path.GetFileName(copy.Path), hud.ImportPanel.MessageText.Text, StringComparison.Ordinal);
        // On the disk too, from the main file.
        var reopened = new PreferencesStore(new DataFolder(game.Folder), new MemoryLog());
        Assert.Equal(17, reopened.GetInt(GameKeys.PlayerLevel.Name));
        Assert.True(game.Scene.ImportPanel.CancelButton.Click());
        Assert.False(hud.ImportPanel.Panel.ActiveInScene);
    }

    [Fact]
    public void When_the_current_save_cannot_be_copied_nothing_is_imported()
    {
        using var game = new DiskGame(store => store.SetInt(GameKeys.PlayerLevel.Name, 4));
        game.Frames(2);
        // Offered while the folder still exists, so the file is already accepted and only the copy
        // of the current save can fail.
        game.Scene.Import.Offer(Variant("good"));
        // A file where the folder was: the folder cannot be made again, so the copy fails.
        Directory.Delete(game.Folder, recursive: true);
        File.WriteAllText(game.Folder, "");

        Assert.True(game.Scene.ImportPanel.ConfirmButton.Click());
        game.Frames(1);

        Assert.Equal(0, game.Runner.Restarts);
        Assert.Equal("Nothing was imported", game.Scene.ImportPanel.TitleText.Text);
        Assert.Contains("Export failed", game.Scene.ImportPanel.MessageText.Text, StringComparison.Ordinal);
        // The store in memory must keep level 4; 17 here would mean that the file was taken in
        // although no copy existed.
        Assert.Equal(4, game.Store.GetInt(GameKeys.PlayerLevel.Name));
    }

    [Fact]
    public void Escape_cancels_the_panel_and_changes_nothing()
    {
        using var game = new DiskGame();
        game.Frames(2);
        game.Scene.Import.Offer(Variant("good"));

        Assert.True(game.Runner.Keys.Back());

        Assert.False(game.Scene.ImportPanel.Panel.ActiveInScene);
        Assert.Null(game.Scene.Import.Pending);
        Assert.Empty(game.Exports());
        // The offered file holds level 17, so a 0 shows that none of it reached the store.
        Assert.Equal(0, game.Store.GetInt(GameKeys.PlayerLevel.Name));
    }
}
