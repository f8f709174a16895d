/*
 * Checks how a café turns stored levels and the player's progress into prices, sofas, sections,
 * cats and customers. Each test describes the stored state with CafeScene's chained calls and ends
 * with Start, which loads it, so the state has to be given before. Levels, prices and cats can be
 * checked straight after Start, but customers are seated in the first frame, so tests about them
 * run Frames(1). The street itself comes from CafeRig, whose fixed layout explains the expected
 * counts.
 */
namespace Purrlane.Game.Tests.Cafe;

/// <summary>
/// Seats level n shows n + 3 sofas, each with two seats and one toy: level 1 gives 4 sofas and 8
/// seats, and the top level, 13, gives all 16 sofas.
/// </summary>
public sealed class CafeModelTests
{
    /// <summary>
    /// The exponent must match exactly and the mantissa to one part in 10,000, so 50 may be off by
    /// 0.005. An expected 0 leaves no tolerance, and a negative one would make it negative, which
    /// Assert.Equal rejects.
    /// </summary>
    private static void AssertAmount(double expected, int exponential, Gold actual)
    {
        Assert.Equal(exponential, actual.exponential);
        Assert.Equal(expected, actual.value, expected * 1e-4);
    }

    /// <summary>
    /// The seat prices fit (cost level + 15 × id) × 50 × 10^id, with the exponent counting
    /// thousands. Café 1 at cost level 15 gives 30 × 500 = 15,000, which is 15 with exponent 1.
    /// </summary>
    [Theory]
    // café, cost level → seat price (mantissa, exponent), price to buy the café (mantissa, exponent)
    [InlineData(0, 1, 50, 0, 0, 0)]
    [InlineData(0, 15, 750, 0, 0, 0)]
    [InlineData(1, 1, 8, 1, 505.1335, 1)]
    [InlineData(1, 15, 15, 1, 505.1335, 1)]
    [InlineData(2, 1, 155, 1, 1.445906, 3)]
    [InlineData(3, 1, 2.3, 2, 4.138794, 4)]
    // The last café whose base seat price (50 × 10^7) fits 32 bits.
    [InlineData(7, 1, 53, 3, 277.8492, 8)]
    // Beyond it the base is carried as an amount rather than wrapping round to a negative price.
    [InlineData(8, 1, 605, 3, 795.3218, 9)]
    public void Seat_and_purchase_prices_follow_the_cafe_id(int id, int costLevel, double seat, int seatExponent, double buy, int buyExponent)
    {
        using var scene = new CafeScene(id + 1).Levels(id, 1, costLevel, 1).Start();
        var cafe = scene[id];

        AssertAmount(seat, seatExponent, cafe.GetCurrentSittingCost());
        AssertAmount(buy, buyExponent, cafe.GetRestaurantPrice());
        // No café has been bought in this scene, and the starting player level is enough for the
        // first one only.
        Assert.False(cafe.IsUnlocked());
        Assert.Equal(id == 0, cafe.HasEnoughLevelToUnlock());
    }

    /// <summary>
    /// The ranges are 1–17 for speed, 1–15 for cost and 1–13 for seats. In the second row 99
    /// becomes 17, the largest int becomes 15 and 14 becomes 13.
    /// </summary>
    [Theory]
    // Levels from a damaged or hand-edited file are clamped into range: no sofa past the list, no price of a level that does not exist.
    [InlineData(0, 0, -5, 1, 1, 1)]
    [InlineData(99, 2147483647, 14, 17, 15, 13)]
    [InlineData(-2147483648, 16, 40, 1, 15, 13)]
    public void Stored_levels_out_of_range_are_clamped(int speed, int cost, int seats, int speedLevel, int costLevel, int seatsLevel)
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).Levels(0, speed, cost, seats).Start();
        var cafe = scene[0];

        Assert.Equal((speedLevel, costLevel, seatsLevel), (cafe.speedLevel, cafe.costLevel, cafe.seatsLevel));
        // At the clamped top level this is 13 + 3 = 16, exactly the sofas the café has.
        Assert.Equal(seatsLevel + 3, scene.Cafes[0].ShownSofas());
    }

    [Theory]
    // café, loaded levels → prices of the next speed, cost and seats levels (an upgrade at its top keeps none)
    [InlineData(0, 1, 1, 1, "200", "300", "400")]
    [InlineData(0, 4, 3, 2, "982", "867", "680")]
    [InlineData(0, 16, 14, 12, "572.48K", "297.14K", "137.09K")]
    [InlineData(0, 17, 15, 13, "0", "0", "0")]
    [InlineData(1, 1, 1, 1, "1.65M", "858.73K", "396.18K")]
    public void Loaded_levels_set_the_stats_and_price_the_next_level(int id, int speed, int cost, int seats, string speedPrice, string costPrice,
        string seatsPrice)
    {
        // A later café needs the ones before it bought and their levels completed, hence one full
        // café's levels for each earlier id.
        using var scene = new CafeScene(id + 1).Bought(id + 1).AtLevel(Restaurant.maxRestaurantLevel * id).Levels(id, speed, cost, seats).Start();
        var cafe = scene[id];

        Assert.Equal((speedPrice, costPrice, seatsPrice), (cafe.speedPrice.ToString(), cafe.costPrice.ToString(), cafe.seatsPrice.ToString()));
        // Speed level 1 gives 1, level 5 gives 2 and level 17 gives 5. Quarters are exact in a
        // float, so no tolerance is needed.
        Assert.Equal(0.25f * speed + 0.75f, cafe.GetSpeedMultiplier());
        Assert.Equal((float)cost, cafe.costMultiplier);
        Assert.Equal(seats + 3, scene.Cafes[id].ShownSofas());
        // No frame has run yet, so no customer has taken a seat.
        Assert.Equal(2 * (seats + 3), cafe.seatsAvailable.Count);
        Assert.Equal(seats + 3, cafe.toysAvailable.Count);
    }

    /// <summary>
    /// Level 1 shows sofas 0–3, which open the first section alone. Level 2 adds sofa 4 and with it
    /// the second; level 5 stops at sofa 7, which opens none, and level 6 adds sofa 8, which opens
    /// the third. The sections bring 2, 1 and 2 walk points.
    /// </summary>
    [Theory]
    // seats level → sections open, walk points free
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 3)]
    [InlineData(5, 2, 3)]
    [InlineData(6, 3, 5)]
    [InlineData(13, 3, 5)]
    public void Sections_open_with_the_sofas_the_seats_level_shows(int seatsLevel, int sections, int walkPoints)
    {
        using var scene = new CafeScene(1).Bought(1).Levels(0, 1, 1, seatsLevel).Start();
        var rig = scene.Cafes[0];

        Assert.Equal(sections, rig.Restaurant.GetUnlockedSectionAmount());
        Assert.Equal(walkPoints, rig.Restaurant.catWalkPositions.Count);
        // Loading shows everything as it stands: no appearing, the covers already gone.
        Assert.All(rig.SofaAnimators, a => Assert.Empty(a.Record!));
        for (int s = 0; s < 3; s++)
        {
            Assert.Equal(s < sections ? ["IdleDisappear"] : [], CafeScene.Played(rig.SectionAnimators[s]));
        }
        for (int i = 0; i < CafeRig.SofaCount; i++)
        {
            bool shown = i < seatsLevel + 3;
            Assert.Equal(shown, rig.Sofas[i].Owner.ActiveSelf);
            Assert.Equal(shown, rig.Toys[i].Shown);
        }
        // The camera was told how deep the café on screen goes.
        Assert.Same(rig.Restaurant, scene.Camera.CurrentRestaurant);
        Assert.Equal(sections, scene.Camera.MaxZ);
    }

    [Fact]
    public void Start_up_restores_the_cats_that_the_player_level_has_brought_to_each_cafe()
    {
        // Player level 17 is shared out in order: 15 cats fill the first café and 2 go to the
        // second. The third is not bought and gets none.
        using var scene = new CafeScene(3).Bought(2).AtLevel(17).Levels(1, 5, 1, 1).Start();

        Assert.Equal(15, scene.Cafes[0].Cats.Count);
        Assert.Equal(2, scene.Cafes[1].Cats.Count);
        Assert.Empty(scene.Cafes[2].Cats);
        var newest = scene.Cafes[1].Cats[1];
        Assert.Equal("Cat_Name1.1", newest.Owner.Name);
        Assert.Equal("Name1.1", newest.CatName);
        // The rig puts the cat's index into the red of its coat and the green of its eyes, so 1
        // and 1 show that both lists were read at the same index.
        Assert.Equal((1, 1), (newest.Body.R, newest.Eyes.G));
        Assert.Same(scene[1], newest.Restaurant);
        Assert.True(newest.AlreadyHasBehaviour);
        // Speed level 5 gives 0.25 × 5 + 0.75 = 2.
        Assert.Equal(2f, newest.SpeedBonus);
        Assert.Equal(0.56f, newest.Owner.Position.Y);
        // Put down at one of the café's own walk points.
        Assert.Contains(scene.Cafes[1].WalkPoints, p => p.Position.X == newest.Owner.Position.X && p.Position.Z == newest.Owner.Position.Z);
        Assert.Equal("Name1.1", scene[1].GetLastCatName());
        Assert.Same(newest, scene[1].GetLastCat());
        Assert.Equal("Name0.14", scene[0].GetLastCatName());
    }

    [Fact]
    public void Start_up_seats_customers_on_some_free_seats_of_bought_cafes_only()
    {
        using var scene = new CafeScene(2).Bought(1).AtLevel(1).Start();
        // Customers are seated in this frame, not in Start.
        scene.Test.Frames(1);
        var cafe = scene[0];

        var seated = new List<Seat>();
        foreach (var character in scene.Pool.Characters)
        {
            var customer = character.GetComponent<Customers.FakeCustomer>()!;
            Assert.True(character.ActiveSelf);
            Assert.True(customer.IsAlreadyCustomer);
            Assert.Same(cafe, customer.Restaurant);
            // Seat and customer must point at each other.
            Assert.Same(customer, customer.Seat!.customer);
            seated.Add(customer.Seat);
        }
        Assert.NotEmpty(seated);
        // How many are seated is left open; seated and free seats must add up to the 8 seats of 4
        // sofas.
        Assert.Equal(8, seated.Count + cafe.seatsAvailable.Count);
        Assert.Equal(seated.Count, seated.Distinct().Count());
        Assert.DoesNotContain(cafe.seatsAvailable, seated.Contains);
        // Cats may still sit beside them.
        Assert.Equal(8, cafe.seatsAvailableForCat.Count);
        Assert.Empty(scene[1].seatsAvailable);
        // The spawner is started once in each café, bought or not.
        Assert.All(scene.Cafes, c => Assert.Equal(1, c.Spawner.Starts));
    }

    [Fact]
    public void Every_free_seat_can_be_taken_at_once_as_at_start_up()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).Start();
        scene.Test.Frames(1);
        var cafe = scene[0];
        // Counted after the first frame, which has already filled some of the 8 seats.
        int free = cafe.seatsAvailable.Count;

        Assert.Equal(free, cafe.SeatCustomersOnEveryFreeSeat());

        Assert.Empty(cafe.seatsAvailable);
        Assert.Equal(8, scene.Pool.Characters.Count);
        Assert.All(scene.Pool.Characters, c => Assert.True(c.GetComponent<Customers.FakeCustomer>()!.IsAlreadyCustomer));
        // With no seat left a second call seats nobody and says so.
        Assert.Equal(0, cafe.SeatCustomersOnEveryFreeSeat());
    }

    [Fact]
    public void A_pool_without_characters_seats_nobody()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).Start();
        // Has to come before the first frame, as that is when customers are seated.
        scene.Pool.HasTemplates = false;
        scene.Test.Frames(1);

        Assert.Equal(8, scene[0].seatsAvailable.Count);
        Assert.True(scene[0].IsASeatAvailable());
    }

    [Fact]
    public void A_cost_upgrade_raises_the_seat_price_for_later_customers_only()
    {
        using var scene = new CafeScene(1).Bought(1).AtLevel(1).Start();
        var cafe = scene[0];
        var paid = cafe.PaySeat(cafe.Owner);
        // The payment is the café's current price object itself, not a copy, so the upgrade must
        // put a new object in its place and leave this one alone.
        Assert.Same(cafe.GetCurrentSittingCost(), paid);
        // With the 50 just paid this makes 300, exactly the price of cost level 2. The upgrade
        // takes it all, and the next seat's 100 is the balance checked at the end.
        scene.Give(250);

        cafe.UpgradeCostLevel();
        var paidAfter = cafe.PaySeat(cafe.Owner);

        // A bubble still showing the first payment keeps its amount.
        Assert.Equal(50f, paid.value);
        Assert.Equal(100f, paidAfter.value);
        Assert.Equal("100", scene.Balance);
    }

    [Fact]
    public void Inside_the_cafe_the_front_buildings_hide_and_the_black_ground_shows()
    {
        using var scene = new CafeScene(2).Bought(1).Start();

        scene.Game.CameraMovingInside(true);
        scene.Game.CameraMovingInside(false);

        // Holds for both cafés although only one is bought. The front buildings and the black
        // ground get opposite commands each time.
        Assert.All(scene.Cafes, c =>
        {
            Assert.Equal(["Hide", "Show"], CafeScene.Played(c.Front));
            Assert.Equal(["Show", "Hide"], CafeScene.Played(c.Back));
        });
    }
}
