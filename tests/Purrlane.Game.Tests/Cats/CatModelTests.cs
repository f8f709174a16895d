using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Cats;

namespace Purrlane.Game.Tests.Cats;

/// <summary>What the cat template and the toy factories put in the scene.</summary>
public sealed class CatModelTests
{
    [Fact]
    public void A_cat_from_the_template_is_drawn_in_its_cafes_colours_walks_only_once_started_and_is_hit_by_taps_on_the_cat_layer()
    {
        using var cafe = new CatCafe();
        var cat = cafe.Spawn(false, 1);
        var model = cat.Owner.GetComponent<ModelRenderer>()!;

        Assert.Equal("cat", model.Kind);
        Assert.Same(cat.ownAnimator, model.Owner.GetComponent<Animator>());
        Assert.Equal(new Rgba(0, 0, 0), model.BodyColor);
        Assert.Equal(new Rgba(0, 0, 0), model.EyeColor);
        var second = cafe.Spawn(true, 0);
        Assert.Equal(new Rgba(10, 0, 0), second.ownRenderer.BodyColor);
        Assert.Equal(new Rgba(0, 10, 0), second.ownRenderer.EyeColor);

        // Sitting beside a seat from the start, its agent never ran.
        Assert.Equal(CatBehaviour.PLAYING_NEAR_SEAT, cat.behaviour);
        Assert.False(cat.navMeshAgent.Enabled);
        Assert.Equal(CatTemplate.CatLayer, cat.Owner.Layer);
        cafe.Test.Frames(1);
        var above = cat.Owner.Position + new Vector3(0f, 5f, 0f);
        var physics = cafe.World.GetSystem<PhysicsSystem>()!;
        Assert.True(physics.Raycast(new Ray(above, -Vector3.UnitY), 100f, LayerMask.FromBits(1 << 10), out var hit));
        Assert.Same(cat, hit.Collider.Owner.GetComponent<Cat>());
        Assert.False(physics.Raycast(new Ray(above, -Vector3.UnitY), 100f, LayerMask.Only(8), out _));
    }

    [Fact]
    public void A_stroke_or_a_hop_ends_back_in_the_idle_pose()
    {
        using var cafe = new CatCafe();
        var cat = cafe.Spawn(false, 1);
        var animator = cat.GetAnimator();

        animator.Play(PlayToy.LeftPawState);
        cafe.Test.Seconds(CatPoseRecovery.StrokeLength - 0.1f);
        Assert.Equal(PlayToy.LeftPawState, animator.CurrentState);
        cafe.Test.Seconds(0.2f);
        Assert.Equal(Cat.IdleState, animator.CurrentState);

        animator.Play(PlayToy.LittleJumpState);
        cafe.Test.Seconds(CatPoseRecovery.HopLength + 0.1f);
        Assert.Equal(Cat.IdleState, animator.CurrentState);
        // Other states last as long as nothing else is played.
        animator.Play(RestingPlace.JumpStartState);
        cafe.Test.Seconds(3f);
        Assert.Equal(RestingPlace.JumpStartState, animator.CurrentState);
    }

    public static TheoryData<int> Kinds => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_toy_bought_with_its_sofa_pops_up_then_joins_the_scenery_and_its_reach_marker_stays_walkable(int kind)
    {
        using var cafe = new CatCafe(toys: [CatCafe.EveryKind[kind]]);
        var toy = cafe.Toys[0];
        var appearance = toy.Owner.GetComponentInChildren<ToyAppearance>()!;
        toy.Deactivate();
        Assert.Equal(0, cafe.FloorSurface.ObstacleCount);

        toy.Init(cafe.Restaurant, false);
        Assert.Equal(Toy.AppearState, toy.appearerAnimator.CurrentState);
        Assert.Equal(toy is RestingPlace ? 1 : 0, cafe.FloorSurface.ObstacleCount);
        Assert.True(cafe.FloorSurface.IsWalkable(toy.catReachPosition.Position, CatTemplate.AgentRadius));
        Assert.Equal(Vector3.Zero, appearance.Owner.LocalScale);
        cafe.Test.Seconds(ToyAppearance.Duration * 0.5f);
        float mid = appearance.Owner.LocalScale.X;
        Assert.InRange(mid, 0.3f, 1.2f);
        Assert.False(appearance.IsSettled);
        cafe.Test.Seconds(ToyAppearance.Duration);
        Assert.True(appearance.IsSettled);
        Assert.Equal(Vector3.One, appearance.Owner.LocalScale);
        Assert.All(appearance.batchedParts, p => Assert.True(p.IsStatic));
        if (toy is RestingPlace place) Assert.False(cafe.FloorSurface.IsWalkable(place.catSleepingPosition.Position, CatTemplate.AgentRadius));
    }

    [Theory]
    [InlineData(3, MouseToy.RollLeftState, -1f)]
    [InlineData(3, MouseToy.RollRightState, 1f)]
    [InlineData(4, RotatingBall.TurnLeftState, 0f)]
    public void A_toys_answer_moves_its_part_and_brings_it_back_to_rest(int kind, string state, float side)
    {
        using var cafe = new CatCafe(toys: [CatCafe.EveryKind[kind]]);
        var toy = (PlayToy)cafe.Toys[0];
        var motion = toy.Owner.GetComponentInChildren<ToyPartMotion>()!;
        cafe.Test.Frames(1);
        var restPosition = motion.Owner.LocalPosition;
        var restRotation = motion.Owner.LocalRotation;

        toy.ownAnimator.Play(state);
        cafe.Test.Seconds(motion.duration * 0.5f);
        Assert.True(Quaternion.Dot(restRotation, motion.Owner.LocalRotation) < 0.9f, "The part did not turn.");
        Assert.Equal(MathF.Sign(side), MathF.Sign(MathF.Round((motion.Owner.LocalPosition - restPosition).X, 3)));

        cafe.Test.Seconds(motion.duration);
        Assert.Equal(restPosition, motion.Owner.LocalPosition);
        Assert.Equal(restRotation, motion.Owner.LocalRotation);
    }
}
