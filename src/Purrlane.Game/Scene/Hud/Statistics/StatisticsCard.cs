namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The statistics: a round button under the settings opens a card with the time played, the customers served and
/// the gold earned in all, the cats, and each bought café's levels and income a minute.
/// </summary>
public sealed class StatisticsCard : HudFeature
{
    public StatisticsCard(GameHud hud)
        : base(hud)
    {
        OpenButton = HudStyle.Icon(Canvas, "StatisticsButton", "paw", new Vector2(1f, 0f), new Vector2(-36f, 326f), 100f, HudStyle.Pill);
        OpenButtonObject = HudStyle.Bind(World, Root, OpenButton);
        OpenButtonObject.SetActive(false);

        var layer = HudStyle.ModalLayer(Canvas, "StatisticsPanel", 12, new Vector2(860f, 900f), out var card);
        Card = card;
        HudStyle.Line(card, "Title", "Statistics", 40f, 100f, 76f, HudStyle.Ink);
        Text = HudStyle.Line(card, "Figures", "", 170f, 520f, 38f, HudStyle.Ink, 60f, wrap: true);
        Text.HorizontalAlignment = HorizontalAlignment.Left;
        Text.VerticalAlignment = VerticalAlignment.Top;
        Text.MinFontSize = HudLayout.SmallestFontSize;
        CloseButton = HudStyle.Action(card, "CloseButton", "Close", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            new Vector2(440f, 130f), out _);
        Panel = HudStyle.Bind(World, Root, layer);
        Panel.SetActive(false);
        hud.FitsScreen(card);
    }

    /// <summary>The round button that opens the card; shown once the first café is bought.</summary>
    public Button OpenButton { get; }

    public SceneObject OpenButtonObject { get; }

    public SceneObject Panel { get; }

    public Panel Card { get; }

    public Label Text { get; }

    public Button CloseButton { get; }

    public StatisticsWatch? Watch { get; private set; }

    public override void Bind(HudServices services)
    {
        Watch = Root.AddComponent(new StatisticsWatch
        {
            game = services.Game,
            stats = services.Session.PlayerStats,
            panel = Panel,
            openButton = OpenButtonObject,
            text = Text,
        });
        OpenButton.Clicked += Watch.Open;
        CloseButton.Clicked += Watch.Close;
    }
}
