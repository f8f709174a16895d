/*
 * Builds the card that pays out offline earnings, over a dim layer. Both widgets follow
 * OfflineMoneyAnimator, which the constructor leaves at Hidden; playing Appear brings them in. The
 * amount and detail texts start as "0" and empty and are filled through their properties, and Bind
 * sends the Collect press to the game manager.
 */
namespace Purrlane.Game.Scene.Hud;

/// <summary>The welcome-back panel with what the cafés earned while the game was closed.</summary>
public sealed class OfflinePanel : HudFeature
{
    public const string AppearState = "Appear";
    public const string HiddenState = "Hidden";

    public OfflinePanel(GameHud hud)
        : base(hud)
    {
        // One step above the level-up's layer at 10, so this panel covers it if both are showing.
        var layer = Canvas.Add(new Widget("OfflineMoney") { SortOrder = 11 });
        layer.StretchToParent();
        var dim = HudStyle.Dim(layer, "Dim");
        HudStyle.Poses(dim, (AppearState, WidgetPose.FadeIn()), (HiddenState, WidgetPose.FadeOut()));
        var card = OfflineCard = HudStyle.Card(layer, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 700f));
        HudStyle.Poses(card, (AppearState, WidgetPose.PopIn(0.3f)), (HiddenState, WidgetPose.PopOut()));
        HudStyle.Line(card, "Title", "Welcome back!", 40f, 100f, 76f, HudStyle.Ink);
        HudStyle.Line(card, "Subtitle", "While you were away, your cafés earned", 150f, 110f, 44f, HudStyle.SoftInk, 60f, wrap: true);
        var coin = card.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 300f), new Vector2(110f, 110f));
        OfflineMoneyText = HudStyle.Text(card, "Amount", "0", 92f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(OfflineMoneyText, new Vector2(0.5f, 0f), new Vector2(90f, 300f), new Vector2(380f, 110f));
        // The detail fits between the amount, which ends 410 units down, and the button, which
        // starts at 700 - 50 - 130 = 520: it takes 425 to 475. Making it taller means making the
        // card taller too.
        OfflineDetailText = HudStyle.Line(card, "Detail", "", 425f, 50f, 32f, HudStyle.SoftInk, 50f);
        OfflineDetailText.MinFontSize = HudLayout.SmallestFontSize;
        OfflineAcceptButton = HudStyle.Action(card, "AcceptButton", "Collect", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            new Vector2(480f, 130f), out _);
        // Comes after the poses are defined, since it plays Hidden on both widgets.
        HudStyle.ShowAtRest(OfflineMoneyAnimator, HiddenState, dim, card);
        hud.FitsScreen(card);
    }

    public Panel OfflineCard { get; }

    public AnimationController OfflineMoneyAnimator { get; } = new();

    public Label OfflineMoneyText { get; }

    /// <summary>The time away, that at most an hour is paid, and the rate.</summary>
    public Label OfflineDetailText { get; }

    public Button OfflineAcceptButton { get; }

    /// <summary>
    /// Needs the game manager to exist, and is to run once: a second call would accept the money
    /// twice for one press.
    /// </summary>
    public override void Bind(HudServices services) => OfflineAcceptButton.Clicked += services.Game.AcceptOfflineMoney;
}
