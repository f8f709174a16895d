using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>A sofa's scene objects.</summary>
/// <param name="Root">Carries the sofa component; showing and hiding it shows and hides the armchairs and puts them on and off the cats'
/// floor.</param>
/// <param name="Appearer">Plays "Appear" when the sofa comes with a purchase.</param>
/// <param name="Seats">The seats, children of <paramref name="Root"/>.</param>
/// <param name="Toys">The sofa's toys; their roots are not under <paramref name="Root"/>, so that each toy appears on its own.</param>
/// <param name="SectionToUnlock">Index into the café's sections of the section the sofa opens.</param>
public sealed record SofaObjects(
    int Index,
    SceneObject Root,
    Animator Appearer,
    IReadOnlyList<SeatObjects> Seats,
    IReadOnlyList<ToyObjects> Toys,
    int? SectionToUnlock,
    SofaLayout Layout);
