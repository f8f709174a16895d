using Purrlane.Game.Cats;

namespace Purrlane.Game.Tests.Cats;

internal sealed class FakeCat : ICat
{
    public FakeCat(int restaurantId, int catIndex)
    {
        RestaurantId = restaurantId;
        CatIndex = catIndex;
    }

    public int RestaurantId { get; }

    public int CatIndex { get; }

    public string Name => $"Cat {RestaurantId}.{CatIndex}";
}
