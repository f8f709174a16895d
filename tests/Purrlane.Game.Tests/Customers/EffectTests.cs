/*
 * Runs pooled effects through simulated time and checks that each one switches itself off when it
 * ends or is interrupted. The constructor builds a world and a pool with one copy of each effect.
 * With a single copy per name, a null from GetPooledObject shows the copy is busy, and getting the
 * same object back shows it is free again. xUnit creates the class anew for each case, so no
 * effect state carries over between tests.
 */
namespace Purrlane.Game.Tests.Customers;

/// <summary>The pooled effects go back to the pool by themselves.</summary>
public sealed class EffectTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly Pool pool;

    public EffectTests()
    {
        var layer = CustomerTemplates.CreateLayer(new Canvas());
        pool = test.World.Create("Pool").AddComponent(new Pool
        {
            itemsToPool =
            [
                new ObjectPoolItem { objectToPool = CustomerTemplates.TapPaw(layer), amountToPool = 1 },
                new ObjectPoolItem { objectToPool = CustomerTemplates.HeartStream(layer), amountToPool = 1 },
            ],
        });
    }

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(Pool.TapPawName)]
    [InlineData(Pool.HeartStreamName)]
    public void An_effect_switches_itself_off_once_played_and_is_handed_out_again(string name)
    {
        var effect = pool.GetPooledObject(name)!;
        var duration = effect.GetComponent<SelfDeactivatingEffect>()!.duration;
        effect.SetActive(true);
        Assert.Null(pool.GetPooledObject(name));

        // Checks 0.1 s before the end and then 0.1 s after it, so frame rounding at the exact
        // duration cannot decide the result.
        test.Seconds(duration - 0.1f);
        Assert.True(effect.ActiveSelf);
        test.Seconds(0.2f);

        Assert.False(effect.ActiveSelf);
        Assert.Same(effect, pool.GetPooledObject(name));
    }

    [Fact]
    public void Hearts_cut_short_by_their_parent_do_not_replay_when_it_comes_back()
    {
        var parent = test.World.Create("Cat");
        var hearts = pool.GetPooledObject(Pool.HeartStreamName)!;
        hearts.SetParent(parent);
        var effect = hearts.GetComponent<SelfDeactivatingEffect>()!;
        effect.Play();
        test.Seconds(0.5f);
        Assert.True(effect.IsPlaying);

        // The hearts' own flag must be cleared while the parent is off, or switching the parent on
        // would show them again.
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.False(hearts.ActiveSelf);
        Assert.False(effect.IsPlaying);
    }
}
