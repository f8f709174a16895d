using Purrlane.Engine.Navigation;

namespace Purrlane.Game.Tests.Cats;

/// <summary>
/// Checks, between two frames, that a café's cats and its free lists agree: every walk point, cat seat and toy is
/// either listed free once or held by exactly one cat, never both, never lost; the fallback marker is never listed;
/// an agent runs exactly while its cat walks; and every cat stands over the floor. Returns the first fault, or null.
/// </summary>
internal static class FreeListAudit
{
    public static string? Check(Restaurant cafe, IReadOnlyList<SceneObject> walkPoints, IReadOnlyList<Seat> seats, IReadOnlyList<IToy> toys,
        IReadOnlyList<Cat> cats, NavSurface? floor = null)
    {
        var free = cafe.catWalkPositions;
        if (Contains(free, cafe.safeTransform)) return "the fallback marker is listed free";
        foreach (var point in walkPoints)
        {
            int listed = Count(free, point);
            int held = HeldBy(cats, c => c.isCurrentlyUsingADestination && c.randomPositionDestinationTransform == point);
            if (listed + held != 1) return $"walk point {point.Name} is listed {listed} times and held by {held} cats";
        }
        if (free.Count > walkPoints.Count) return $"{free.Count} free walk points of {walkPoints.Count}";

        foreach (var seat in seats)
        {
            int listed = Count(cafe.seatsAvailableForCat, seat);
            int held = HeldBy(cats, c => c.currentSeat == seat && c.behaviour is CatBehaviour.MOVING_TO_SEAT or CatBehaviour.PLAYING_NEAR_SEAT);
            if (listed + held != 1) return $"seat {seat.Owner.Name} is listed {listed} times and held by {held} cats";
        }

        foreach (var toy in toys)
        {
            int listed = Count(cafe.toysAvailable, toy);
            int held = HeldBy(cats, c => c.currentToy == toy && c.behaviour is CatBehaviour.MOVING_TO_TOY or CatBehaviour.PLAYING_WITH_TOY);
            if (listed + held != 1) return $"toy {toy} is listed {listed} times and held by {held} cats";
            if (toy.HasACat() != (held == 1)) return $"toy {toy} thinks it has a cat: {toy.HasACat()}, held by {held}";
        }

        foreach (var cat in cats)
        {
            bool walking = cat.behaviour is CatBehaviour.MOVING_RANDOMLY or CatBehaviour.MOVING_TO_SEAT or CatBehaviour.MOVING_TO_TOY;
            if (cat.navMeshAgent.Enabled != walking || (walking && cat.navMeshAgent.IsStopped))
                return $"{cat.Owner.Name} in {cat.behaviour} has its agent enabled: {cat.navMeshAgent.Enabled}";
            if (floor is null) continue;
            var p = cat.Owner.Position;
            if (p.X < floor.Min.X || p.X > floor.Max.X || p.Z < floor.Min.Y || p.Z > floor.Max.Y) return $"{cat.Owner.Name} left the floor at {p}";
        }
        return null;
    }

    private static int Count<T>(IReadOnlyList<T> list, T item) where T : class
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) n++;
        }
        return n;
    }

    private static int HeldBy(IReadOnlyList<Cat> cats, Func<Cat, bool> holds)
    {
        int n = 0;
        foreach (var cat in cats) if (holds(cat)) n++;
        return n;
    }

    private static bool Contains<T>(IReadOnlyList<T> list, T item) where T : class => Count(list, item) > 0;
}
