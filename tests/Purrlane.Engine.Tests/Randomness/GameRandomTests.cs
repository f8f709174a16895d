/*
 * Pins down the draws of GameRandom: an integer range leaves out its end, a float range includes
 * it, and a seed fixes the sequence. Each test builds its own generators from fixed seeds, so even
 * the statistical bounds give the same result on each run.
 */
namespace Purrlane.Engine.Tests.Randomness;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    public void An_empty_integer_range_yields_its_minimum(int min, int max)
    {
        // The pair (7, 3) shows that a reversed range counts as empty too: it gives 7 and does not
        // throw.
        var r = new GameRandom(9);
        for (int i = 0; i < 100; i++) Assert.Equal(min, r.Range(min, max));
        Assert.Equal(0, r.Next(0));
    }

    [Fact]
    public void Integer_draws_cover_the_half_open_range_and_never_its_end()
    {
        var r = new GameRandom(3);
        var seen = new int[4];
        for (int i = 0; i < 4000; i++)
        {
            int v = r.Range(-1, 3);
            Assert.InRange(v, -1, 2);
            seen[v + 1]++;
        }
        // 4000 draws over four values average 1000 each, with a standard deviation of about 27, so
        // a fair generator stays well within 200 of that.
        Assert.All(seen, n => Assert.InRange(n, 800, 1200));

        // The widest range, where the span itself overflows an int.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, r.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void Float_draws_stay_in_the_closed_range_and_can_yield_both_ends()
    {
        // With 2^24 + 1 steps an end turns up about once in 16 million draws; a tiny range shows both quickly.
        var r = new GameRandom(11);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = r.Range(2f, 4f);
            Assert.InRange(v, 2f, 4f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 2.001f && hi > 3.999f);

        bool sawMin = false, sawMax = false;
        // At about one in 16 million, each end is expected only three or four times here, so
        // success hangs on the seed and on the draws already taken above.
        for (int i = 0; i < 60_000_000 && !(sawMin && sawMax); i++)
        {
            float v = r.Range(0f, 1f);
            sawMin |= v == 0f;
            sawMax |= v == 1f;
        }
        Assert.True(sawMin && sawMax);
        Assert.Equal(5f, r.Range(5f, 5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            int x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            differs |= x != c.Range(0, 1000);
        }
        Assert.True(differs);
    }
}
