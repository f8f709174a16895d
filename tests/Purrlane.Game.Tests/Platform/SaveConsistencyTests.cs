using System.Globalization;
using Purrlane.Engine.Storage;
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Platform;

/// <summary>
/// Saves whose values are each in range but do not fit together, as a hand edit or one damaged line leaves them:
/// the start and the import both mend them (logged), and the game then plays from them without a fault.
/// </summary>
public sealed class SaveConsistencyTests
{
    /// <summary>The save (KEY=VALUE), then each mend expected as KEY=VALUE.</summary>
    public static TheoryData<string, string> States => new()
    {
        // Points beyond the level's need, the level lowered by hand: no level-up before any café is loaded.
        { "RestaurantUnlocked_0=1 PlayerLevel=2 LevelPoint=500", "LevelPoint=189" },
        { "PlayerLevel=3 LevelPoint=5000", "RestaurantUnlocked_0=1 LevelPoint=259" },
        { "RestaurantUnlocked_0=1 PlayerLevel=40", "PlayerLevel=15" },
        // The first café's line lost, its upgrades and cats kept.
        { "SpeedLevel_0=5 SeatsLevel_0=3", "RestaurantUnlocked_0=1" },
        { "PlayerLevel=7 CostLevel_0=2", "RestaurantUnlocked_0=1" },
        { "RestaurantUnlocked_1=1 PlayerLevel=20", "RestaurantUnlocked_0=1" },
        { "RestaurantUnlocked_0=1 RestaurantUnlocked_2=1 PlayerLevel=31", "RestaurantUnlocked_1=1" },
        { "CatFactMail=1 MoneyEnveloppeMail=1 PendingLevelUpReward=1", "CatFactMail=0 MoneyEnveloppeMail=0 PendingLevelUpReward=0" },
        { "RestaurantUnlocked_0=1 PlayerLevel=5 LevelPoint=100", "" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_start_mends_the_values_together_logs_each_and_plays_on(string save, string expected)
    {
        using var game = new DiskGame(store => Arrange(store, save));
        game.Frames(5);
        foreach (var (key, value) in Pairs(expected))
        {
            Assert.Contains(game.Log.Lines,
                line => line.StartsWith($"Stored \"{key}\"", StringComparison.Ordinal) && line.Contains($"mended to {value}",
                StringComparison.Ordinal));
            Assert.Equal(value, game.Store.GetInt(key));
        }
        Assert.Equal(Pairs(expected).Count, game.Log.Lines.Count(line => line.Contains(" mended to ", StringComparison.Ordinal)));
        PlayOn(game);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void An_import_shows_the_mended_values_and_the_game_it_starts_plays_on(string save, string expected)
    {
        var theirs = Directory.CreateTempSubdirectory("purrlane-theirs-").FullName;
        try
        {
            var store = new PreferencesStore(new DataFolder(theirs), new MemoryLog());
            Arrange(store, save);
            Assert.True(store.Save());
            using var game = new DiskGame();
            game.Frames(2);

            game.Scene.Import.Offer(store.FilePath);
            var mended = Pairs(expected).ToDictionary(p => p.Key, p => p.Value);
            int level = mended.TryGetValue(GameKeys.PlayerLevel.Name,
                out var l) ? l : Pairs(save).FirstOrDefault(p => p.Key == GameKeys.PlayerLevel.Name).Value;
            Assert.Equal("LEVEL " + level.ToString(CultureInfo.InvariantCulture), game.Scene.ImportPanel.LevelText.Text);
            Assert.Equal(mended.Count > 0, game.Scene.ImportPanel.MessageText.Text.Contains("mended as at a start", StringComparison.Ordinal));
            Assert.True(game.Scene.ImportPanel.ConfirmButton.Click());
            game.Frames(2);

            Assert.Equal(1, game.Runner.Restarts);
            foreach (var (key, value) in mended) Assert.Equal(value, game.Store.GetInt(key));
            PlayOn(game);
        }
        finally
        {
            Directory.Delete(theirs, recursive: true);
        }
    }

    /// <summary>Opens the first café when it is not bought, then plays a minute with every panel answered.</summary>
    private static void PlayOn(DiskGame game)
    {
        var hud = game.Scene;
        if (!game.Scene.Cafes.Restaurants[0].isUnlocked) Assert.True(hud.Unlock.FirstCafeButton.Click());
        for (int second = 0; second < 60; second++)
        {
            game.Seconds(1);
            hud.LevelUp.LevelUpNextButton.Click();
            hud.LevelUp.LevelUpRewardButton.Click();
            hud.Offline.OfflineAcceptButton.Click();
            game.Scene.Mail.CatFactCloseButton.Click();
            game.Scene.Mail.MoneyEnveloppeCloseButton.Click();
        }
        Assert.True(game.Scene.Cafes.Restaurants[0].isUnlocked);
    }

    private static void Arrange(PreferencesStore store, string save)
    {
        foreach (var (key, value) in Pairs(save)) store.SetInt(key, value);
    }

    private static List<KeyValuePair<string, int>> Pairs(string text)
    {
        var pairs = new List<KeyValuePair<string, int>>();
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split('=');
            pairs.Add(new(bits[0], int.Parse(bits[1], CultureInfo.InvariantCulture)));
        }
        return pairs;
    }
}
