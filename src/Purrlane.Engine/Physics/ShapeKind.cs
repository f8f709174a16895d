/*
 * Selects the overlap and ray tests that apply to a ColliderShape.
 */
namespace Purrlane.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
}
