using Purrlane.Game.Cafe;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// A sign over each closed room's door saying what opens it ("Opens at Seats level 4"): a pill in the interface
/// layer that marks the cafés' insides, standing over the room's front wall, gone once the room opens.
/// </summary>
public static class ClosedRoomSigns
{
    /// <summary>How high over the closed room's floor the sign stands: above its front wall.</summary>
    public const float Height = 1.6f;

    /// <summary>The signs' widgets' name.</summary>
    public const string SignName = "ClosedRoomSign";

    private static readonly Rgba Face = new(255, 246, 233, 225);
    private static readonly Rgba Ink = Rgba.FromHex(0x4A3426);

    /// <summary>Puts the signs of every café's closed rooms into <paramref name="layer"/>.</summary>
    public static void Build(Widget layer, IReadOnlyList<CafeSceneObjects> cafes)
    {
        foreach (var cafe in cafes)
        {
            foreach (var section in cafe.Sections)
            {
                int level = OpeningLevel(cafe, section.Index);
                if (level <= 1 || section.Root.GetComponent<Section>() is not { } room) continue;
                var sign = section.Root.CreateChild("Sign");
                var cover = section.Layout.Cover;
                sign.LocalPosition = new Vector3(cover.Center.X, cover.Min.Y + Height, cover.Min.Z);
                var pill = layer.Add(new Panel(SignName)
                {
                    Color = Face,
                    CornerRadius = 30f,
                    Size = new Vector2(440f, 64f),
                    Pivot = new Vector2(0.5f, 1f),
                    RaycastTarget = false,
                });
                pill.BoundObject = sign;
                pill.AnchorToWorld(sign);
                var text = pill.Add(new Label("Text", "Opens at Seats level " + level)
                {
                    FontSize = 36f,
                    Color = Ink,
                    AutoShrink = true,
                    MinFontSize = 32f,
                });
                text.StretchToParent(20f, 4f, 20f, 4f);
                room.Opened += () => sign.SetActive(false);
            }
        }
    }

    // The seats level that shows the first sofa of the section, the one that opens it; 0 when none does.
    private static int OpeningLevel(CafeSceneObjects cafe, int section)
    {
        foreach (var sofa in cafe.Sofas)
        {
            if (sofa.SectionToUnlock == section) return sofa.Index - Restaurant.SofasBeyondSeatsLevel + 1;
        }
        return 0;
    }
}
