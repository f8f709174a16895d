/*
 * Checks how a world finds its systems by type and its singletons by the type they were registered
 * under. A system also answers for its base type; an early one is preferred to a late one, and the
 * first late one to a later one. Singletons are kept per world, and a disposed world no longer
 * gives out its own.
 */
namespace Purrlane.Engine.Tests.Scenes;

public sealed class WorldLookupTests
{
    private class Ticker : IWorldSystem
    {
        public void Step(World world) { }
    }

    private sealed class FastTicker : Ticker;

    private sealed class Other : IWorldSystem
    {
        public void Step(World world) { }
    }

    [Fact]
    public void A_system_found_or_not_stays_the_answer_until_a_system_is_added()
    {
        using var t = new TestWorld();
        var world = t.World;
        Assert.Null(world.GetSystem<Ticker>());
        // Asked twice to cover a remembered miss as well: the system added next must replace that
        // null.
        Assert.Null(world.GetSystem<Ticker>());

        var late = new FastTicker();
        world.AddLateSystem(late);
        Assert.Same(late, world.GetSystem<Ticker>());
        Assert.Same(late, world.GetSystem<FastTicker>());
        Assert.Null(world.GetSystem<Other>());

        // A later late system does not come first; an early one does, for every type it is.
        world.AddLateSystem(new Ticker());
        Assert.Same(late, world.GetSystem<Ticker>());
        var early = new FastTicker();
        world.AddEarlySystem(early);
        Assert.Same(early, world.GetSystem<Ticker>());
        Assert.Same(early, world.GetSystem<FastTicker>());
        var other = new Other();
        world.AddEarlySystem(other);
        Assert.Same(other, world.GetSystem<Other>());
        Assert.Same(early, world.GetSystem<Ticker>());
    }

    [Fact]
    public void Each_world_keeps_its_own_singletons_by_their_exact_type()
    {
        var first = new FastTicker();
        var second = new FastTicker();
        using var a = new TestWorld();
        using var b = new TestWorld();
        a.World.RegisterSingleton<Ticker>(first);
        Assert.Null(b.World.FindSingleton<Ticker>());
        b.World.RegisterSingleton<Ticker>(second);
        // Registering the same instance again is accepted, whereas a different instance under the
        // same type throws below.
        a.World.RegisterSingleton<Ticker>(first);
        Assert.Same(first, a.World.FindSingleton<Ticker>());
        Assert.Same(second, b.World.FindSingleton<Ticker>());
        // Registered as its base type, it is not found as its own.
        Assert.Null(a.World.FindSingleton<FastTicker>());
        Assert.Throws<InvalidOperationException>(() => a.World.RegisterSingleton<Ticker>(second));

        b.World.MakeCurrent();
        // Both worlds hold a singleton under this type, so getting second proves that the static
        // accessor follows the current world.
        Assert.Same(second, Singleton<Ticker>.Instance);
        b.World.Dispose();
        Assert.Null(b.World.FindSingleton<Ticker>());
        Assert.Same(first, a.World.FindSingleton<Ticker>());
    }
}
