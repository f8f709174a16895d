/*
 * Sets up a café scene whose mail manager is the real one, wired to labels, panels and animators
 * that the tests can read. The constructor hands Build to the scene as its mail factory, and the
 * scene calls it to create the manager. Build also fills this rig's properties, so they are null
 * until it has run, and a later call replaces them. The chained methods return the rig itself, so
 * a test can arrange, start and step it in one expression.
 */
using Purrlane.Engine.Randomness;
using Purrlane.Game.Mail;
using Purrlane.Game.Tests.Platform;

namespace Purrlane.Game.Tests.Mail;

/// <summary>
/// The real mail manager under a real game manager and player's stats, with one fake café whose seat price is <see cref="SeatPrice"/>.
/// Arrange <see cref="Store"/> first, then <see cref="Start"/>; <see cref="Restart"/> keeps the store and the clock.
/// </summary>
internal sealed class MailRig : IDisposable
{
    public const float SeatPrice = 750f;

    public MailRig(ulong seed = 1)
    {
        Session = new CafeScene(1, seed: seed) { MailFactory = Build }.WithFakeCafes(sittingCost: SeatPrice);
    }

    /// <summary>
    /// Restart replaces this, and Store reads through it, so a store or clock taken before a
    /// restart should be fetched again afterwards.
    /// </summary>
    public CafeScene Session { get; private set; }

    public MemoryPreferences Store => Session.Store;

    public MailManager Mail { get; private set; } = null!;

    public Label CatFactText { get; private set; } = null!;

    public AnimationController CatFactNotification { get; private set; } = null!;

    public AnimationController CatFactPanelAnimator { get; private set; } = null!;

    public SceneObject CatFactPanel { get; private set; } = null!;

    public Label EnvelopeText { get; private set; } = null!;

    public Label EnvelopeAmount { get; private set; } = null!;

    public AnimationController EnvelopeNotification { get; private set; } = null!;

    public AnimationController EnvelopePanelAnimator { get; private set; } = null!;

    public SceneObject EnvelopePanel { get; private set; } = null!;

    /// <summary>A seed whose first draw of 0 … 2, the first mail's, gives <paramref name="roll"/>.</summary>
    public static ulong SeedRolling(int roll)
    {
        // The search has no upper limit: it ends because 0, 1 and 2 each turn up within a few
        // seeds, but a roll outside that range would loop for ever.
        for (ulong seed = 1; ; seed++)
        {
            if (new GameRandom(seed).Range(0, 3) == roll) return seed;
        }
    }

    /// <summary>
    /// Holds only as long as the mail's roll is the first draw made from the seed; an earlier draw
    /// would shift the result.
    /// </summary>
    public static MailRig Rolling(int roll) => new(SeedRolling(roll));

    /// <summary>Café 0 was bought in an earlier run.</summary>
    public MailRig Bought()
    {
        Session.Bought(1);
        return this;
    }

    public MailRig Start()
    {
        Session.Start();
        return this;
    }

    public MailRig Restart(bool killed = false)
    {
        Session = Session.Restart(killed);
        return this;
    }

    /// <summary>
    /// Runs a single frame of the whole length, not many short ones, so the manager sees the clock
    /// jump in one update.
    /// </summary>
    public void Seconds(float seconds) => Session.Test.Frames(1, seconds);

    public void Dispose() => Session.Dispose();

    /// <summary>
    /// Works from the scene passed in, because during a restart Session still refers to the old
    /// scene until the call returns.
    /// </summary>
    private IMailManager Build(CafeScene s)
    {
        var world = s.World;
        CatFactText = new Label("CatFact");
        // Record is given a list so that the states played can be compared afterwards.
        CatFactNotification = new AnimationController { Record = new() };
        CatFactPanelAnimator = new AnimationController { Record = new() };
        CatFactPanel = world.Create("CatFactPanel");
        // Both panels start hidden, so a panel found active was opened by the manager.
        CatFactPanel.SetActive(false);
        EnvelopeText = new Label("Donator");
        EnvelopeAmount = new Label("Gift");
        EnvelopeNotification = new AnimationController { Record = new() };
        EnvelopePanelAnimator = new AnimationController { Record = new() };
        EnvelopePanel = world.Create("EnvelopePanel");
        EnvelopePanel.SetActive(false);
        Mail = world.Create("MailManager").AddComponent(new MailManager
        {
            Preferences = s.Store,
            Log = s.Log,
            TimeZone = s.Zone,
            catFactText = CatFactText,
            catFactNotificationAnimator = CatFactNotification,
            catFactAnimator = CatFactPanelAnimator,
            catFactPanel = CatFactPanel,
            moneyEnveloppeText = EnvelopeText,
            moneyEnveloppeAmountText = EnvelopeAmount,
            moneyEnveloppeAnimator = EnvelopePanelAnimator,
            moneyEnveloppeNotificationAnimator = EnvelopeNotification,
            moneyEnveloppePanel = EnvelopePanel,
        });
        return Mail;
    }
}
