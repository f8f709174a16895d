using Purrlane.Engine.Storage;

namespace Purrlane.Game.Tests.Scene;

/// <summary>
/// What a kill leaves after each thing the player can buy or take: the file on the disk holds either the state
/// before it or the state after it, price and all, never the one without the other.
/// </summary>
public sealed class WholeSaveTests
{
    private static readonly string Speed0 = GameKeys.SpeedLevel.For(0);

    public static TheoryData<string> Purchases => new() { "speed", "cost", "seats", "cafe 1", "envelope" };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_reaches_the_disk_with_its_price_at_the_end_of_its_frame(string purchase)
    {
        using var game = new DiskGame(store =>
        {
            store.SetInt(GameKeys.RestaurantUnlocked.Name + "0", 1);
            store.SetInt(GameKeys.PlayerLevel.Name, purchase == "cafe 1" ? 15 : 1);
            store.SetInt(GameKeys.Gold.Name, 50000);
            store.SetInt(GameKeys.GoldExponential.Name, 2);
            if (purchase == "envelope") store.SetInt(GameKeys.MoneyEnveloppeMail.Name, 1);
        });
        game.Frames(10);
        var button = Prepare(game, purchase);
        game.Scene.Game.SaveProgress();
        var before = File.ReadAllBytes(Path.Combine(game.Folder, PreferencesStore.FileName));
        var stats = game.Scene.Session.PlayerStats;
        string gold = stats.gold.ToString();

        Assert.True(button.Click());

        // Pressed between frames, as the host runs keys: nothing reached the disk yet, so a kill keeps the state before.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(game.Folder, PreferencesStore.FileName)));
        Assert.NotEqual(gold, stats.gold.ToString());
        game.Frames(1);
        // One frame later the whole of it is there: what changed and the balance that paid for it.
        Assert.False(game.Store.HasUnsavedChanges);
        var after = OnDisk(game);
        foreach (var key in ChangedBy(purchase)) Assert.Equal(game.Store.GetInt(key, -1), after.GetInt(key, -2));
        Assert.Equal(stats.gold.ToString(), PlayerStats.ReadGold(new StorePreferences(after)).ToString());
    }

    [Fact]
    public void A_bulk_buy_is_one_save()
    {
        using var game = new DiskGame(store =>
        {
            store.SetInt(GameKeys.RestaurantUnlocked.Name + "0", 1);
            store.SetInt(GameKeys.PlayerLevel.Name, 1);
            store.SetInt(GameKeys.Gold.Name, 50000);
            store.SetInt(GameKeys.GoldExponential.Name, 2);
        });
        game.Frames(10);
        int saves = game.Scene.FrameEndSave.SaveCount;
        var onDisk = Path.Combine(game.Folder, PreferencesStore.FileName);
        long generation = long.Parse(File.ReadAllLines(onDisk)[1].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);

        Assert.True(game.Runner.Keys.BuyUpgrade(0, asManyAsPaid: true) > 1);
        game.Frames(1);

        Assert.Equal(saves + 1, game.Scene.FrameEndSave.SaveCount);
        Assert.Equal(generation + 1, long.Parse(File.ReadAllLines(onDisk)[1].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(game.Scene.Cafes.Restaurants[0].speedLevel, OnDisk(game).GetInt(Speed0));
    }

    [Fact]
    public void A_reward_not_taken_before_a_kill_is_offered_at_the_next_start_and_paid_once()
    {
        var game = new DiskGame(store =>
        {
            store.SetInt(GameKeys.RestaurantUnlocked.Name + "0", 1);
            store.SetInt(GameKeys.PlayerLevel.Name, 1);
        });
        game.Frames(2);
        var stats = game.Scene.Session.PlayerStats;
        stats.AddPoint(stats.NecessaryPointForNextLevel);
        Assert.Equal(2, stats.playerLevel);
        // The autosave comes before the reward is taken; then the game is killed.
        game.Scene.Game.SaveProgress();

        // Killed: the world goes without its quit, and a new game starts from what is on the disk.
        var left = Directory.CreateTempSubdirectory("purrlane-left-").FullName;
        File.Copy(Path.Combine(game.Folder, PreferencesStore.FileName), Path.Combine(left, PreferencesStore.FileName));
        game.Dispose();
        using var again = new DiskGame(startFrom: left);
        Directory.Delete(left, recursive: true);
        again.Frames(2);
        var next = again.Scene.Session.PlayerStats;
        Assert.True(next.IsCurrentlyLevelingUp);
        Assert.Equal(2, next.playerLevel);
        string balance = next.gold.ToString();
        again.Frames(60);
        Assert.True(again.Scene.LevelUp.LevelUpRewardButton.Click());
        string rewarded = next.gold.ToString();
        Assert.NotEqual(balance, rewarded);
        again.Scene.LevelUp.LevelUpRewardButton.Click();
        Assert.Equal(rewarded, next.gold.ToString());
        again.Frames(1);
        var paid = OnDisk(again);
        Assert.Equal(0, paid.GetInt(GameKeys.PendingLevelUpReward.Name));
        Assert.Equal(next.gold.ToString(), PlayerStats.ReadGold(new StorePreferences(paid)).ToString());
    }

    private static string[] ChangedBy(string purchase) => purchase switch
    {
        "speed" => [Speed0],
        "cost" => [GameKeys.CostLevel.Name + "0"],
        "seats" => [GameKeys.SeatsLevel.Name + "0"],
        "cafe 1" => [GameKeys.RestaurantUnlocked.Name + "1", GameKeys.PlayerLevel.Name, GameKeys.PendingLevelUpReward.Name],
        _ => [GameKeys.MoneyEnveloppeMail.Name, GameKeys.DonatorSentenceIndex.Name],
    };

    /// <summary>Brings the game to the last press of <paramref name="purchase"/>, which it returns.</summary>
    private static Button Prepare(DiskGame game, string purchase)
    {
        var scene = game.Scene;
        switch (purchase)
        {
            case "speed": return scene.Upgrades.Speed.Buy;
            case "cost": return scene.Upgrades.Cost.Buy;
            case "seats": return scene.Upgrades.Seats.Buy;
            case "cafe 1":
                Assert.True(scene.Arrows.RightArrowButton.Click());
                game.Frames(10);
                return scene.Unlock.BuyCafeButton;
            default:
                Assert.True(scene.Mail.MoneyEnveloppeNotification.Click());
                game.Frames(30);
                return scene.Mail.MoneyEnveloppeCloseButton;
        }
    }

    /// <summary>What a new start would load from the folder.</summary>
    private static PreferencesStore OnDisk(DiskGame game) => new(new DataFolder(game.Folder), new MemoryLog());
}
