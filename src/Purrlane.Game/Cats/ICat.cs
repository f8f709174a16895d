using Purrlane.Game.Cafe;

namespace Purrlane.Game.Cats;

/// <summary>
/// A cat as its café and the session see it. The café builds each cat from its template and finds this on the
/// copy; the session passes the newest cat to the camera, which follows it.
/// </summary>
public interface ICat
{
    /// <summary>
    /// Sets the cat up in <paramref name="newRestaurant"/> right after it was made. A cat restored at start-up
    /// (<paramref name="alreadyHasBehaviour"/>) may begin beside a seat or at a toy; a new one chooses a goal.
    /// </summary>
    void Init(string newName, CatCoat newMaterial, Rgba eyeMaterial, Restaurant newRestaurant, bool alreadyHasBehaviour, float speedBonusRestaurant);

    /// <summary>The café's speed multiplier has changed.</summary>
    void SetSpeedRestaurantBonus(float speedBonusValue);

    /// <summary>The seat the cat left last, which the café does not offer it again straight away.</summary>
    Seat? GetLastSeat();

    /// <summary>The toy the cat went to last, which the café does not offer it again straight away.</summary>
    IToy? GetLastToy();

    /// <summary>The player tapped the cat: it shows hearts.</summary>
    void MakeHeartsAppear();
}
