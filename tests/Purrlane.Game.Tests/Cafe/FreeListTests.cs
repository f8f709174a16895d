using Purrlane.Game.Tests.Cats;

namespace Purrlane.Game.Tests.Cafe;

/// <summary>The café's free lists on a café that is built but not loaded: sofas hand their seats and toys over directly.</summary>
public sealed class FreeListTests : IDisposable
{
    private readonly CafeScene scene = new CafeScene(1, seed: 7).BuildCafes();
    private readonly CafeRig rig;
    private readonly FakeCat cat = new();

    public FreeListTests()
    {
        rig = scene.Cafes[0];
    }

    private Restaurant Cafe => rig.Restaurant;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Customers_take_each_free_seat_once_then_find_none_until_one_comes_back()
    {
        rig.Sofas[0].Init(Cafe, true);
        rig.Sofas[1].Init(Cafe, true);

        var taken = new List<Seat>();
        for (int i = 0; i < 4; i++) taken.Add(Cafe.GetRandomSeat()!);

        Assert.Equal(rig.Seats.GetRange(0, 4).OrderBy(s => s.Owner.Name), taken.OrderBy(s => s.Owner.Name));
        Assert.Null(Cafe.GetRandomSeat());
        // Customers and cats keep separate lists.
        Assert.Equal(4, Cafe.seatsAvailableForCat.Count);

        Cafe.ReturnSeat(taken[2]);
        Assert.Same(taken[2], Cafe.GetRandomSeat());
    }

    [Fact]
    public void A_bought_cafe_offers_seats_only_while_one_is_free()
    {
        Assert.False(Cafe.IsASeatAvailable());
        rig.Sofas[0].Init(Cafe, true);
        // The seats are there, but the café is not bought.
        Assert.False(Cafe.IsASeatAvailable());
    }

    [Theory]
    // free cat seats (of sofa 0's two) → which one the cat may get: its last seat, and seats another cat chose, are passed over
    [InlineData("", "last:-", "none")]
    [InlineData("0", "last:0", "none")]
    [InlineData("0", "linked:0", "none")]
    [InlineData("0 1", "last:0", "1")]
    [InlineData("0 1", "linked:1", "0")]
    public void A_cat_gets_a_free_seat_it_did_not_just_leave(string free, string arrangement, string expected)
    {
        rig.Sofas[0].Init(Cafe, true);
        // Empty the cat list, then put back the seats meant to be free.
        while (Cafe.seatsAvailableForCat.Count > 0) Cafe.GetRandomCatSeat(cat);
        foreach (var s in free.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Cafe.ReturnSeatCat(rig.Seats[int.Parse(s)]);
        var (kind, index) = (arrangement.Split(':')[0], arrangement.Split(':')[1]);
        if (kind == "last" && index != "-") cat.LastSeat = rig.Seats[int.Parse(index)];
        if (kind == "linked") rig.Seats[int.Parse(index)].LinkCat(new FakeCat());
        int before = Cafe.seatsAvailableForCat.Count;

        var seat = Cafe.GetRandomCatSeat(cat);

        if (expected == "none")
        {
            Assert.Null(seat);
            Assert.Equal(before, Cafe.seatsAvailableForCat.Count);
        }
        else
        {
            Assert.Same(rig.Seats[int.Parse(expected)], seat);
            Assert.DoesNotContain(seat!, Cafe.seatsAvailableForCat);
        }
    }

    [Fact]
    public void A_cat_gets_any_free_toy_but_its_last_one()
    {
        Assert.Null(Cafe.GetRandomToy(cat));
        rig.Sofas[0].Init(Cafe, true);
        cat.LastToy = rig.Toys[0];

        Assert.Null(Cafe.GetRandomToy(cat));
        Assert.Equal([rig.Toys[0]], Cafe.toysAvailable);

        rig.Sofas[1].Init(Cafe, true);
        Assert.Same(rig.Toys[1], Cafe.GetRandomToy(cat));
        Assert.Equal([rig.Toys[0]], Cafe.toysAvailable);

        Cafe.ReturnToy(rig.Toys[1]);
        Assert.Equal(new IToy[] { rig.Toys[0], rig.Toys[1] }, Cafe.toysAvailable);
    }

    [Fact]
    public void Walk_points_are_handed_out_once_and_the_fallback_marker_stands_in_when_none_is_free()
    {
        Assert.Same(rig.Safe, Cafe.GetRandomCatDestination(true));
        Assert.Empty(Cafe.catWalkPositions);

        // Sofa 0 opens the first section, with two walk points.
        rig.Sofas[0].Init(Cafe, true);
        Assert.Contains(Cafe.GetRandomCatDestination(false), rig.WalkPoints);
        Assert.Equal(2, Cafe.catWalkPositions.Count);
        var first = Cafe.GetRandomCatDestination(true);
        var second = Cafe.GetRandomCatDestination(true);
        Assert.NotSame(first, second);
        Assert.Same(rig.Safe, Cafe.GetRandomCatDestination(true));

        Cafe.FreeCatPosition(first);
        Assert.Same(first, Cafe.GetRandomCatDestination(true));
    }
}
