/*
 * Builds two round notifications and two modal cards, each with an animator of its own, so a fact
 * and an envelope can come and go independently. The constructor makes all four through
 * Notification and Modal, which define the Appear and Hide poses and leave the animators at the
 * end of Hide. It then fills the cards and binds each modal layer to a scene object. Bind connects
 * the notifications to the mail manager's Show methods and the card buttons to its Validate
 * methods.
 */
namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The mail's widgets: two notifications on the left edge (a cat fact, a money envelope) that pop in with "Appear"
/// and out with "Hide", and the two panels they open, shown through their scene objects and animated the same way.
/// </summary>
public sealed class MailHud : HudFeature
{
    /// <summary>
    /// Both notifications and both panels use these two names. They do not clash, because a state
    /// is played on one animator at a time.
    /// </summary>
    public const string AppearState = "Appear";
    public const string HideState = "Hide";

    /// <summary>
    /// Shared by the dim's fade, the card's exit and the layer's hold, which have to end together.
    /// With a hold of 0.1 against a 0.2 exit, the layer would go while its card was still half way
    /// out.
    /// </summary>
    private const float CardOutSeconds = 0.2f;

    public MailHud(GameHud hud)
        : base(hud)
    {
        var canvas = Canvas;
        // In colour, so that a waiting mail reads as something to open rather than one more dark button.
        CatFactNotification = Notification(canvas, "CatFactNotification", "mail", HudStyle.Accent, new Vector2(36f, 330f),
            CatFactNotificationAnimator);
        // Sits under the fact's notification: that one covers 330 to 450 units down, this one 480
        // to 600, which leaves 30 between them.
        MoneyEnveloppeNotification = Notification(canvas, "MoneyEnveloppeNotification", "coin", HudStyle.Gold, new Vector2(36f, 480f),
            MoneyEnveloppeNotificationAnimator);

        // The height is chosen per card to clear the button, whose top lies 180 above the card's
        // foot. At 700 the button starts at 520, just below the fact text, which ends at 510.
        var factLayer = Modal(canvas, "CatFactPanel", CatFactAnimator, out var factCard, 700f);
        CatFactCard = factCard;
        // The panel is not set inactive here: what keeps it out of sight at the start is the
        // finished Hide state from Modal.
        CatFactPanel = HudStyle.Bind(World, Root, factLayer);
        HudStyle.Line(factCard, "Title", "Did you know?", 40f, 100f, 72f, HudStyle.Accent);
        var paw = factCard.Add(new Image("Paw", "paw") { Color = HudStyle.Accent });
        HudStyle.Place(paw, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(90f, 90f));
        CatFactText = HudStyle.Line(factCard, "Fact", "", 260f, 250f, 50f, HudStyle.Ink, 60f, wrap: true);
        CatFactText.MinFontSize = HudLayout.SmallestFontSize;
        CatFactCloseButton = HudStyle.Action(factCard, "CloseButton", "Purr-fect!", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            new Vector2(480f, 130f), out _);

        var envelopeLayer = Modal(canvas, "MoneyEnveloppePanel", MoneyEnveloppeAnimator, out var envelopeCard, 760f);
        MoneyEnveloppeCard = envelopeCard;
        MoneyEnveloppePanel = HudStyle.Bind(World, Root, envelopeLayer);
        HudStyle.Line(envelopeCard, "Title", "A letter for you", 40f, 100f, 72f, HudStyle.Ink);
        MoneyEnveloppeText = HudStyle.Line(envelopeCard, "Sentence", "", 160f, 230f, 50f, HudStyle.SoftInk, 60f, wrap: true);
        MoneyEnveloppeText.MinFontSize = HudLayout.SmallestFontSize;
        var coin = envelopeCard.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        // Coin and amount are placed from the card's middle: the coin spans -225 to -115 and the
        // amount -100 to 280, left-aligned so that it starts beside the coin whatever its length.
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 420f), new Vector2(110f, 110f));
        MoneyEnveloppeAmountText = HudStyle.Text(envelopeCard, "Amount", "0", 92f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(MoneyEnveloppeAmountText, new Vector2(0.5f, 0f), new Vector2(90f, 420f), new Vector2(380f, 110f));
        MoneyEnveloppeCloseButton = HudStyle.Action(envelopeCard, "CollectButton", "Thank you!", HudStyle.Go, new Vector2(0.5f, 1f),
            new Vector2(0f, -50f), new Vector2(480f, 130f), out _);
        hud.FitsScreen(factCard);
        hud.FitsScreen(envelopeCard);
    }

    public Button CatFactNotification { get; }
    /// <summary>
    /// The animators are created by initializers, which run before the constructor's body, so they
    /// exist when Notification and Modal receive them.
    /// </summary>
    public AnimationController CatFactNotificationAnimator { get; } = new();
    public Button MoneyEnveloppeNotification { get; }
    public AnimationController MoneyEnveloppeNotificationAnimator { get; } = new();

    public SceneObject CatFactPanel { get; }
    public Panel CatFactCard { get; }
    public AnimationController CatFactAnimator { get; } = new();
    public Label CatFactText { get; }
    public Button CatFactCloseButton { get; }

    public SceneObject MoneyEnveloppePanel { get; }
    public Panel MoneyEnveloppeCard { get; }
    public AnimationController MoneyEnveloppeAnimator { get; } = new();
    public Label MoneyEnveloppeText { get; }
    public Label MoneyEnveloppeAmountText { get; }
    public Button MoneyEnveloppeCloseButton { get; }

    public override void Bind(HudServices services)
    {
        // Handlers add up, so Bind is to be called once; a second call would show or validate a
        // mail twice for one press.
        var mail = services.Mail;
        CatFactNotification.Clicked += mail.ShowCatFactMail;
        MoneyEnveloppeNotification.Clicked += mail.ShowMoneyEnveloppeMail;
        CatFactCloseButton.Clicked += mail.ValidateCatFactMail;
        MoneyEnveloppeCloseButton.Clicked += mail.ValidateMoneyEnveloppeMail;
    }

    private static Button Notification(Canvas canvas, string name, string icon, Rgba iconColor, Vector2 position, AnimationController animator)
    {
        var button = HudStyle.Icon(canvas, name, icon, new Vector2(0f, 0f), position, 120f, HudStyle.Pill, iconColor);
        // Below the modal layers, which sit at 9, so an open card and its dim cover the
        // notifications.
        button.SortOrder = 5;
        button.Animation = animator;
        button.DefinePose(AppearState, WidgetPose.PopIn(0.3f));
        button.DefinePose(HideState, WidgetPose.PopOut());
        // Hidden until a mail arrives, without a flash at start-up.
        animator.Play(HideState);
        animator.Advance(10f);
        return button;
    }

    /// <summary>
    /// Returns the layer unbound; the caller ties it to a scene object and fills the card.
    /// </summary>
    private static Widget Modal(Canvas canvas, string name, AnimationController animator, out Panel card, float height)
    {
        var layer = canvas.Add(new Widget(name) { SortOrder = 9 });
        layer.StretchToParent();
        var dim = HudStyle.Dim(layer, "Dim");
        dim.DefinePose(AppearState, WidgetPose.FadeIn());
        dim.DefinePose(HideState, WidgetPose.FadeOut(CardOutSeconds));
        card = HudStyle.Card(layer, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, height));
        card.DefinePose(AppearState, WidgetPose.PopIn(0.3f));
        card.DefinePose(HideState, WidgetPose.PopOut(CardOutSeconds));
        // The game hides the panel's object as it plays "Hide": the layer stays drawn while its parts go.
        layer.DefinePose(HideState, WidgetPose.HoldThenHide(CardOutSeconds));
        // The layer, dim and card follow one animator, so a single Play moves all three. Their
        // poses are defined before Hide is played.
        layer.Animation = animator;
        dim.Animation = animator;
        card.Animation = animator;
        animator.Play(HideState);
        animator.Advance(10f);
        return layer;
    }
}
