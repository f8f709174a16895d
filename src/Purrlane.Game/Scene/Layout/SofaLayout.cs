namespace Purrlane.Game.Scene.Layout;

/// <summary>
/// A sofa: a row of armchairs with the toys that come with it, shown as a whole when the seats level reaches it.
/// The armchairs stand apart so that a cat can sit on the floor beside each seat.
/// </summary>
/// <param name="Index">Place in the order in which the seats level activates the sofas.</param>
/// <param name="Center">Middle of the row of armchairs, in café-0 coordinates; the sofa's node stands here.</param>
/// <param name="Seats">Two or three seats.</param>
/// <param name="Toys">One or more toys.</param>
/// <param name="SectionToUnlock">The section the sofa opens when it is activated (already open sections stay as they are).</param>
/// <param name="Footprint">The armchairs' outlines on the floor; the toys carry their own.</param>
public sealed record SofaLayout(
    int Index,
    Vector3 Center,
    IReadOnlyList<SeatLayout> Seats,
    IReadOnlyList<ToyLayout> Toys,
    int? SectionToUnlock,
    IReadOnlyList<FootprintBox> Footprint);
