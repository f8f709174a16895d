using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// Puts primitive shapes on one object as renderers with offsets, all static in one batch group; turned parts go
/// on a child object of their own.
/// </summary>
internal readonly struct ShapeKit
{
    public ShapeKit(SceneObject target, int group)
    {
        Target = target;
        Group = group;
    }

    public SceneObject Target { get; }

    public int Group { get; }

    public MeshRenderer Box(Vector3 at, Vector3 size, Rgba color) => Add(PrimitiveShape.Box, at, size, color);

    public MeshRenderer Sphere(Vector3 at, Vector3 size, Rgba color) => Add(PrimitiveShape.Sphere, at, size, color);

    public MeshRenderer Cylinder(Vector3 at, Vector3 size, Rgba color) => Add(PrimitiveShape.Cylinder, at, size, color);

    public MeshRenderer Capsule(Vector3 at, Vector3 size, Rgba color) => Add(PrimitiveShape.Capsule, at, size, color);

    public MeshRenderer Cone(Vector3 at, Vector3 size, Rgba color) => Add(PrimitiveShape.Cone, at, size, color);

    public MeshRenderer Plane(Vector3 at, Vector2 size, Rgba color) => Add(PrimitiveShape.Plane, at, new Vector3(size.X, 0f, size.Y), color);

    /// <summary>A box whose lower corner is <paramref name="min"/> and upper corner <paramref name="max"/>.</summary>
    public MeshRenderer Span(Vector3 min, Vector3 max, Rgba color) => Box((min + max) * 0.5f, max - min, color);

    public MeshRenderer Add(PrimitiveShape shape, Vector3 at, Vector3 size, Rgba color) =>
        Target.AddComponent(new MeshRenderer(shape, size, color) { Offset = at, IsStatic = true, BatchGroup = Group });

    /// <summary>A child at <paramref name="at"/> turned by <paramref name="euler"/> degrees, with a kit of its own.</summary>
    public ShapeKit Turned(string name, Vector3 at, Vector3 euler)
    {
        var child = Target.CreateChild(name);
        child.LocalPosition = at;
        child.LocalEulerAngles = euler;
        return new ShapeKit(child, Group);
    }

    /// <summary>A disc facing −z (towards the street and the camera), standing at <paramref name="at"/>.</summary>
    public MeshRenderer Disc(string name, Vector3 at, float diameter, float thickness, Rgba color) =>
        Turned(name, at, new Vector3(90f, 0f, 0f)).Cylinder(Vector3.Zero, new Vector3(diameter, thickness, diameter), color);
}
