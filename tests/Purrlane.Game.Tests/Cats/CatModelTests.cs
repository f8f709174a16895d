/*
 * Checks what the cat template and the toy factories build: renderers, colours, layers, colliders,
 * animation states and floor obstacles. Cats are spawned on a small café floor and examined at
 * once or after a set time, since poses and pop-ups change only as frames run. The toy test takes
 * a toy away and brings it in again as newly bought, then follows it from hidden, through growing,
 * to still scenery.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Tests.Cats;

/// <summary>What the cat template and the toy factories put in the scene.</summary>
public sealed class CatModelTests
{
    [Fact]
    public void A_cat_from_the_template_is_drawn_in_its_cafes_colours_walks_only_once_started_and_is_hit_by_taps_on_the_cat_layer()
    {
        using var scene = new CafeScene().OnCatFloor();
        // For a restored cat a draw of 1 means a start beside a seat, so this cat stays put for
        // the ray below.
        var cat = scene.SpawnCat(false, 1);
        var model = cat.Owner.GetComponent<ModelRenderer>()!;

        Assert.Equal("cat", model.Kind);
        Assert.Same(cat.ownAnimator, model.Owner.GetComponent<Animator>());
        Assert.Equal(new Rgba(0, 0, 0), model.BodyColor);
        Assert.Equal(new Rgba(0, 0, 0), model.EyeColor);
        var second = scene.SpawnCat(true, 0);
        // Colours go by the cat's index: the first has 0 in every channel, and the second has 10
        // in the body's red and the eyes' green.
        Assert.Equal(new Rgba(10, 0, 0), second.ownRenderer.BodyColor);
        Assert.Equal(new Rgba(0, 10, 0), second.ownRenderer.EyeColor);

        // Sitting beside a seat from the start, its agent never ran.
        Assert.Equal(CatBehaviour.PLAYING_NEAR_SEAT, cat.behaviour);
        Assert.False(cat.navMeshAgent.Enabled);
        Assert.Equal(CatTemplate.CatLayer, cat.Owner.Layer);
        scene.Test.Frames(1);
        var above = cat.Owner.Position + new Vector3(0f, 5f, 0f);
        var physics = scene.World.GetSystem<PhysicsSystem>()!;
        // The layer is written out as bit 10 and not taken from CatLayer, so changing that
        // constant makes this ray miss.
        Assert.True(physics.Raycast(new Ray(above, -Vector3.UnitY), 100f, LayerMask.FromBits(1 << 10), out var hit));
        Assert.Same(cat, hit.Collider.Owner.GetComponent<Cat>());
        // The same ray limited to layer 8 goes through the cat, so it is the mask that decides the
        // hit.
        Assert.False(physics.Raycast(new Ray(above, -Vector3.UnitY), 100f, LayerMask.Only(8), out _));
    }

    [Fact]
    public void A_stroke_or_a_hop_ends_back_in_the_idle_pose()
    {
        using var scene = new CafeScene().OnCatFloor();
        var cat = scene.SpawnCat(false, 1);
        var animator = cat.GetAnimator();

        animator.Play(PlayToy.LeftPawState);
        // Stops 0.1 s short of the end, and the next step goes 0.1 s past it, which pins the
        // return to idle within a 0.2 s window.
        scene.Test.Seconds(CatPoseRecovery.StrokeLength - 0.1f);
        Assert.Equal(PlayToy.LeftPawState, animator.CurrentState);
        scene.Test.Seconds(0.2f);
        Assert.Equal(Cat.IdleState, animator.CurrentState);

        animator.Play(PlayToy.LittleJumpState);
        scene.Test.Seconds(CatPoseRecovery.HopLength + 0.1f);
        Assert.Equal(Cat.IdleState, animator.CurrentState);
        // Other states last as long as nothing else is played.
        animator.Play(RestingPlace.JumpStartState);
        scene.Test.Seconds(3f);
        Assert.Equal(RestingPlace.JumpStartState, animator.CurrentState);
    }

    /// <summary>
    /// Indexes into EveryToyKind, one for each of its five kinds.
    /// </summary>
    public static TheoryData<int> Kinds => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_toy_bought_with_its_sofa_pops_up_then_joins_the_scenery_and_its_reach_marker_stays_walkable(int kind)
    {
        using var scene = new CafeScene().OnCatFloor(toys: [CafeScene.EveryToyKind[kind]]);
        var toy = scene.FloorToys[0];
        var model = toy.Owner.FindChild("Model")!;
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts);
        // Only resting places and the rotating ball take floor away from the cats; the others can
        // be walked through.
        bool blocks = toy is RestingPlace or RotatingBall;
        // Hiding the toy takes its obstacle off the floor, so the count after Init shows that
        // showing it puts the obstacle back.
        toy.Deactivate();
        Assert.Equal(0, scene.FloorSurface.ObstacleCount);

        // False means the toy was not there already, so it plays its appearance. With true it
        // would simply stand there.
        toy.Init(scene.FloorCafe, false);
        Assert.Equal(Toy.AppearState, toy.appearerAnimator.CurrentState);
        Assert.Equal(blocks ? 1 : 0, scene.FloorSurface.ObstacleCount);
        // The marker needs an agent's radius of room even beside the toy's own obstacle, or no cat
        // could reach the toy.
        Assert.True(scene.FloorSurface.IsWalkable(toy.catReachPosition.Position, CatTemplate.AgentRadius));
        // Not drawn at full size before its first pose.
        Assert.All(parts, p => Assert.False(p.Visible));
        scene.Test.Seconds(0.2f);
        // The wide range leaves room for a pop-up that overshoots full size.
        Assert.InRange(model.LocalScale.X, 0.3f, 1.2f);
        // The parts must not be static while they grow. They become static only once the scale has
        // settled at one.
        Assert.All(parts, p => Assert.True(p.Visible && !p.IsStatic));
        scene.Test.Seconds(0.5f);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.All(parts, p => Assert.True(p.Visible && p.IsStatic));
        // The sleeping spot lies on the blocked part, so a cat cannot walk there and has to be
        // moved onto it from the reach marker.
        if (toy is RestingPlace place) Assert.False(scene.FloorSurface.IsWalkable(place.catSleepingPosition.Position, CatTemplate.AgentRadius));
    }
}
