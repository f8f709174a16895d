using Purrlane.Game.Cats;

namespace Purrlane.Game.Cafe;

/// <summary>
/// A group of seats and cat toys that comes as a whole, and may open a section of the café. The café's seats level
/// decides how many of its sofas are shown; once shown, a sofa stays.
/// </summary>
public sealed class Sofa : Component
{
    public const string AppearState = "Appear";

    /// <summary>The sofa's appearing animation ("Appear").</summary>
    public required AnimationController appearerAnimator { get; init; }

    /// <summary>The sofa's seats.</summary>
    public required IReadOnlyList<Seat> seats { get; init; }

    /// <summary>The toys and resting places that come with the sofa.</summary>
    public IReadOnlyList<IToy> toys { get; init; } = Array.Empty<IToy>();

    /// <summary>The section this sofa opens, or none.</summary>
    public Section? sectionToUnlock { get; init; }

    /// <summary>Shows the sofa and hands its seats, toys and section to <paramref name="restaurant"/>.</summary>
    /// <param name="atStart">The café is loading: no appearing animations.</param>
    public void Init(Restaurant restaurant, bool atStart)
    {
        Owner.SetActive(true);
        for (int i = 0; i < seats.Count; i++) seats[i].Init(restaurant, false);
        for (int i = 0; i < toys.Count; i++) toys[i].Init(restaurant, atStart);
        restaurant.AddNewSeats(seats);
        restaurant.AddNewToys(toys);
        if (!atStart) appearerAnimator.Play(AppearState);
        sectionToUnlock?.Unlock(atStart);
    }

    /// <summary>Hides the sofa with its toys. Its seats were never handed out, so they are left alone.</summary>
    public void Deactivate()
    {
        for (int i = 0; i < toys.Count; i++) toys[i].Deactivate();
        Owner.SetActive(false);
    }
}
