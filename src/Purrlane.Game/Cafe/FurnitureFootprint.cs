using System.Numerics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Cafe;

/// <summary>
/// The floor a piece of furniture blocks for the cats while it is shown: a box under the object, turned with it.
/// Hidden furniture blocks nothing, so cats do not walk round sofas that are not there yet.
/// </summary>
internal sealed class FurnitureFootprint
{
    private int obstacle;

    public bool IsPlaced => obstacle != 0;

    /// <summary>Blocks <paramref name="size"/> (along the object's own x and z) under <paramref name="owner"/>; once.</summary>
    public void Place(NavSurface? surface, SceneObject owner, Vector2 size)
    {
        if (surface is null || obstacle != 0 || size.X <= 0f || size.Y <= 0f) return;
        obstacle = surface.AddBox(owner.Position, size, owner.EulerAngles.Y);
    }

    public void Clear(NavSurface? surface)
    {
        if (surface is null || obstacle == 0) return;
        surface.RemoveObstacle(obstacle);
        obstacle = 0;
    }
}
