namespace Purrlane.Engine.Physics;

/// <summary>Screen queries through the world's main camera.</summary>
public static class PhysicsWorldExtensions
{
    /// <summary>The world's <see cref="PhysicsSystem"/>; throws when the world was built without one.</summary>
    public static PhysicsSystem GetPhysics(this World world) =>
        world.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("This world has no PhysicsSystem.");

    /// <summary>Casts the main camera's ray through a screen point (pixels, origin top-left).</summary>
    public static bool ScreenRaycast(this World world, Vector2 screenPoint, float maxDistance, LayerMask mask, out RaycastHit hit,
        bool includeTriggers = true) =>
        world.GetPhysics().ScreenRaycast(RequireCamera(world), screenPoint, maxDistance, mask, out hit, includeTriggers);

    /// <summary>The world point under a screen point, <paramref name="depth"/> units in front of the main camera.</summary>
    public static Vector3 ScreenToWorldPoint(this World world, Vector2 screenPoint, float depth) =>
        RequireCamera(world).ScreenToWorldPoint(screenPoint, depth);

    private static Rendering.Camera RequireCamera(World world) =>
        world.MainCamera ?? throw new InvalidOperationException("The world has no main camera.");
}
