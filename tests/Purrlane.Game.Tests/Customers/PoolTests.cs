/*
 * Checks how Pool and UIPool choose a free copy, when they grow, and what they return when they
 * cannot. Each test builds its own world and pool, then makes copies busy by activating them,
 * since a copy counts as free while it is inactive in the scene. Objects are matched by name and
 * taken in the order made, whereas characters are searched from a random start. The last test
 * compares both pools with a plain linear search over thousands of random steps.
 */
using Purrlane.Engine.Randomness;

namespace Purrlane.Game.Tests.Customers;

public sealed class PoolTests
{
    // The layer marks which entry built a copy.
    private static ObjectPoolItem Item(string name, int amount, bool expand, int marker = 0) => new()
    {
        objectToPool = new Prefab(name, () => new SceneObject("built") { Layer = marker }),
        amountToPool = amount,
        shouldExpand = expand,
    };

    /// <summary>
    /// The lists are set before the component is added, and the tests read the pooled copies as
    /// soon as this returns.
    /// </summary>
    private static Pool MakePool(TestWorld test, IReadOnlyList<ObjectPoolItem>? items = null, IReadOnlyList<ObjectPoolItem>? characters = null) =>
        test.World.Create("Pool").AddComponent(new Pool
        {
            itemsToPool = items ?? Array.Empty<ObjectPoolItem>(),
            charactersToPool = characters ?? Array.Empty<ObjectPoolItem>(),
        });

    // A seed whose first draw of Next(n) is the wanted start index.
    private static ulong SeedStartingAt(int n, int start)
    {
        // The search has no upper bound, so start must lie from 0 to n - 1 or it never returns.
        for (ulong seed = 1; ; seed++)
        {
            if (new GameRandom(seed).Next(n) == start) return seed;
        }
    }

    [Fact]
    public void Copies_bear_their_template_name_and_the_lookup_is_exact()
    {
        using var test = new TestWorld();
        var pool = MakePool(test, [Item("TapPaw", 2, false), Item("HeartStream", 1, false)]);

        Assert.Equal(["TapPaw", "TapPaw", "HeartStream"], pool.pooledObjects.Select(o => o.Name));
        Assert.All(pool.pooledObjects, o => Assert.False(o.ActiveSelf));
        // Neither a different case nor a clone suffix may match, as callers look copies up by the
        // bare template name.
        Assert.Null(pool.GetPooledObject("tappaw"));
        Assert.Null(pool.GetPooledObject("TapPaw(Clone)"));

        // Handed out but never activated: still free, so handed out again.
        var first = pool.GetPooledObject("TapPaw");
        Assert.Same(first, pool.GetPooledObject("TapPaw"));
        first!.SetActive(true);
        Assert.Same(pool.pooledObjects[1], pool.GetPooledObject("TapPaw"));
        Assert.Same(pool.pooledObjects[2], pool.GetPooledObject("HeartStream"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_every_copy_busy_only_an_expandable_entry_grows_by_one(bool shouldExpand)
    {
        using var test = new TestWorld();
        var pool = MakePool(test, [Item("TapPaw", 2, shouldExpand)]);
        // Activating every copy leaves none free, so the next request must either grow the pool or
        // return null.
        foreach (var copy in pool.pooledObjects) copy.SetActive(true);

        var got = pool.GetPooledObject("TapPaw");

        if (!shouldExpand)
        {
            Assert.Null(got);
            Assert.Equal(2, pool.pooledObjects.Count);
            return;
        }
        Assert.Equal(3, pool.pooledObjects.Count);
        Assert.Same(pool.pooledObjects[2], got);
        Assert.Equal("TapPaw", got!.Name);
        Assert.False(got.ActiveSelf);
    }

    [Fact]
    public void The_first_expandable_entry_of_a_name_supplies_the_new_copy()
    {
        using var test = new TestWorld();
        // All amounts are 0, so the request has to make a copy. Marker 1 would mean shouldExpand
        // was ignored, and marker 3 that a later entry won.
        var pool = MakePool(test, [Item("Hearts", 0, false, 1), Item("Hearts", 0, true, 2), Item("Hearts", 0, true, 3)]);

        Assert.Equal(2, pool.GetPooledObject("Hearts")!.Layer);
    }

    [Fact]
    public void With_every_character_busy_one_of_each_model_is_made_and_the_last_returned()
    {
        using var test = new TestWorld();
        var pool = MakePool(test, characters: [Item("Model0", 1, false), Item("Model1", 1, false), Item("Model2", 1, false)]);
        // No entry here sets shouldExpand, yet characters still grow: one request adds a whole set
        // of three, at indexes 3 to 5, and returns index 5.
        foreach (var c in pool.pooledCharacters) c.SetActive(true);

        var third = pool.GetPooledCharacter();

        Assert.Equal(["Model0", "Model1", "Model2", "Model0", "Model1", "Model2"], pool.pooledCharacters.Select(c => c.Name));
        Assert.Same(pool.pooledCharacters[5], third);
        third!.SetActive(true);
        var next = pool.GetPooledCharacter()!;
        next.SetActive(true);
        var last = pool.GetPooledCharacter()!;
        // The random start decides which of the two free characters comes first, so they are
        // compared as sets. A count still at six shows that neither request grew the pool.
        Assert.Equal(new[] { pool.pooledCharacters[3], pool.pooledCharacters[4] }.ToHashSet(), new[] { next, last }.ToHashSet());
        Assert.Equal(6, pool.pooledCharacters.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_random_start_wraps_round_to_the_free_character(int start)
    {
        // The seed fixes the start only while the pool's pick is the first draw from the world's
        // generator. From 0 the search steps to 1, from 1 it hits at once, and from 2 it wraps
        // past 0 to 1.
        using var test = new TestWorld(seed: SeedStartingAt(3, start));
        var pool = MakePool(test, characters: [Item("Model0", 3, false)]);
        pool.pooledCharacters[0].SetActive(true);
        pool.pooledCharacters[2].SetActive(true);

        Assert.Same(pool.pooledCharacters[1], pool.GetPooledCharacter());
        Assert.Equal(3, pool.pooledCharacters.Count);
    }

    [Fact]
    public void Without_character_templates_there_is_no_character()
    {
        using var test = new TestWorld();
        Assert.Null(MakePool(test).GetPooledCharacter());
    }

    [Fact]
    public void Interface_copies_are_made_under_the_pool_node()
    {
        using var test = new TestWorld();
        var pool = test.World.Create("UIPool").AddComponent(new UIPool
        {
            itemsToPool = [new UIObjectPoolItem { objectToPool = new Prefab("WaitingBubble", () => new SceneObject("x")), amountToPool = 2 }],
        });

        // The parent matters because switching the pool's node off then frees all the copies under
        // it.
        Assert.All(pool.pooledObjects, o => Assert.Same(pool.ownTransform, o.Parent));
        Assert.Same(pool, UIPool.Instance);
        var bubble = pool.GetPooledObject("WaitingBubble")!;
        bubble.SetActive(true);
        Assert.NotSame(bubble, pool.GetPooledObject("WaitingBubble"));
        Assert.Null(pool.GetPooledObject("GoldPaidCustomer"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Seats_built_make_a_waiting_bubble_each_beyond_the_first_ones_and_those_cover_every_seat(bool shouldExpand)
    {
        using var test = new TestWorld();
        UIObjectPoolItem Bubble(int amount, bool expand, int marker) => new()
        {
            objectToPool = new Prefab(UIPool.WaitingBubbleName, () => new SceneObject("built") { Layer = marker }),
            amountToPool = amount,
            shouldExpand = expand,
        };
        var pool = test.World.Create("UIPool").AddComponent(new UIPool
        {
            itemsToPool =
            [
                Bubble(2, false, 1),
                Bubble(1, shouldExpand, 2),
                new UIObjectPoolItem { objectToPool = new Prefab(UIPool.GoldPaidCustomerName, () => new SceneObject("pill")), amountToPool = 1 },
            ],
        });
        int Bubbles() => pool.pooledObjects.Count(o => o.Name == UIPool.WaitingBubbleName);

        // The pool starts with 2 + 1 bubbles, and the two calls ask for 3 + 2 more. That makes 8
        // if an entry may expand, and leaves 3 if none may.
        pool.AddSeats(3);
        pool.AddSeats(2);

        if (!shouldExpand)
        {
            // Nothing may make more of them.
            Assert.Equal(3, Bubbles());
            return;
        }
        // The three starting bubbles and the one pill fill indexes 0 to 3, so the added bubbles
        // begin at index 4.
        Assert.Equal(3 + 5, Bubbles());
        // Made by the expandable entry, inactive, under the pool's node.
        Assert.All(pool.pooledObjects.Skip(4), o => Assert.Equal((2, false), (o.Layer, o.ActiveSelf)));
        Assert.All(pool.pooledObjects, o => Assert.Same(pool.ownTransform, o.Parent));
        int before = pool.pooledObjects.Count;
        // Takes all eight bubbles and keeps each busy. An unchanged count shows that no seat's
        // bubble had to be made on demand.
        for (int i = 0; i < 3 + 5; i++) pool.GetPooledObject(UIPool.WaitingBubbleName)!.SetActive(true);
        Assert.Equal(before, pool.pooledObjects.Count);
        pool.AddSeats(0);
        Assert.Equal(before, pool.pooledObjects.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_copy_handed_out_is_the_first_free_one_of_its_name_in_the_order_made_as_copies_come_and_go(bool interfacePool)
    {
        using var test = new TestWorld();
        UIObjectPoolItem Entry(string name, int amount, bool expand) => new()
        {
            objectToPool = new Prefab(name, () => new SceneObject("built")),
            amountToPool = amount,
            shouldExpand = expand,
        };
        IReadOnlyList<SceneObject> copies;
        Func<string, SceneObject?> get;
        SceneObject? node = null;
        if (interfacePool)
        {
            // The entries for A stand apart on purpose: its copies start at indexes 0 to 2 and 5
            // to 6, with B between them, so a search that assumes one run per name would fail.
            var pool = test.World.Create("UIPool").AddComponent(new UIPool
            {
                itemsToPool = [Entry("A", 3, true), Entry("B", 2, false), Entry("A", 2, false), Entry("C", 1, true)],
            });
            (copies, get, node) = (pool.pooledObjects, pool.GetPooledObject, pool.ownTransform);
        }
        else
        {
            var pool = MakePool(test, [Item("A", 3, true), Item("B", 2, false), Item("A", 2, false), Item("C", 1, true)]);
            (copies, get) = (pool.pooledObjects, pool.GetPooledObject);
        }
        var random = new GameRandom(5);
        string[] names = ["A", "B", "C", "D"];

        for (int round = 0; round < 3000; round++)
        {
            // Of 20 outcomes, 0 to 5 toggle a random copy, 6 toggles the node when there is one,
            // and the rest request a name.
            int draw = random.Next(20);
            if (draw < 6)
            {
                var copy = copies[random.Next(copies.Count)];
                copy.SetActive(!copy.ActiveSelf);
                continue;
            }
            // The interface pool's node switched off frees every copy under it at once.
            if (draw == 6 && node is not null)
            {
                node.SetActive(!node.ActiveSelf);
                continue;
            }
            string name = names[random.Next(names.Length)];
            // The reference answer must be worked out before the request, which may add a copy. It
            // tests ActiveInScene, so a copy whose own flag is on still counts as free under a
            // switched-off node.
            var expected = copies.FirstOrDefault(o => !o.ActiveInScene && o.Name == name);
            int before = copies.Count;
            var got = get(name);
            // With none free, A and C each have an expandable entry, so the new copy lands at the
            // old count. B cannot expand and D has no entry, so both give null.
            if (expected is not null) Assert.Same(expected, got);
            else if (name is "A" or "C") Assert.Same(copies[before], got);
            else Assert.Null(got);
            // About one in four copies is left inactive, so a later request can meet a copy that
            // was handed out but never used.
            if (got is not null && random.Next(4) != 0) got.SetActive(true);
        }
        // The pool starts with 3 + 2 + 2 + 1 = 8 copies, so more than 8 proves that the run did
        // reach growth.
        Assert.True(copies.Count > 8);
    }
}
