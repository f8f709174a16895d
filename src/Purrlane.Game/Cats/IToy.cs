using Purrlane.Game.Cafe;

namespace Purrlane.Game.Cats;

/// <summary>
/// A cat toy or resting place as its sofa, its café and its cat handle it: shown with the sofa, then lent to one
/// cat at a time. The cat binds itself, walks to the reach marker and is driven by the toy once it is there, until
/// the toy gives itself back to the café and hands the cat back to its own choices.
/// </summary>
public interface IToy
{
    /// <summary>
    /// Shows the toy and binds it to <paramref name="restaurant"/>; it appears with its animation unless <paramref
    /// name="atStart"/>.
    /// </summary>
    void Init(Restaurant restaurant, bool atStart);

    /// <summary>Hides the toy.</summary>
    void Deactivate();

    /// <summary>Binds <paramref name="newCat"/>, which is on its way to the toy.</summary>
    void SetCat(Cat newCat);

    /// <summary>Where a cat must stand to use the toy.</summary>
    SceneObject GetCatReachPosition();

    /// <summary>The bound cat has arrived and stopped: the toy takes it over.</summary>
    void OnCatArrived();

    /// <summary>Takes over a cat that starts the game already at the toy, placing it at once.</summary>
    void QuickStartCat(Cat newCat);

    /// <summary>A cat is bound: heading for the toy or using it.</summary>
    bool HasACat();
}
