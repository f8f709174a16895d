using Purrlane.Engine.Rendering;
using Purrlane.Game.Scene.Cafes;

namespace Purrlane.Game.Tests.Scene.Cafes;

/// <summary>A young café's rooms not open yet are closed rooms with a sign saying what opens them; one opens by sinking away.</summary>
public sealed class ClosedRoomTests
{
    [Fact]
    public void A_closed_room_says_what_opens_it_and_sinks_away_when_it_opens()
    {
        using var game = new DiskGame(store =>
        {
            store.SetInt("RestaurantUnlocked_0", 1);
            store.SetInt("SeatsLevel_0", 3);
            store.SetInt(GameKeys.PlayerLevel.Name, 3);
            store.SetInt(GameKeys.Gold.Name, 900000);
            store.SetInt(GameKeys.GoldExponential.Name, 1);
        });
        // Long enough for the cards to look at the balance.
        game.Seconds(0.5f);
        var cafe = game.Scene.Cafes.Cafes[0];
        var signs = Signs(game, cafe);
        // Section 0 is open from the start; the others are opened by the sofas of seats levels 4 and 9.
        Assert.Equal(["Opens at Seats level 4", "Opens at Seats level 9"], signs.Select(s => s.Text).ToArray());
        Assert.All(signs, s => Assert.True(s.Sign.BoundObject!.ActiveInScene));

        var cover = cafe.Sections[1].Root.Children.Single(c => c.Name == "Cover");
        float rest = cover.Position.Y;
        var renderers = new List<MeshRenderer>();
        cover.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.True(game.Scene.Upgrades.Seats.Buy.Click());
        float highest = float.MinValue;
        for (int i = 0; i < 45; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, cover.Position.Y);
        }

        Assert.True(cafe.Sections[1].Root.GetComponent<Section>()!.isUnlocked);
        Assert.False(signs[0].Sign.BoundObject!.ActiveInScene);
        Assert.True(signs[1].Sign.BoundObject!.ActiveInScene);
        // It goes down through the floor: nothing of it ever comes up between the camera and the room.
        Assert.True(highest <= rest + 1e-4f, $"the closed room rose to {highest} from {rest}");
        Assert.All(renderers, r => Assert.False(r.Visible));
    }

    private static (Panel Sign, string Text)[] Signs(DiskGame game, CafeSceneObjects cafe)
    {
        var found = new List<(Panel, string)>();
        foreach (var layer in game.Canvas.Children)
        {
            foreach (var w in layer.Children)
            {
                if (w is Panel { Name: ClosedRoomSigns.SignName } sign && sign.BoundObject?.Parent is { } section
                    && cafe.Sections.Any(s => s.Root == section))
                {
                    found.Add((sign, ((Label)sign.Children[0]).Text));
                }
            }
        }
        return found.ToArray();
    }
}
