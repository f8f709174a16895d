/*
 * Builds one café from the first café's layout in a scene with the engine's systems, and checks
 * the built objects against that layout and through their movements. The constructor gives each
 * test its own scene, so sofas hidden or toys struck in one test don't reach another. Most tests
 * change something through the restaurant or a toy, step some frames, and then read the renderers.
 * The rule behind them is that a piece at rest is drawn as static in its group, a moving one is
 * drawn on its own, and at the end of a movement it is exactly back in place.
 */
using Purrlane.Engine.Rendering;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Scene.Poses;

namespace Purrlane.Game.Tests.Scene;

public sealed class CafeSceneBuilderTests : IDisposable
{
    /// <summary>
    /// Not zero, so that the café stands at x 2000 and a position missing its offset shows up as
    /// wrong.
    /// </summary>
    private const int CafeId = 2;

    private readonly CafeScene scene = new(engineSystems: true);
    private readonly CafeLayout layout = FirstCafeLayout.Layout;
    private readonly CafeSceneObjects cafe;
    private readonly Restaurant restaurant;

    public CafeSceneBuilderTests()
    {
        // The layout has to be in place before its objects and its restaurant are picked up below.
        scene.WithGameLayout(CafeId);
        cafe = scene.LayoutObjects;
        restaurant = scene.LayoutCafe;
    }

    public void Dispose() => scene.Dispose();

    private RenderRegistry Registry => scene.World.GetSystem<RenderRegistry>()!;

    /// <summary>
    /// The list holds the renderers themselves, not a picture of their state, so a list taken
    /// before some frames can be checked again after them.
    /// </summary>
    private List<MeshRenderer> Renderers(SceneObject root)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void The_cafe_stands_a_thousand_per_id_along_x_and_its_seats_carry_the_layouts_paths()
    {
        var offset = new Vector3(1000f * CafeId, 0f, 0f);
        Assert.Equal(offset, cafe.Root.Position);
        Assert.Equal(layout.FallbackPoint + offset, cafe.FallbackMarker.Position);
        Assert.Equal(layout.Street.SpawnLeft + offset, cafe.SpawnLeft.Position);
        Assert.Equal(layout.Street.SpawnRight + offset, cafe.SpawnRight.Position);
        Assert.Equal(layout.Sections[1].WalkPoints[0] + offset, cafe.Sections[1].WalkPoints[0].Position);

        Assert.Equal(layout.Sofas.Count, restaurant.listOfSofas.Count);
        for (int i = 0; i < layout.Sofas.Count; i++)
        {
            var sofa = restaurant.listOfSofas[i];
            var data = layout.Sofas[i];
            Assert.Equal(data.Seats.Count, sofa.seats.Count);
            Assert.Equal(data.Toys.Count, sofa.toys.Count);
            // A sofa that opens no section must have no section on the built side either; both
            // sides are then null and count as the same.
            Assert.Same(data.SectionToUnlock is int k ? cafe.Sections[k].Root : null, sofa.sectionToUnlock?.Owner);
            for (int j = 0; j < sofa.seats.Count; j++)
            {
                var seat = sofa.seats[j];
                // The seat gets its restaurant before it is asked for its path and its angle.
                seat.Init(restaurant, false);
                // The path stays in the first café's coordinates; the seat adds its own world position.
                var expected = new List<Vector3>(data.Seats[j].ApproachPath) { data.Seats[j].Position + offset };
                // Compared point by point, in order: the approach points without the offset, then
                // the seat's own position with it.
                Assert.Equal(expected, seat.GetPositionsToReachSeat());
                Assert.Equal(data.Seats[j].Angle, seat.GetSeatAngle());
                // Around x 2000 neighbouring floats lie about 0.00012 apart, so this tolerance
                // gives leeway in y and z only.
                Assert.True(Vector3.Distance(data.Seats[j].CatSeatPosition + offset, seat.GetCatSeatPosition()) < 1e-4f);
            }
        }
    }

    [Fact]
    public void At_rest_every_piece_is_static_in_a_few_groups_per_cafe()
    {
        scene.Test.Frames(1);
        var groups = new HashSet<int>();
        foreach (var r in Renderers(cafe.Root))
        {
            Assert.True(r.IsStatic, $"{r.Owner.Name} is drawn on its own");
            groups.Add(r.BatchGroup);
        }
        // Room and street, façade, black ground, three covers, sixteen sofas with their toys.
        Assert.Equal(1 + 1 + 1 + 3 + 16, groups.Count);
        // The shell's group is looked for by its key, since the count alone would not show which
        // groups were found.
        Assert.Contains(SceneGroups.Shell(CafeId), groups);
        foreach (var toy in cafe.Sofas[5].Toys)
        {
            // Toys share their sofa's group, which is why the sixteen sofas add sixteen groups and
            // their toys none.
            foreach (var r in Renderers(toy.Root)) Assert.Equal(SceneGroups.Sofa(CafeId, 5), r.BatchGroup);
        }
        Assert.Empty(Registry.DynamicRenderers);
    }

    [Fact]
    public void A_bought_sofa_pops_in_stands_on_the_cats_floor_and_lifts_its_sections_cover()
    {
        // The tables' boxes stay on the floor whatever the sofas do, so they are the base for both
        // obstacle counts.
        int tableBoxes = 0;
        foreach (var t in layout.Tables) tableBoxes += t.Footprint.Count;
        // The sofas are hidden first, so that the floor holds only the tables and the purchase
        // starts from a closed café.
        foreach (var sofa in restaurant.listOfSofas) sofa.Deactivate();
        scene.Test.Frames(2);
        Assert.Equal(tableBoxes, cafe.Floor.ObstacleCount);
        var first = cafe.Sofas[0];
        var model = first.Root.FindChild("Model")!;
        var renderers = Renderers(model);
        // Taken while the section is still closed, so the same renderers can be followed until the
        // cover is gone.
        var cover = Renderers(cafe.Sections[0].Root);

        restaurant.listOfSofas[0].Init(restaurant, atStart: false);

        // Shown again, but not drawn at full size before its first pose.
        Assert.True(first.Root.ActiveInScene);
        Assert.All(renderers, r => Assert.False(r.IsShown));
        // A sofa blocks the floor with its own boxes and one more for each toy that has a
        // footprint.
        int boxes = first.Layout.Footprint.Count;
        foreach (var toy in first.Layout.Toys) boxes += toy.Footprint is null ? 0 : 1;
        // No frame has run since Init, so the obstacles, the section count and the walk points
        // must change within the call itself, ahead of anything seen on screen.
        Assert.Equal(tableBoxes + boxes, cafe.Floor.ObstacleCount);
        Assert.Equal(1, restaurant.amountSectionsUnlocked);
        Assert.Equal(layout.Sections[0].WalkPoints.Count, restaurant.catWalkPositions.Count);

        scene.Test.Frames(2);
        // The range shows the model caught while growing: above zero, so the pop-in has begun, and
        // well short of full size.
        Assert.InRange(model.LocalScale.X, 0.001f, 0.6f);
        Assert.All(renderers, r => Assert.True(r.IsShown && !r.IsStatic));
        // The section already counts as unlocked, but its cover is still drawn at this point and
        // goes only later.
        Assert.All(cover, r => Assert.True(r.IsShown));

        scene.Test.Frames(45);
        // Exactly one, not nearly: a leftover scale would stay visible in the static drawing.
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.All(renderers, r => Assert.True(r.IsShown && r.IsStatic));
        Assert.All(cover, r => Assert.False(r.IsShown));
        Assert.Empty(Registry.DynamicRenderers);
        // The next sofa stays hidden and off the floor.
        Assert.False(cafe.Sofas[1].Root.ActiveInScene);
        Assert.All(Renderers(cafe.Sofas[1].Toys[0].Root), r => Assert.False(r.IsShown));
    }

    [Fact]
    public void Sofas_shown_while_loading_appear_at_rest_and_their_section_opens_at_once()
    {
        foreach (var sofa in restaurant.listOfSofas) sofa.Deactivate();
        scene.Test.Frames(1);
        // With atStart set there is no pop-in, so a single frame is enough to find the sofas at
        // full size.
        for (int i = 0; i < 4; i++) restaurant.listOfSofas[i].Init(restaurant, atStart: true);
        scene.Test.Frames(1);

        var model = cafe.Sofas[3].Root.FindChild("Model")!;
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.All(Renderers(model), r => Assert.True(r.IsShown && r.IsStatic));
        Assert.All(Renderers(cafe.Sections[0].Root), r => Assert.False(r.IsShown));
        // None of these four sofas opens section 1, so its cover must stay.
        Assert.All(Renderers(cafe.Sections[1].Root), r => Assert.True(r.IsShown));
        Assert.Empty(Registry.DynamicRenderers);
    }

    [Fact]
    public void Going_inside_lifts_the_facade_away_and_brings_up_the_black_ground()
    {
        scene.Test.Frames(1);
        var facade = Renderers(cafe.FrontBuildings[0].Owner);
        var black = Renderers(cafe.BlackGround[0].Owner);
        Assert.All(facade, r => Assert.True(r.IsShown));
        Assert.All(black, r => Assert.False(r.IsShown));

        // Noted before the fade, which changes the alpha, so that the end of the test can demand
        // the very same colours.
        var colors = facade.ConvertAll(r => r.Color);
        restaurant.OnCameraMoving(true);
        scene.Test.Frames(8);
        // On its way up it fades, drawn on its own.
        Assert.All(facade, r => Assert.True(r.IsShown && !r.IsStatic && r.Color.A is > 0 and < 255));
        // With the eight frames above this makes thirty, the same time the way back gets below.
        scene.Test.Frames(22);
        Assert.All(facade, r => Assert.False(r.IsShown));
        Assert.All(black, r => Assert.True(r.IsShown && r.IsStatic));
        Assert.False(cafe.FrontBuildings[0].Owner.GetComponent<ScenePose>()!.IsShown);

        restaurant.OnCameraMoving(false);
        scene.Test.Frames(30);
        Assert.All(facade, r => Assert.True(r.IsShown && r.IsStatic));
        Assert.All(black, r => Assert.False(r.IsShown));
        Assert.Equal(Vector3.Zero, cafe.FrontBuildings[0].Owner.FindChild("Model")!.LocalPosition);
        Assert.Equal(colors, facade.ConvertAll(r => r.Color));
    }

    [Theory]
    [InlineData(ToyKind.MouseToy, "RollLeft", -1f)]
    [InlineData(ToyKind.MouseToy, "RollRight", 1f)]
    [InlineData(ToyKind.RotatingBall, "TurnLeft", 0f)]
    [InlineData(ToyKind.RotatingBall, "TurnRight", 0f)]
    public void A_struck_toy_moves_to_its_side_and_comes_back_exactly_to_rest(ToyKind kind, string state, float side)
    {
        ToyObjects? toy = null;
        // The first toy of the wanted kind is kept; later sofas no longer replace it.
        foreach (var sofa in cafe.Sofas) toy ??= sofa.Toys.FirstOrDefault(t => t.Kind == kind);
        var model = toy!.Root.FindChild("Model")!;
        var parts = Renderers(model);
        scene.Test.Frames(1);

        toy.Animator.Play(state);
        scene.Test.Frames(8);
        // The dot product with the identity is the cosine of half the turning angle, so below 0.9
        // means a turn of more than about 52 degrees.
        Assert.True(Quaternion.Dot(model.LocalRotation, Quaternion.Identity) < 0.9f, $"{state} did not turn the {kind}");
        // Towards the toy's own left (−x) or right, and never down through the floor it stands on.
        Assert.Equal(MathF.Sign(side), MathF.Sign(MathF.Round(model.LocalPosition.X, 3)));
        foreach (var p in parts)
        {
            // Each part's offset is carried into the world with the toy's current turn and shift,
            // so a part swung downwards is noticed.
            float y = Vector3.Transform(p.Offset, p.Owner.LocalToWorld).Y;
            Assert.True(y > toy.Root.Position.Y, $"{state} put part of the {kind} under the floor");
        }
        Assert.NotEmpty(Registry.DynamicRenderers);

        scene.Test.Frames(30);
        // Compared exactly, so that a toy struck again and again can't creep away from its place.
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Empty(Registry.DynamicRenderers);
    }
}
