/*
 * Runs the real mail manager through its cycle: a wait until a due moment, a cat fact or money
 * envelope or both coming up, and a new wait once the last one is closed. Each test arranges the
 * stored flags and indexes through MailRig before the start, then moves the clock with Seconds and
 * presses the notification and close buttons by calling the manager's Show and Validate methods.
 * Results are read from the labels, the panels, the recorded animations and the flushed store,
 * which shows what would survive a killed game.
 */
using Purrlane.Game.Mail;

namespace Purrlane.Game.Tests.Mail;

public sealed class MailManagerTests
{
    /// <summary>
    /// A short step used to get past a due moment, since a frame landing exactly on it still counts
    /// as waiting.
    /// </summary>
    private const float Frame = 1f / 30f;

    [Fact]
    public void Buying_the_first_cafe_at_noon_brings_the_first_mail_on_the_first_frame_after_two_past()
    {
        using var rig = new MailRig().Start();
        Assert.False(rig.Mail.IsWaitingForMail);

        rig.Session.Game.BuyRestaurant();

        // The purchase is made at 12:00 UTC on the rig's clock, and the first wait is two minutes.
        // The moment must be flushed at once, not only held in memory.
        var due = new DateTime(2026, 1, 1, 12, 2, 0, DateTimeKind.Utc);
        Assert.Equal(due, rig.Mail.TimeBeforeNextMail);
        Assert.Equal(StoredMoment.ToText(due), rig.Store.Flushed(GameKeys.NextMailTime.Name));

        // Nothing is up yet: the notifications' buttons do nothing.
        rig.Mail.ShowCatFactMail();
        rig.Mail.ShowMoneyEnveloppeMail();
        rig.Mail.ValidateCatFactMail();
        rig.Mail.ValidateMoneyEnveloppeMail();
        Assert.False(rig.CatFactPanel.ActiveSelf || rig.EnvelopePanel.ActiveSelf);
        Assert.Equal("0", rig.Session.Stats.gold.ToString());

        // 120 s lands exactly on 12:02:00 and the mail is still awaited; one millisecond more is
        // past it. The comparison is therefore strict.
        rig.Seconds(120f);
        Assert.True(rig.Mail.IsWaitingForMail);
        Assert.False(rig.Mail.IsCatFactUp || rig.Mail.IsMoneyEnveloppeUp);

        rig.Seconds(0.001f);
        Assert.False(rig.Mail.IsWaitingForMail);
        Assert.True(rig.Mail.IsCatFactUp || rig.Mail.IsMoneyEnveloppeUp);
    }

    [Fact]
    public void A_roll_of_2_brings_both_mails_and_the_timer_restarts_five_minutes_after_the_second_is_closed()
    {
        // Café 0 bought before, no due moment stored: a mail comes at once.
        using var rig = MailRig.Rolling(2).Bought().Start();
        rig.Seconds(Frame);

        Assert.True(rig.Mail.IsCatFactUp && rig.Mail.IsMoneyEnveloppeUp);
        Assert.Equal([MailManager.AppearState], CafeScene.Played(rig.CatFactNotification));
        Assert.Equal([MailManager.AppearState], CafeScene.Played(rig.EnvelopeNotification));
        Assert.Equal(MailManager.DefaultCatFacts[0], rig.CatFactText.Text);
        Assert.Equal(MailManager.DefaultDonatorSentences[0], rig.EnvelopeText.Text);
        Assert.Equal(1, rig.Store.Flushed(GameKeys.CatFactMail.Name));
        Assert.Equal(1, rig.Store.Flushed(GameKeys.MoneyEnveloppeMail.Name));

        rig.Mail.ShowCatFactMail();
        Assert.True(rig.CatFactPanel.ActiveSelf);
        rig.Mail.ValidateCatFactMail();
        Assert.False(rig.CatFactPanel.ActiveSelf);
        Assert.Equal([MailManager.AppearState, MailManager.HideState], CafeScene.Played(rig.CatFactNotification));
        // Ten minutes is twice the wait, but the envelope is still up. Closing one mail of two
        // must not start the timer.
        rig.Seconds(600f);
        Assert.False(rig.Mail.IsWaitingForMail);

        rig.Mail.ShowMoneyEnveloppeMail();
        rig.Mail.ValidateMoneyEnveloppeMail();
        // No frame runs between the closing and this reading of the clock, so the expected moment
        // can be compared exactly.
        var due = StoredMoment.Now(rig.Session.Clock, rig.Session.Zone) + TimeSpan.FromMinutes(5);
        Assert.True(rig.Mail.IsWaitingForMail);
        Assert.Equal(due, rig.Mail.TimeBeforeNextMail);
        Assert.True(rig.Session.Log.Contains(due.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        rig.Seconds(300f);
        Assert.True(rig.Mail.IsWaitingForMail);
        rig.Seconds(Frame);
        Assert.False(rig.Mail.IsWaitingForMail);
    }

    /// <summary>
    /// There are 12 facts and 10 donator lines, and the index shown is the stored one brought into
    /// the list from either side: 25 gives 25 - 12 - 12 = 1, and -3 gives 10 - 3 = 7. The next
    /// index is one further and wraps as well, so 11 goes to 0 for the facts.
    /// </summary>
    [Theory]
    [InlineData(true, 11, 11, 0)] // the 12th fact wraps to the first
    [InlineData(false, 9, 9, 0)] // the 10th line wraps to the first
    [InlineData(true, 12, 0, 1)] // damaged stored indexes wrap into the lists
    [InlineData(true, 25, 1, 2)]
    [InlineData(true, -1, 11, 0)]
    [InlineData(false, 10, 0, 1)]
    [InlineData(false, -3, 7, 8)]
    public void Closing_a_mail_moves_its_index_on_and_round_and_a_stored_index_outside_the_list_wraps(bool catFact, int stored, int shown, int next)
    {
        using var rig = new MailRig().Bought();
        string flagKey = catFact ? GameKeys.CatFactMail.Name : GameKeys.MoneyEnveloppeMail.Name;
        string indexKey = catFact ? GameKeys.CatFactIndex.Name : GameKeys.DonatorSentenceIndex.Name;
        // A stored flag of 1 means that this mail was up when the game ended, so it is shown by
        // the start itself, before any frame.
        rig.Store.SetInt(flagKey, 1);
        rig.Store.SetInt(indexKey, stored);
        rig.Start();

        if (catFact)
        {
            Assert.Equal(MailManager.DefaultCatFacts[shown], rig.CatFactText.Text);
            rig.Mail.ShowCatFactMail();
            rig.Mail.ValidateCatFactMail();
        }
        else
        {
            Assert.Equal(MailManager.DefaultDonatorSentences[shown], rig.EnvelopeText.Text);
            rig.Mail.ShowMoneyEnveloppeMail();
            rig.Mail.ValidateMoneyEnveloppeMail();
        }

        Assert.Equal(next, rig.Store.Flushed(indexKey));
        Assert.Equal(0, rig.Store.Flushed(flagKey));
        Assert.True(rig.Mail.IsWaitingForMail);
    }

    [Fact]
    public void The_envelope_holds_50_seat_prices_of_the_last_cafe_and_pays_them_once()
    {
        using var rig = new MailRig().Bought();
        rig.Store.SetInt(GameKeys.MoneyEnveloppeMail.Name, 1);
        rig.Start();

        // The café's seat price is 750, and 50 × 750 = 37,500, written as 37.50K.
        rig.Mail.ShowMoneyEnveloppeMail();
        Assert.Equal("37.50K", rig.EnvelopeAmount.Text);
        Assert.True(rig.EnvelopePanel.ActiveSelf);
        Assert.Equal([MailManager.AppearState], CafeScene.Played(rig.EnvelopePanelAnimator));

        // The second call finds no envelope up and pays nothing; a second payment would bring the
        // gold to 75K.
        rig.Mail.ValidateMoneyEnveloppeMail();
        rig.Mail.ValidateMoneyEnveloppeMail();

        Assert.Equal("37.50K", rig.Session.Stats.gold.ToString());
        Assert.False(rig.EnvelopePanel.ActiveSelf);
        var seatPrice = rig.Session.FakeCafes[0].GetCurrentSittingCost();
        Assert.Equal((MailRig.SeatPrice, 0), (seatPrice.value, seatPrice.exponential));
    }

    [Fact]
    public void A_cat_fact_up_at_quit_comes_back_with_the_same_fact_and_holds_the_timer()
    {
        using var first = MailRig.Rolling(0).Bought();
        first.Store.SetInt(GameKeys.CatFactIndex.Name, 4);
        first.Start().Seconds(Frame);
        Assert.True(first.Mail.IsCatFactUp);
        Assert.False(first.Mail.IsMoneyEnveloppeUp);

        // Restart swaps the session inside the same rig and returns that rig, so the using above
        // also disposes the new session.
        var rig = first.Restart();

        Assert.True(rig.Mail.IsCatFactUp);
        Assert.Equal(MailManager.DefaultCatFacts[4], rig.CatFactText.Text);
        Assert.Equal([MailManager.AppearState], CafeScene.Played(rig.CatFactNotification));
        rig.Seconds(600f);
        Assert.False(rig.Mail.IsWaitingForMail);
        Assert.False(rig.Mail.IsMoneyEnveloppeUp);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)] // the due moment was only in memory: the stored one is long past
    public void The_due_moment_kept_at_quit_carries_the_timer_over_a_restart(bool killed, bool mailAtOnce)
    {
        using var first = MailRig.Rolling(0).Bought().Start();
        first.Seconds(Frame);
        first.Mail.ValidateCatFactMail();
        // The mail is closed with five minutes to wait, and one of them passes before the restart.
        // After a normal quit 240 s are left, so the frame after the restart still waits, and that
        // frame plus 240 s goes just past the due moment.
        first.Seconds(60f);

        var rig = first.Restart(killed);
        rig.Seconds(Frame);
        Assert.Equal(mailAtOnce, !rig.Mail.IsWaitingForMail);

        rig.Seconds(240f);
        Assert.False(rig.Mail.IsWaitingForMail);
    }

    [Theory]
    [InlineData(false)] // set back while the game waits
    [InlineData(true)] // set back before a restart: the stored due moment is a day ahead
    public void A_clock_set_back_a_day_still_brings_the_mail_within_one_wait(bool restart)
    {
        var rig = new MailRig().Start();
        // The rig is assigned again on a restart, which a using variable does not allow, so it is
        // disposed in the finally block.
        try
        {
            rig.Session.Game.BuyRestaurant();
            rig.Session.Clock.Advance(TimeSpan.FromDays(-1));
            if (restart) rig = rig.Restart();
            rig.Seconds(Frame);

            // The due moment was two minutes ahead and is now a day and two minutes ahead. It is
            // cut to the longest delay counted from the frame that notices it, so the clock is
            // read after that frame.
            var now = StoredMoment.Now(rig.Session.Clock, rig.Session.Zone);
            Assert.True(rig.Mail.IsWaitingForMail);
            Assert.Equal(now + MailManager.LongestMailDelay, rig.Mail.TimeBeforeNextMail);
            Assert.True(rig.Session.Log.Contains("Next mail brought forward"));
            rig.Seconds(300f);
            rig.Seconds(Frame);
            Assert.False(rig.Mail.IsWaitingForMail);
        }
        finally
        {
            rig.Dispose();
        }
    }
}
