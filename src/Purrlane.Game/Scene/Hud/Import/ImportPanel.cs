using Purrlane.Game.Settings;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The panel that takes in a save dropped on the window: what the save holds, a message, and Import beside Cancel.
/// Its component comes with the game manager, which it writes the session through.
/// </summary>
public sealed class ImportPanel : HudFeature
{
    public ImportPanel(GameHud hud)
        : base(hud)
    {
        var layer = HudStyle.ModalLayer(Canvas, "ImportPanel", 13, new Vector2(900f, 840f), out var card);
        Card = card;
        TitleText = HudStyle.Line(card, "Title", "Import this save?", 40f, 100f, 68f, HudStyle.Ink);
        FileText = HudStyle.Text(card, "File", "", 36f, HudStyle.SoftInk);
        FileText.AutoShrink = false;
        HudStyle.Band(FileText, 150f, 50f, 50f, 50f);

        var summary = card.Add(new Widget("Summary"));
        summary.StretchToParent();
        LevelText = HudStyle.Line(summary, "Level", "LEVEL 0", 230f, 80f, 60f, HudStyle.Ink);
        var coin = summary.Add(new Image("Coin", "coin") { Color = HudStyle.Gold });
        HudStyle.Place(coin, new Vector2(0.5f, 0f), new Vector2(-170f, 320f), new Vector2(100f, 100f));
        GoldText = HudStyle.Text(summary, "Gold", "0", 84f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Place(GoldText, new Vector2(0.5f, 0f), new Vector2(90f, 320f), new Vector2(380f, 100f));
        CafesText = HudStyle.Line(summary, "Cafes", "", 440f, 70f, 50f, HudStyle.Ink);
        Summary = HudStyle.Bind(World, Root, summary);

        MessageText = HudStyle.Line(card, "Message", "", 520f, 120f, 36f, HudStyle.SoftInk, 50f, wrap: true);
        MessageText.MinFontSize = HudLayout.SmallestFontSize;
        ConfirmButton = HudStyle.Action(card, "ImportButton", "Import", HudStyle.Go, new Vector2(0.5f, 1f), new Vector2(200f, -50f),
            new Vector2(360f, 130f), out _);
        Confirm = HudStyle.Bind(World, Root, ConfirmButton);
        CancelButton = HudStyle.Action(card, "CancelButton", "Cancel", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(-200f, -50f),
            new Vector2(360f, 130f), out var cancel);
        CancelCaption = cancel;
        Panel = HudStyle.Bind(World, Root, layer);
        Panel.SetActive(false);
        hud.FitsScreen(card);
    }

    public SceneObject Panel { get; }

    public Panel Card { get; }

    public Label TitleText { get; }

    public Label FileText { get; }

    public SceneObject Summary { get; }

    public Label LevelText { get; }

    public Label GoldText { get; }

    public Label CafesText { get; }

    public Label MessageText { get; }

    public SceneObject Confirm { get; }

    public Button ConfirmButton { get; }

    public Button CancelButton { get; }

    public Label CancelCaption { get; }

    /// <summary>The component that reads, shows and takes in the save; made when the game manager exists.</summary>
    public SaveImport Import { get; private set; } = null!;

    /// <summary>
    /// The import panel with its summary (the message under it, Cancel beside Import) or without (the message in
    /// the summary's place, OK alone in the middle).
    /// </summary>
    public void ArrangeImport(bool withSummary)
    {
        MessageText.AnchoredPosition = new Vector2(0f, withSummary ? 520f : 240f);
        MessageText.Size = new Vector2(MessageText.Size.X, withSummary ? 120f : 360f);
        MessageText.FontSize = withSummary ? 36f : 44f;
        CancelButton.AnchoredPosition = new Vector2(withSummary ? -200f : 0f, -50f);
    }

    public override void Bind(HudServices services)
    {
        Import = Panel.Parent!.AddComponent(new SaveImport
        {
            SaveFiles = services.Platform.SaveFiles,
            Keys = services.Keys,
            Log = services.Platform.Log,
            gameManager = services.Game,
            panel = Panel,
            summary = Summary,
            confirm = Confirm,
            titleText = TitleText,
            fileText = FileText,
            levelText = LevelText,
            goldText = GoldText,
            cafesText = CafesText,
            messageText = MessageText,
            cancelCaption = CancelCaption,
            arrangePanel = ArrangeImport,
        });
        ConfirmButton.Clicked += Import.Confirm;
        CancelButton.Clicked += Import.Cancel;
    }
}
