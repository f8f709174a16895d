namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Under reduced motion the camera does not fly to a new cat, so while the level-up names it a still marker (a paw
/// over a pointer) stands over the cat itself, above the dimmed café.
/// </summary>
public sealed class NewCatMarker : HudFeature
{
    /// <summary>Where the marker's foot stands above the cat's node.</summary>
    public static readonly Vector3 AboveCat = new(0f, 1.3f, 0f);

    private readonly Widget newCatCard;
    private NewCatMark? mark;

    public NewCatMarker(GameHud hud)
        : base(hud)
    {
        newCatCard = hud.Get<LevelUpPanel>().NewCatCard;
        // Over the level-up's dim, under the settings.
        var layer = Canvas.Add(new Widget("NewCatMarkerLayer") { SortOrder = 11 });
        layer.StretchToParent();
        var marker = Marker = layer.Add(new Widget("NewCatMarker") { Size = new Vector2(110f, 160f), Visible = false });
        // Placed in canvas units from the top left by its foot, which stands over the cat.
        marker.SetAnchor(new Vector2(0f, 0f));
        marker.Pivot = new Vector2(0.5f, 1f);
        var disc = marker.Add(new Panel("Disc")
        {
            Color = HudStyle.Pill,
            CornerRadius = 55f,
            OutlineColor = HudStyle.Accent,
            OutlineWidth = 6f,
            RaycastTarget = false
        });
        HudStyle.Place(disc, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(110f, 110f));
        var paw = disc.Add(new Image("Paw", "paw") { Color = HudStyle.Accent, RaycastTarget = false });
        paw.StretchToParent(22f, 22f, 22f, 22f);
        var pointer = Pointer = HudStyle.Text(marker, "Pointer", "\u25BC", 52f, HudStyle.Accent);
        HudStyle.Place(pointer, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(110f, 56f));
        pointer.RaycastTarget = false;
    }

    public Widget Marker { get; }

    public Label Pointer { get; }

    /// <summary>The cat marked now, or null.</summary>
    public SceneObject? MarkedCat => mark?.MarkedCat;

    public override void Bind(HudServices services)
    {
        mark = World.Create("NewCatMark", Root).AddComponent(new NewCatMark
        {
            marker = Marker,
            pointer = Pointer,
            playerStats = services.Session.PlayerStats,
            newCatCard = newCatCard,
        });
    }
}
