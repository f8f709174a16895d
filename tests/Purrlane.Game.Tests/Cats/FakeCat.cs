/*
 * Stands in for a real cat in café tests: it keeps what Init and the speed bonus calls pass in,
 * counts taps, and does nothing by itself. A test reads those values back, and sets LastSeat and
 * LastToy to decide what the café is told.
 */
using Purrlane.Engine.Mathematics;

namespace Purrlane.Game.Tests.Cats;

/// <summary>A cat that only records what its café tells it; also the component of the test cat template.</summary>
internal sealed class FakeCat : Component, ICat
{
    /// <summary>
    /// Gives both ids as -1, which is no valid index, so such a cat is told apart by what Init
    /// passes in.
    /// </summary>
    public FakeCat() : this(-1, -1)
    {
    }

    public FakeCat(int restaurantId, int catIndex)
    {
        RestaurantId = restaurantId;
        CatIndex = catIndex;
    }

    public int RestaurantId { get; }

    public int CatIndex { get; }

    /// <summary>
    /// Built from the constructor's ids, such as "Cat 0.2", and unaffected by Init, whose name goes
    /// to CatName.
    /// </summary>
    public string Name => $"Cat {RestaurantId}.{CatIndex}";

    // What the café's Init gave it.
    public string? CatName { get; private set; }

    public Rgba Body { get; private set; }

    public Rgba Eyes { get; private set; }

    public Restaurant? Restaurant { get; private set; }

    public bool AlreadyHasBehaviour { get; private set; }

    public float SpeedBonus { get; private set; }

    public Seat? LastSeat { get; set; }

    public IToy? LastToy { get; set; }

    /// <summary>Times the cat was tapped.</summary>
    public int Hearts { get; private set; }

    public void Init(string newName, CatCoat newMaterial, Rgba eyeMaterial, Restaurant newRestaurant, bool alreadyHasBehaviour,
        float speedBonusRestaurant)
    {
        CatName = newName;
        // Only the coat's main colour is kept; its second colour and pattern are dropped.
        Body = newMaterial.Main;
        Eyes = eyeMaterial;
        Restaurant = newRestaurant;
        AlreadyHasBehaviour = alreadyHasBehaviour;
        SpeedBonus = speedBonusRestaurant;
    }

    /// <summary>
    /// Replaces the bonus given by Init and does not add to it.
    /// </summary>
    public void SetSpeedRestaurantBonus(float speedBonusValue) => SpeedBonus = speedBonusValue;

    /// <summary>
    /// Null until a test sets it, as nothing in this class does.
    /// </summary>
    public Seat? GetLastSeat() => LastSeat;

    public IToy? GetLastToy() => LastToy;

    public void MakeHeartsAppear() => Hearts++;
}
