using System.Numerics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Cats;

/// <summary>A round cushion on the floor, the cat's reach marker in front of it (towards the toy's −z).</summary>
public static class CatCushionModel
{
    public static readonly Vector2 FootprintSize = new(0.95f, 0.95f);
    public static readonly Vector3 ReachPosition = new(0f, 0f, -0.9f);
    public static readonly Vector3 SleepingPosition = new(0f, 0.17f, 0f);

    /// <param name="batchGroup">The café's scenery group its still parts join.</param>
    /// <param name="navSurface">The café floor it blocks while shown, or none.</param>
    public static CatCushion Create(int batchGroup = 0, NavSurface? navSurface = null)
    {
        var kit = new ToyModelKit("CatCushion", batchGroup);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(1f, 0.05f, 1f), new Vector3(0f, 0.025f, 0f), 0x6E5590);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(0.95f, 0.12f, 0.95f), new Vector3(0f, 0.07f, 0f), 0x8E6FB0);
        kit.Part(PrimitiveShape.Sphere, new Vector3(0.84f, 0.12f, 0.84f), new Vector3(0f, 0.12f, 0f), 0xB39BD0);
        kit.Part(PrimitiveShape.Sphere, new Vector3(0.08f, 0.04f, 0.08f), new Vector3(0f, 0.175f, 0f), 0x6E5590);
        return kit.Finish(new CatCushion
        {
            catReachPosition = kit.Marker("CatReach", ReachPosition),
            catSleepingPosition = kit.Marker("CatSleep", SleepingPosition),
            appearerAnimator = kit.Appearer.Controller,
            navSurface = navSurface,
            footprintSize = FootprintSize,
        });
    }
}
