/*
 * Plays the assembled game on a fresh store and checks which sounds are asked for, and how often.
 * The fake sounds record each one in order, so a test acts through a button or a manager, steps
 * frames where time has to pass, and compares the record.
 */
namespace Purrlane.Game.Tests.Scene;

public sealed class GameSoundTests
{
    [Fact]
    public void Each_moment_of_a_first_session_is_heard_once()
    {
        using var game = new DiskGame();
        game.Frames(2);
        var hud = game.Scene;
        var sounds = game.Sounds;
        Assert.Empty(sounds.Played);

        // Opening the first café is a purchase and a level-up with its new cat.
        Assert.True(hud.Unlock.FirstCafeButton.Click());
        // No frame has run since the click, so all three sounds must come from the click itself,
        // in this order.
        Assert.Equal([GameSound.PURCHASE, GameSound.LEVEL_UP, GameSound.NEW_CAT], sounds.Played);
        // Click reports whether the button took the press, so the card gets its time first: 1.6
        // seconds are 48 frames.
        game.Seconds(1.6f);
        Assert.True(hud.LevelUp.LevelUpNextButton.Click());
        game.Seconds(0.4f);
        Assert.True(hud.LevelUp.LevelUpRewardButton.Click());
        Assert.Equal(1, sounds.Count(GameSound.ENVELOPE_GOLD));

        // The settings sound as they open and close, once each, however often they are asked.
        Assert.True(hud.TopBar.SettingsButton.Click());
        // The settings are already open, so this second request must stay silent.
        game.Scene.Game.OpenSettings();
        game.Frames(10);
        Assert.True(hud.SettingsCard.SettingsCloseButton.Click());
        game.Scene.Game.CloseSettings();
        Assert.Equal(1, sounds.Count(GameSound.PANEL_OPENED));
        Assert.Equal(1, sounds.Count(GameSound.PANEL_CLOSED));

        // An upgrade bought is a purchase; every customer paid in the café on screen is a coin.
        game.Scene.Game.BuySpeedUpgrade();
        // The first is the café opened above, the second this upgrade.
        Assert.Equal(2, sounds.Count(GameSound.PURCHASE));
        var cafe = game.Scene.Cafes.Restaurants[0];
        game.Seconds(90f);
        Assert.True(cafe.CustomersServed > 0);
        Assert.Equal(cafe.CustomersServed, sounds.Count(GameSound.PAYMENT));
    }

    [Fact]
    public void A_mail_is_heard_as_it_arrives_as_it_opens_and_as_it_closes_or_pays()
    {
        using var game = new DiskGame();
        game.Frames(2);
        Assert.True(game.Scene.Unlock.FirstCafeButton.Click());
        var mail = game.Scene.MailManager;
        // Drops the sounds of opening the café, so that only the mail's remain.
        game.Sounds.Played.Clear();
        // The clock jumps past the delay in one go; the two frames after it let the game notice.
        game.Clock.Advance(Purrlane.Game.Mail.MailManager.FirstMailDelay + TimeSpan.FromSeconds(1));
        game.Frames(2);
        Assert.Equal([GameSound.MAIL_ARRIVED], game.Sounds.Played);

        game.Sounds.Played.Clear();
        // Either kind of mail may arrive first, so the test follows the one that did.
        bool envelope = mail.IsMoneyEnveloppeUp;
        if (envelope)
        {
            mail.ShowMoneyEnveloppeMail();
            mail.ValidateMoneyEnveloppeMail();
        }
        else
        {
            mail.ShowCatFactMail();
            mail.ValidateCatFactMail();
        }
        Assert.Equal([GameSound.MAIL_OPENED, envelope ? GameSound.ENVELOPE_GOLD : GameSound.PANEL_CLOSED], game.Sounds.Played);
    }
}
