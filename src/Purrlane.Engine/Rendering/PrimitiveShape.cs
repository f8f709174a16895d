namespace Purrlane.Engine.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> can draw. Each fills a box of the renderer's size centred on its
/// offset; round shapes stand on the y axis.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    /// <summary>A cylinder with hemispherical ends; its radius is half the smaller of the x and z sizes.</summary>
    Capsule,
    /// <summary>Base at the bottom of the box, tip at the top.</summary>
    Cone,
    /// <summary>A flat square in the xz plane facing up; the y size is ignored.</summary>
    Plane,
}
