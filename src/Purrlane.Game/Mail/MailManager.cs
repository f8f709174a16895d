using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Mail;

/// <summary>
/// Timed mails, once the first café is bought: a cat fact, a money envelope (a thank-you line with a gift of
/// <see cref="EnvelopeSeatPrices"/> seat prices), or both. The first comes <see cref="FirstMailDelay"/> after the
/// purchase, each later one <see cref="NextMailDelay"/> after the player closed the last open mail. A mail shows a
/// notification; the notification opens its panel, whose button closes it. Which mails are up, the next fact and
/// line, and the due moment survive a restart.
/// </summary>
public sealed class MailManager : Component, IMailManager
{
    public const string AppearState = "Appear";
    public const string HideState = "Hide";

    public const int EnvelopeSeatPrices = 50;

    public static readonly TimeSpan FirstMailDelay = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan NextMailDelay = TimeSpan.FromMinutes(5);

    /// <summary>The longest wait for a mail; a due moment further ahead is brought back to it.</summary>
    public static readonly TimeSpan LongestMailDelay = FirstMailDelay > NextMailDelay ? FirstMailDelay : NextMailDelay;

    public static readonly IReadOnlyList<string> DefaultCatFacts = Array.AsReadOnly(new[]
    {
        "The first cat sent in space was a French cat named Felicette in 1963. She survived the trip.",
        "The left paw is usually a cat's dominant paw.",
        "Cats love to sleep on things that smell like their owners.",
        "The first time a cat was caught on video was in 1894.",
        "When your cat sits on your face, he is doing so as a gesture of friendship.",
        "Cats have scent glands on their body and rub them against you to mark you as their territory.",
        "Cats are crepuscular animals. They\u2019re mostly active at dawn and dusk.",
        "The average cat can jump 8 feet in a single bound, which is nearly six times its body length.",
        "70% of a cat's life is spent asleep, compared to 33% for humans.",
        "There is a name for a cat's hairball: a bezoar.",
        "Approximately 40,000 people are bitten by cats in the US annually.",
        "A cat usually has about 12 whiskers on each side of its face.",
    });

    public static readonly IReadOnlyList<string> DefaultDonatorSentences = Array.AsReadOnly(new[]
    {
        "I love your cafe! The cats are so adorable!",
        "Our fan club decided to collect money to help you growing!",
        "Everytime I come to your cafe, I'm feline good. Feline good. Got it?",
        "Thank you for making this cafe so lively and cozy!",
        "Cats are my reason to live. Your cafe feels like home.",
        "I want to keep petting your cats everyday!",
        "Please accept this little donation to help the cafe!",
        "I love to paws and take a moment to breathe in your cafe. It's my daily pleasure!",
        "More cats! More cats! Mooooooore cats!",
        "I love to come and do my homework while watching the cats!",
    });

    private bool isWaitingForMail;
    private DateTime timeBeforeNextMail = StoredMoment.Earliest;
    private Gold enveloppeMoneyGold = new();
    private bool isCatFactUp;
    private bool isMoneyEnveloppeUp;
    private int currentCatFactIndex;
    private int currentDonatorSentenceIndex;
    private bool isInitialised;

    public required IPreferences Preferences { get; init; }

    public required ILog Log { get; init; }

    /// <summary>Where this component's moments are heard.</summary>
    public ISounds Sounds { get; init; } = SilentSounds.Instance;

    /// <summary>The device's time-zone rules: due moments are compared as instants.</summary>
    public required TimeZoneInfo TimeZone { get; init; }

    /// <summary>The fact on the cat-fact panel.</summary>
    public required Label catFactText { get; init; }

    /// <summary>The cat-fact notification, bound to <see cref="ShowCatFactMail"/>; states "Appear" and "Hide".</summary>
    public required AnimationController catFactNotificationAnimator { get; init; }

    /// <summary>The cat-fact panel's states "Appear" and "Hide".</summary>
    public required AnimationController catFactAnimator { get; init; }

    /// <summary>The cat-fact panel; its button is bound to <see cref="ValidateCatFactMail"/>.</summary>
    public required SceneObject catFactPanel { get; init; }

    /// <summary>The thank-you line on the envelope panel.</summary>
    public required Label moneyEnveloppeText { get; init; }

    /// <summary>The gift on the envelope panel.</summary>
    public required Label moneyEnveloppeAmountText { get; init; }

    /// <summary>The envelope panel's states "Appear" and "Hide".</summary>
    public required AnimationController moneyEnveloppeAnimator { get; init; }

    /// <summary>The envelope notification, bound to <see cref="ShowMoneyEnveloppeMail"/>; states "Appear" and "Hide".</summary>
    public required AnimationController moneyEnveloppeNotificationAnimator { get; init; }

    /// <summary>The envelope panel; its button is bound to <see cref="ValidateMoneyEnveloppeMail"/>.</summary>
    public required SceneObject moneyEnveloppePanel { get; init; }

    /// <summary>The cat facts in the order they are sent; the scene may replace them. At least one.</summary>
    public IReadOnlyList<string> catFacts { get; init; } = DefaultCatFacts;

    /// <summary>The thank-you lines in the order they are sent; the scene may replace them. At least one.</summary>
    public IReadOnlyList<string> donatorSentences { get; init; } = DefaultDonatorSentences;

    // ---- state, for the scene's tools and the tests --------------------------------------------

    public bool IsWaitingForMail => isWaitingForMail;

    /// <summary>When the next mail is due, as an instant (UTC).</summary>
    public DateTime TimeBeforeNextMail => timeBeforeNextMail;

    public bool IsCatFactUp => isCatFactUp;

    public bool IsMoneyEnveloppeUp => isMoneyEnveloppeUp;

    public int CurrentCatFactIndex => currentCatFactIndex;

    public int CurrentDonatorSentenceIndex => currentDonatorSentenceIndex;

    /// <summary>The gift of the envelope last opened.</summary>
    public Gold EnveloppeMoneyGold => enveloppeMoneyGold;

    // ---- start-up --------------------------------------------------------------------------

    public void FirstInit()
    {
        timeBeforeNextMail = Now() + FirstMailDelay;
        isWaitingForMail = true;
        StoredMoment.Write(Preferences, GameKeys.NextMailTime.Name, timeBeforeNextMail);
        Preferences.Save();
        Init(false);
    }

    public void Init(bool isFirstTime)
    {
        if (catFacts.Count == 0 || donatorSentences.Count == 0)
            throw new InvalidOperationException("The mail needs at least one cat fact and one thank-you line.");
        isInitialised = true;
        isCatFactUp = Preferences.GetInt(GameKeys.CatFactMail) == 1;
        isMoneyEnveloppeUp = Preferences.GetInt(GameKeys.MoneyEnveloppeMail) == 1;
        // A damaged or hand-edited index, or a shorter list than the one it was saved with, wraps into the list.
        currentCatFactIndex = Wrap(Preferences.GetInt(GameKeys.CatFactIndex), catFacts.Count);
        currentDonatorSentenceIndex = Wrap(Preferences.GetInt(GameKeys.DonatorSentenceIndex), donatorSentences.Count);
        // Missing or unreadable reads as a moment long past: a mail arrives at once.
        timeBeforeNextMail = StoredMoment.TryRead(Preferences, GameKeys.NextMailTime.Name, Log, out var due) ? due : StoredMoment.Earliest;

        if (isCatFactUp)
        {
            isWaitingForMail = false;
            InitCatFactMail();
            if (isMoneyEnveloppeUp) InitMoneyEnveloppeMail();
        }
        else if (isMoneyEnveloppeUp)
        {
            isWaitingForMail = false;
            InitMoneyEnveloppeMail();
        }
        else
        {
            isWaitingForMail = true;
        }
    }

    // ---- the timer -------------------------------------------------------------------------

    protected override void Update()
    {
        if (!isWaitingForMail) return;
        var now = Now();
        // Further ahead than any wait the game sets: the clock was set back (or the moment was edited). The mail
        // comes within one wait from now rather than when the clock catches up.
        if (timeBeforeNextMail - now > LongestMailDelay)
        {
            timeBeforeNextMail = now + LongestMailDelay;
            Log.Line("Next mail brought forward to " + StoredMoment.ToLocal(timeBeforeNextMail, TimeZone).ToString(CultureInfo.InvariantCulture));
        }
        if (now > timeBeforeNextMail) SendNewMail();
    }

    private void SendNewMail()
    {
        isWaitingForMail = false;
        Sounds.Play(GameSound.MAIL_ARRIVED);
        switch (Random.Range(0, 3))
        {
            case 0:
                InitCatFactMail();
                break;
            case 1:
                InitMoneyEnveloppeMail();
                break;
            default:
                InitCatFactMail();
                InitMoneyEnveloppeMail();
                break;
        }
    }

    public void SetUpNextMailDate()
    {
        timeBeforeNextMail = Now() + NextMailDelay;
        Log.Line(StoredMoment.ToLocal(timeBeforeNextMail, TimeZone).ToString(CultureInfo.InvariantCulture));
        isWaitingForMail = true;
    }

    /// <summary>Writes the next mail's due moment and flushes; at quit, and when the game goes to the background.</summary>
    public void Save()
    {
        Write();
        Preferences.Save();
    }

    /// <summary>Writes the next mail's due moment without a flush.</summary>
    public void Write() => StoredMoment.Write(Preferences, GameKeys.NextMailTime.Name, timeBeforeNextMail);

    protected override void OnApplicationQuit()
    {
        // Before the first café is bought there is no timer to keep.
        if (isInitialised) Save();
    }

    // ---- the mails -------------------------------------------------------------------------

    public void InitCatFactMail()
    {
        catFactText.Text = catFacts[currentCatFactIndex];
        isCatFactUp = true;
        Preferences.SetInt(GameKeys.CatFactMail, 1);
        Preferences.Save();
        catFactNotificationAnimator.Play(AppearState);
    }

    public void InitMoneyEnveloppeMail()
    {
        moneyEnveloppeText.Text = donatorSentences[currentDonatorSentenceIndex];
        isMoneyEnveloppeUp = true;
        Preferences.SetInt(GameKeys.MoneyEnveloppeMail, 1);
        Preferences.Save();
        moneyEnveloppeNotificationAnimator.Play(AppearState);
    }

    /// <summary>Bound to the cat-fact notification: opens the panel of a fact that is up.</summary>
    public void ShowCatFactMail()
    {
        if (!isCatFactUp) return;
        Sounds.Play(GameSound.MAIL_OPENED);
        catFactPanel.SetActive(true);
        catFactAnimator.Play(AppearState);
    }

    /// <summary>Bound to the envelope notification: opens the panel with the gift worked out from the seat price now.</summary>
    public void ShowMoneyEnveloppeMail()
    {
        if (!isMoneyEnveloppeUp) return;
        var restaurant = PlayerStats.Instance.GetLastUnlockedRestaurant()
            ?? throw new InvalidOperationException("A money envelope needs a bought café.");
        var sittingCost = restaurant.GetCurrentSittingCost();
        // A copy: the café's own seat price must not change.
        enveloppeMoneyGold = new Gold(sittingCost.value, sittingCost.exponential);
        enveloppeMoneyGold.EvaluateNextPriceWithMultiplier(EnvelopeSeatPrices);
        moneyEnveloppeAmountText.SetText(enveloppeMoneyGold.AsSpan());
        Sounds.Play(GameSound.MAIL_OPENED);
        moneyEnveloppePanel.SetActive(true);
        moneyEnveloppeAnimator.Play(AppearState);
    }

    /// <summary>Bound to the cat-fact panel's button: closes the fact and moves on to the next one.</summary>
    public void ValidateCatFactMail()
    {
        if (!isCatFactUp) return;
        isCatFactUp = false;
        Sounds.Play(GameSound.PANEL_CLOSED);
        catFactAnimator.Play(HideState);
        catFactNotificationAnimator.Play(HideState);
        catFactPanel.SetActive(false);
        currentCatFactIndex = Wrap(currentCatFactIndex + 1, catFacts.Count);
        Preferences.SetInt(GameKeys.CatFactIndex, currentCatFactIndex);
        Preferences.SetInt(GameKeys.CatFactMail, 0);
        Preferences.Save();
        if (!isMoneyEnveloppeUp) SetUpNextMailDate();
    }

    /// <summary>Bound to the envelope panel's button: pays the gift, closes the envelope and moves on to the next line.</summary>
    public void ValidateMoneyEnveloppeMail()
    {
        if (!isMoneyEnveloppeUp) return;
        isMoneyEnveloppeUp = false;
        Sounds.Play(GameSound.ENVELOPE_GOLD);
        moneyEnveloppeAnimator.Play(HideState);
        moneyEnveloppeNotificationAnimator.Play(HideState);
        moneyEnveloppePanel.SetActive(false);
        currentDonatorSentenceIndex = Wrap(currentDonatorSentenceIndex + 1, donatorSentences.Count);
        PlayerStats.Instance.AddGold(enveloppeMoneyGold);
        Preferences.SetInt(GameKeys.DonatorSentenceIndex, currentDonatorSentenceIndex);
        Preferences.SetInt(GameKeys.MoneyEnveloppeMail, 0);
        Preferences.Save();
        if (!isCatFactUp) SetUpNextMailDate();
    }

    // ---- helpers ---------------------------------------------------------------------------

    private DateTime Now() => StoredMoment.Now(Clock, TimeZone);

    private static int Wrap(int index, int count)
    {
        int wrapped = index % count;
        return wrapped < 0 ? wrapped + count : wrapped;
    }
}
