using Purrlane.Game.Camera;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The hint that the view moves: shown once the first café is bought, while no panel is up, until the player has
/// dragged the camera or turned the wheel once. That is stored, so the hint never comes back.
/// </summary>
public sealed class CameraHint : HudFeature
{
    public CameraHint(GameHud hud)
        : base(hud)
    {
        // A drag that starts on the hint moves the camera like any other.
        var pill = Pill = Canvas.Add(new Panel("CameraHint")
        {
            Color = HudStyle.Pill,
            CornerRadius = 40f,
            OutlineColor = HudStyle.CardEdge,
            OutlineWidth = 3f,
            SortOrder = 2,
            RaycastTarget = false
        });
        HudStyle.Place(pill, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), Size);
        pill.Visible = false;
        var text = HudStyle.Text(pill, "Text", "Drag up or down (or scroll) to look around", 34f, HudStyle.Ink);
        text.StretchToParent(24f, 4f, 24f, 4f);
        text.MinFontSize = HudLayout.SmallestFontSize;
        // Between the arrows on a narrow screen, over more lines.
        text.Wrap = true;
    }

    /// <summary>The hint's size as designed: one line.</summary>
    public static readonly Vector2 Size = new(760f, 80f);

    /// <summary>Under this width the hint's text takes more than one line, and the hint this height.</summary>
    public const float OneLineWidth = 740f;

    public const float TallHeight = 130f;

    public Panel Pill { get; }

    public CameraHintWatch? Watch { get; private set; }

    public override void Bind(HudServices services)
    {
        Watch = Root.AddComponent(new CameraHintWatch
        {
            Preferences = Platform.Preferences,
            game = services.Game,
            stats = services.Session.PlayerStats,
            camera = CameraManager.Instance,
            hint = Pill,
        });
    }
}
