using System.Numerics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Cats;

/// <summary>
/// A little cardboard house with a roof and a doorway facing the cat's reach marker (towards the toy's −z). The cat
/// slips in through the doorway and sleeps inside, where walls and roof hide most of it.
/// </summary>
public static class CatHidingPlaceModel
{
    public static readonly Vector2 FootprintSize = new(0.8f, 0.8f);
    public static readonly Vector3 ReachPosition = new(0f, 0f, -0.85f);
    public static readonly Vector3 SleepingPosition = new(0f, 0.03f, 0.08f);

    private const float Width = 0.8f, Height = 0.6f, Wall = 0.05f, DoorWidth = 0.38f, DoorHeight = 0.45f;
    private const uint Cardboard = 0xE3C08D, Inside = 0x6B4A33, Floor = 0xB07A4F, Roof = 0xB5565A;

    /// <param name="batchGroup">The café's scenery group its still parts join.</param>
    /// <param name="navSurface">The café floor it blocks while shown, or none.</param>
    public static CatHidingPlace Create(int batchGroup = 0, NavSurface? navSurface = null)
    {
        var kit = new ToyModelKit("CatHidingPlace", batchGroup);
        float half = Width * 0.5f, face = half - Wall * 0.5f;
        float side = (Width - DoorWidth) * 0.5f;
        kit.Part(PrimitiveShape.Box, new Vector3(Width, 0.03f, Width), new Vector3(0f, 0.015f, 0f), Floor);
        kit.Part(PrimitiveShape.Box, new Vector3(Width, Height, Wall), new Vector3(0f, Height * 0.5f, face), Cardboard);
        // The shade inside, seen through the doorway.
        kit.Part(PrimitiveShape.Box, new Vector3(Width - 2f * Wall, Height - 0.04f, 0.01f), new Vector3(0f, Height * 0.5f, face - Wall * 0.5f - 0.005f), Inside);
        kit.Part(PrimitiveShape.Box, new Vector3(Wall, Height, Width), new Vector3(-face, Height * 0.5f, 0f), Cardboard);
        kit.Part(PrimitiveShape.Box, new Vector3(Wall, Height, Width), new Vector3(face, Height * 0.5f, 0f), Cardboard);
        kit.Part(PrimitiveShape.Box, new Vector3(side, Height, Wall), new Vector3(-half + side * 0.5f, Height * 0.5f, -face), Cardboard);
        kit.Part(PrimitiveShape.Box, new Vector3(side, Height, Wall), new Vector3(half - side * 0.5f, Height * 0.5f, -face), Cardboard);
        kit.Part(PrimitiveShape.Box, new Vector3(DoorWidth, Height - DoorHeight, Wall), new Vector3(0f, (Height + DoorHeight) * 0.5f, -face), Cardboard);
        kit.Part(PrimitiveShape.Box, new Vector3(Width + 0.08f, 0.04f, Width + 0.08f), new Vector3(0f, Height + 0.02f, 0f), Roof);
        kit.Part(PrimitiveShape.Cone, new Vector3(Width + 0.2f, 0.35f, Width + 0.2f), new Vector3(0f, Height + 0.04f + 0.175f, 0f), Roof);
        return kit.Finish(new CatHidingPlace
        {
            catReachPosition = kit.Marker("CatReach", ReachPosition),
            catSleepingPosition = kit.Marker("CatSleep", SleepingPosition),
            appearerAnimator = kit.Appearer.Controller,
            navSurface = navSurface,
            footprintSize = FootprintSize,
        });
    }
}
