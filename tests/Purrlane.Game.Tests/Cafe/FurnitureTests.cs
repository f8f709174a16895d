/*
 * Exercises the real Seat, Sofa and Table components in a scene whose cafés are built but not
 * started, so the tests make the calls a café or a cat would make. xUnit creates a new instance
 * for each test, so scene and rig are fresh and Dispose tears them down. A cat's visit runs in a
 * fixed order: a sofa's Init offers its seats, LinkCat reserves one, OnCatArrived seats the cat
 * and OnCatLeaving frees the seat.
 */
using Purrlane.Engine.Navigation;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Tests.Cats;
using Purrlane.Game.Tests.Customers;

namespace Purrlane.Game.Tests.Cafe;

public sealed class FurnitureTests : IDisposable
{
    private static readonly Vector3 A = new(1f, 0.5f, 1f), B = new(2f, 0.5f, 1f), C = new(2f, 0.5f, 3f);

    /// <summary>A seat's place in café 1, the café these tests use.</summary>
    private static readonly Vector3 SeatPlace = CafeScene.Offset(1) + new Vector3(0f, 0.5f, 5f);

    /// <summary>A sofa's place in café 1.</summary>
    private static readonly Vector3 SofaPlace = CafeScene.Offset(1) + new Vector3(2f, 0f, 3f);

    private readonly CafeScene scene = new CafeScene(2).BuildCafes();
    private readonly CafeRig rig;

    public FurnitureTests()
    {
        rig = scene.Cafes[1];
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Places and turns the object before the component is added, so that the seat finds its final
    /// position from its first moment.
    /// </summary>
    private Seat NewSeat(Vector3[] reach, Vector3 position, float yaw = 0f)
    {
        var seatObject = scene.Test.World.Create("Seat");
        seatObject.Position = position;
        seatObject.EulerAngles = new Vector3(0f, yaw, 0f);
        return seatObject.AddComponent(new Seat { positionsToReachSeat = reach });
    }

    /// <summary>
    /// Columns are the path set in the scene, the way in and the way out. With A, B, C the way in
    /// ends on the seat, while the way out starts at C and leaves the seat itself out.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[], Vector3[]> Paths => new()
    {
        { [A, B, C], [A, B, C, SeatPlace], [C, B, A] },
        { [], [SeatPlace], [] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_seat_ends_its_approach_on_itself_and_leaves_the_way_it_came(Vector3[] scenePath, Vector3[] reach, Vector3[] leave)
    {
        var seat = NewSeat(scenePath, SeatPlace);
        scene.Test.Frames(2);

        Assert.Equal(reach, seat.GetPositionsToReachSeat());
        Assert.Equal(leave, seat.GetPositionsToLeaveSeat());
    }

    [Fact]
    public void A_cat_sits_half_a_unit_to_the_seats_left()
    {
        // Turned a quarter to the right, the seat faces +x and has its left towards +z.
        var seat = NewSeat([], new Vector3(1003f, 0.5f, 4f), yaw: 90f);
        seat.Init(rig.Restaurant, false);

        var place = seat.GetCatSeatPosition();
        // Left is +z here, so z goes from 4 to 4.5 and x stays at 1003; four decimals allow for
        // rounding in the rotation.
        Assert.Equal(1003f, place.X, 4);
        Assert.Equal(0.5f, place.Y, 4);
        Assert.Equal(4.5f, place.Z, 4);
    }

    [Fact]
    public void A_cat_beside_a_seat_is_seen_by_the_customer_who_sits_later_and_frees_the_seat_for_cats_when_it_goes()
    {
        rig.Sofas[0].Init(rig.Restaurant, true);
        var seat = rig.Restaurant.GetRandomCatSeat(new FakeCat())!;
        var cat = new FakeCat();
        // Linking reserves the seat while the cat is still on its way; it counts as seated from
        // OnCatArrived on.
        seat.LinkCat(cat);
        Assert.True(seat.HasAnAssociatedCat());

        seat.OnCatArrived();
        var customer = scene.Test.World.Create("Customer").AddComponent(new FakeCustomer());
        seat.AddCustomer(customer);
        Assert.True(seat.HasASatCat());
        // The cat came first, so the customer gets no arrival call and its presence has to be read
        // from the seat.
        Assert.Equal(0, customer.CatArrivals);

        seat.OnCatLeaving();
        Assert.Equal(1, customer.CatLeavings);
        Assert.False(seat.HasASatCat());
        Assert.False(seat.HasAnAssociatedCat());
        // The reference outlasts the visit, so a non-null currentCat does not mean a cat is there;
        // the two Has methods tell that.
        Assert.Same(cat, seat.currentCat);
        Assert.Contains(seat, rig.Restaurant.seatsAvailableForCat);
    }

    [Fact]
    public void A_sofa_blocks_the_cats_floor_only_while_it_is_shown()
    {
        var floor = new NavSurface(CafeScene.Offset(1), new Vector2(20f, 20f));
        var sofaObject = scene.Test.World.Create("Sofa");
        sofaObject.Position = SofaPlace;
        var toy = new FakeToy("Cushion");
        var sofa = sofaObject.AddComponent(new Sofa
        {
            appearerAnimator = new AnimationController(),
            seats = [],
            toys = [toy],
        });
        // What a sofa blocks is the scene's footprint on its object, which follows the object's being shown.
        sofaObject.AddComponent(new NavFootprint { Surface = floor, Boxes = [new FootprintBox(SofaPlace, new Vector2(2f, 1f))] });
        var under = SofaPlace;

        sofa.Deactivate();
        Assert.True(floor.IsWalkable(under, 0.1f));
        Assert.False(toy.Shown);
        Assert.False(sofaObject.ActiveSelf);

        sofa.Init(rig.Restaurant, false);
        // The repeated Init must not register the footprint twice: the count below stays at one,
        // and one Deactivate clears it.
        sofa.Init(rig.Restaurant, false);
        Assert.False(floor.IsWalkable(under, 0.1f));
        Assert.Equal(1, floor.ObstacleCount);
        Assert.True(toy.Shown);

        sofa.Deactivate();
        Assert.Equal(0, floor.ObstacleCount);
    }

    [Fact]
    public void A_table_hides_itself_until_shown_and_passes_its_cat_to_its_seats()
    {
        var tableObject = scene.Test.World.Create("Table");
        var under = scene.Test.World.Create("Under", tableObject);
        under.Position = new Vector3(5f, 0f, 5f);
        var table = tableObject.AddComponent(new Table { belowTablePosition = [under], catSittingPosition = tableObject });
        // No frame has run yet, so the table hides its object as soon as it is added.
        Assert.False(tableObject.ActiveSelf);

        table.Init(true);
        Assert.True(tableObject.ActiveSelf);
        Assert.True(table.IsActivated());

        rig.Sofas[0].Init(rig.Restaurant, true);
        var customer = scene.Test.World.Create("Customer").AddComponent(new FakeCustomer());
        // This customer sits down before the cat arrives and therefore gets the arrival call,
        // passed from table to seat to customer.
        rig.Seats[0].AddCustomer(customer);
        table.AddSeat(rig.Seats[0]);
        table.AddSeat(rig.Seats[1]);

        table.CatArrivedOnTable();
        Assert.True(table.HasACat());
        Assert.True(rig.Seats[0].HasASatCat() && rig.Seats[1].HasASatCat());
        Assert.Equal(1, customer.CatArrivals);

        table.RemoveCat();
        Assert.False(table.HasACat());
        Assert.Equal(1, customer.CatLeavings);
        // With a single point to choose from, the random pick is predictable.
        Assert.Equal(new Vector3(5f, 0f, 5f), table.GetRandomBelowTablePosition());
    }
}
