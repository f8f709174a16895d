/*
 * Runs three minutes of passers-by through the game's own café layout and checks that seats,
 * payments and pool size still add up. The constructor prepares the saved unlock, the pools and
 * the services, lets the layout build the café and its spawner, joins the two and only then loads
 * the scene. The test compares who sits in each frame with who sat before: a new sitter has its
 * place checked, and one that got up counts as a visit. The number of visits then gives the gold
 * the player must hold.
 */
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Customers;

/// <summary>The customers in the game's own café layout, with its street, door, seat paths and despawn volumes.</summary>
public sealed class CafeLayoutVisitTests : IDisposable
{
    private const int CafeId = 1;
    private const float Dt = 1f / 30f;

    private readonly CafeScene scene = new(seed: 3, engineSystems: true);
    private readonly Pool pool;
    private readonly Restaurant restaurant;
    private readonly PlayerStats stats;

    public CafeLayoutVisitTests()
    {
        var world = scene.World;
        // The key is the setting's name with the café's number at its end, written before the café
        // is built and loaded.
        scene.Store.SetInt(GameKeys.RestaurantUnlocked.Name + CafeId, 1);
        var layer = CustomerTemplates.CreateLayer(world.GetSystem<InterfaceSystem>()!.Canvas);

        world.Create("UIPool").AddComponent(new UIPool
        {
            itemsToPool =
            [
                new UIObjectPoolItem { objectToPool = CustomerTemplates.WaitingBubble(layer), amountToPool = 8, shouldExpand = true },
                new UIObjectPoolItem { objectToPool = CustomerTemplates.GoldPaidCustomer(layer), amountToPool = 4, shouldExpand = true },
            ],
        });
        var characters = new List<ObjectPoolItem>();
        // Four looks of three characters make 12, the lower bound for the pool's size at the end.
        for (int look = 0; look < 4; look++) characters.Add(new ObjectPoolItem
        {
            objectToPool = CustomerTemplates.Character("Customer" + look, look,
            layer),
            amountToPool = 3
        });
        pool = world.Create("Pool").AddComponent(new Pool { charactersToPool = characters });

        // Filled by the callback below while the layout is being built, so it may be used only
        // after WithGameLayout has returned.
        PeopleSpawner? spawner = null;
        var services = new CafeServices(
            pool,
            new Prefab("Cat", () => new SceneObject("Cat")),
            cafe => spawner = cafe.Spawner.AddComponent(new PeopleSpawner
            {
                spawnerLeft = cafe.SpawnLeft,
                spawnerRight = cafe.SpawnRight,
                delayBetweenSpawns = 2f,
                delayBetweenSpawnsRange = 1f
            }),
            toy => toy.Root.AddComponent(new SceneToy { Appearer = toy.Animator.Controller }),
            volume => volume.AddComponent(new Despawner()));
        restaurant = scene.WithGameLayout(CafeId, services).LayoutCafe;
        // The spawner exists before its café is known here, so the link is made afterwards, but
        // before loading.
        spawner!.restaurant = restaurant;

        stats = scene.LoadLayoutCafe();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Passers_by_fill_every_seat_through_the_door_pay_and_go_back_to_the_pool()
    {
        // Taken before the first frame, as the total that free and held seats must add up to from
        // then on.
        int seats = restaurant.seatsAvailable.Count;
        var customers = new List<Customer>();
        var seated = new HashSet<Customer>();
        int visits = 0, fewestFree = seats;

        for (float t = 0f; t < 180f; t += Dt)
        {
            scene.Test.Frames(1, Dt);
            customers.Clear();
            // Read anew in each frame, since the pool may have grown.
            foreach (var c in pool.pooledCharacters) customers.Add(c.GetComponent<Customer>()!);
            foreach (var c in customers)
            {
                if (c.isSat)
                {
                    // Add is true only in the first frame a customer is seen sitting, so its place
                    // is checked once a visit.
                    if (seated.Add(c))
                    {
                        // On its seat: over it, a little forward of it, facing the seat's way.
                        var seat = c.seat!.Owner.Position;
                        var onSeat = new Vector3(seat.X, Customer.WalkingHeight, seat.Z) + 0.2f * c.Owner.Up + 0.1f * c.Owner.Forward;
                        Assert.True(Vector3.Distance(onSeat, c.Owner.Position) < 1e-3f, $"{c.Owner.Position} is not on {seat}");
                    }
                }
                else if (seated.Remove(c))
                {
                    // Counted when the customer gets up, which is when it pays; those still seated
                    // at the end have paid nothing and are not counted.
                    visits++;
                }
            }
            fewestFree = Math.Min(fewestFree, restaurant.seatsAvailable.Count);
            // A seat is held from the moment a passer-by heads for it, so walkers count as well as
            // sitters. Switched-off characters are left out, whatever seat they still refer to.
            int held = customers.Count(c => c.Owner.ActiveSelf && c.seat is not null);
            Assert.Equal(seats, restaurant.seatsAvailable.Count + held);
        }

        // Full at times: passers-by then walk on.
        Assert.Equal(0, fewestFree);
        Assert.InRange(visits, 2 * seats, 200);
        // Multiplied on a copy, because the method changes the Gold it is called on and the café's
        // own price must stay as it is.
        var paid = new Gold(restaurant.currentSittingPrice.value, restaurant.currentSittingPrice.exponential);
        paid.EvaluateNextPriceWithMultiplier(visits);
        Assert.Equal(paid.ToString(), stats.gold.ToString());
        Assert.InRange(pool.pooledCharacters.Count, 12, 28);
    }
}
