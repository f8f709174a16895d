using Purrlane.Game.Cafe;
using Purrlane.Game.Cats;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// Puts the café's components on a built café: a seat on each seat node, a sofa on each sofa root, a section on each
/// section root and the café itself on the café's root, with every reference the layout gives them.
/// </summary>
public static class CafeWiring
{
    public static Restaurant Wire(CafeSceneObjects cafe, GamePlatform platform, CafeServices services)
    {
        var sofas = new List<Sofa>(cafe.Sofas.Count);
        var front = new List<AnimationController>(cafe.FrontBuildings.Count);
        foreach (var a in cafe.FrontBuildings) front.Add(a.Controller);
        var black = new List<AnimationController>(cafe.BlackGround.Count);
        foreach (var a in cafe.BlackGround) black.Add(a.Controller);

        var eyes = new List<Rgba>(cafe.CatEyes.Count);
        foreach (var e in cafe.CatEyes) eyes.Add(e.Iris);

        var restaurant = cafe.Root.AddComponent(new Restaurant
        {
            Preferences = platform.Preferences,
            Analytics = platform.Analytics,
            Haptics = platform.Haptics,
            Sounds = platform.Sounds,
            peopleSpawner = services.Spawner(cafe),
            characterPool = services.CharacterPool,
            frontBuildingsAnimators = front,
            blackGroundAnimators = black,
            safeTransform = cafe.FallbackMarker,
            // Filled below: the sofas name sections, which name the café.
            listOfSofas = sofas,
            catPrefab = services.CatPrefab,
            catNames = cafe.CatNames,
            catMaterials = cafe.CatCoats,
            catEyesMaterials = eyes,
        });

        var sections = new List<Section>(cafe.Sections.Count);
        foreach (var s in cafe.Sections)
        {
            sections.Add(s.Root.AddComponent(new Section
            {
                ownAnimator = s.Animator.Controller,
                restaurant = restaurant,
                catRandomWalkPositions = s.WalkPoints,
            }));
        }

        foreach (var s in cafe.Sofas)
        {
            var seats = new List<Seat>(s.Seats.Count);
            foreach (var seat in s.Seats)
            {
                seats.Add(seat.Node.AddComponent(new Seat { positionsToReachSeat = seat.ApproachPath, seatAngle = seat.Angle }));
            }
            var toys = new List<IToy>(s.Toys.Count);
            foreach (var toy in s.Toys) toys.Add(services.Toy(toy));
            // The sofa's floor is kept by the scene's own footprints, which follow the sofa's object.
            sofas.Add(s.Root.AddComponent(new Sofa
            {
                appearerAnimator = s.Appearer.Controller,
                seats = seats,
                toys = toys,
                sectionToUnlock = s.SectionToUnlock is int k ? sections[k] : null,
            }));
        }

        if (services.Despawner is { } despawner)
        {
            foreach (var volume in cafe.Despawners) despawner(volume);
        }
        return restaurant;
    }
}
