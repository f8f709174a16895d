using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Cats;

/// <summary>
/// The cat template a café makes its cats from (<c>Restaurant.catPrefab</c>): a procedurally drawn cat posed from
/// its animator, a navigation agent that stays disabled until the cat first walks, and a tap volume on the cats'
/// collision layer.
/// </summary>
public static class CatTemplate
{
    public const string TemplateName = "Cat";

    /// <summary>The model the host draws a cat with.</summary>
    public const string ModelKind = "cat";

    /// <summary>Collision layer of the cats, which taps are cast against.</summary>
    public const int CatLayer = 10;

    /// <summary>Half the cat's width: how far its paths keep from furniture and walls.</summary>
    public const float AgentRadius = 0.2f;

    public const float AgentAcceleration = 6f;

    /// <summary>Degrees per second: a cat turns smoothly into where it walks.</summary>
    public const float AgentAngularSpeed = 360f;

    /// <summary>The box taps must hit, a little larger than the cat so that it is easy to touch.</summary>
    public static readonly Vector3 TapVolumeSize = new(0.5f, 0.6f, 0.8f);

    /// <param name="log">The diagnostic log the cats write to.</param>
    /// <param name="pattern">Which pattern the cats' markings follow (the renderer's <see cref="ModelRenderer.Pattern"/>).</param>
    public static Prefab Create(ILog log, int pattern = 1) => new(TemplateName, () => Build(log, pattern));

    /// <summary>One cat object, outside any world, not yet initialised.</summary>
    public static SceneObject Build(ILog log, int pattern = 1)
    {
        var cat = new SceneObject(TemplateName) { Layer = CatLayer };
        var animator = cat.AddComponent(new Animator());
        var model = cat.AddComponent(new ModelRenderer(ModelKind) { Pattern = pattern, BoundingRadius = 0.8f });
        var agent = cat.AddComponent(new NavAgent
        {
            Radius = AgentRadius,
            Acceleration = AgentAcceleration,
            AngularSpeed = AgentAngularSpeed,
            // Arrival is judged by the cat, at less than 0.2 from the destination: the agent walks all the way.
            StoppingDistance = 0f,
        });
        agent.Enabled = false;
        cat.AddComponent(new BoxCollider { Size = TapVolumeSize, Center = new Vector3(0f, TapVolumeSize.Y * 0.5f, 0f) });
        cat.AddComponent(new CatPoseRecovery { animator = animator.Controller });
        cat.AddComponent(new Cat
        {
            ownRenderer = model,
            ownEyesRenderer = [model],
            ownAnimator = animator,
            navMeshAgent = agent,
            Log = log,
        });
        return cat;
    }
}
