/*
 * Pins down the arithmetic, ordering and text of Gold, an amount held as a float mantissa and an
 * integer exponent that counts thousands, so 1.5 at exponent 1 is 1500. Most tests build an amount
 * from a table row, run one operation on it and hand the result to AssertAmount, often checking
 * the text as well. Expected mantissas are exact single-precision results, so a change in the
 * order of multiplications or carries can fail a row even when the amount is nearly the same. The
 * text tests cover truncation at exponent 0, rounding to two decimals above it, the suffix table
 * and the reuse of one character buffer.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Purrlane.Game.Tests.Core;

/// <summary>
/// The rows keep a pattern worth knowing before adding one: results are carried up at 1000 and down
/// below 1, and exponent 0 is the floor for carrying down, which is why 5 - 5 at exponent 2 ends as
/// 0 at exponent 0.
/// </summary>
public sealed class GoldTests
{
    /// <summary>
    /// Compares without a tolerance, so a result one float step away fails. The exponent is checked
    /// first because a mantissa means little until the scale is known to match.
    /// </summary>
    private static void AssertAmount(float value, int exponential, Gold actual)
    {
        Assert.Equal(exponential, actual.exponential);
        Assert.Equal(value, actual.value);
    }

    // Exact single-precision results of multiplying by 1.7f one level at a time.
    [Theory]
    [InlineData(200, 1, 200f, 0, "200")]
    [InlineData(200, 2, 340f, 0, "340")]
    [InlineData(200, 3, 578f, 0, "578")]
    [InlineData(200, 4, 982.60004f, 0, "982")]
    [InlineData(200, 5, 1.6704202f, 1, "1.67K")]
    [InlineData(200, 6, 2.8397143f, 1, "2.84K")]
    [InlineData(200, 8, 8.206775f, 1, "8.21K")]
    [InlineData(300, 15, 505.13367f, 1, "505.13K")]
    [InlineData(300, 30, 1.4459068f, 3, "1.45B")]
    [InlineData(300, 45, 4.1387987f, 4, "4.14T")]
    [InlineData(100, 0, 100f, 0, "100")]
    [InlineData(100, -3, 100f, 0, "100")]
    public void Button_price_grows_by_1_7_per_level_with_stepwise_rounding(
        int startingPrice, int newLevel, float value, int exponential, string text)
    {
        // Earlier contents are discarded.
        var price = new Gold(7f, 6);
        // Level 2 multiplies once and level 3 twice, so 200 goes to 340 and then 578. At level 5
        // the product 1670.42 passes 1000 and is stored as 1.6704202 at exponent 1. Levels 0 and
        // -3 multiply by nothing and leave the starting price.
        price.EvaluateNextButtonPrice(startingPrice, newLevel);
        AssertAmount(value, exponential, price);
        Assert.Equal(text, price.ToString());
    }

    /// <summary>
    /// Keeps the step-by-step product from being swapped for a single Math.Pow call. Both give
    /// about 505.13K for 300 at level 15, but rounding after each of the 14 steps leaves a
    /// different last digit in the mantissa, and that digit is part of the expected prices.
    /// </summary>
    [Fact]
    public void Button_price_is_not_one_power()
    {
        var price = new Gold();
        price.EvaluateNextButtonPrice(300, 15);
        Assert.NotEqual((float)(300 * Math.Pow(1.7, 14) / 1000), price.value);
    }

    /// <summary>
    /// Both operations bring the two amounts to one scale before combining them: 1.5K + 250 becomes
    /// 1.5 + 0.25 = 1.75 at exponent 1. A difference under one whole unit is carried down, so 1K -
    /// 0.5K ends as 500 at exponent 0, and negative results go down to exponent 0 too.
    /// </summary>
    [Theory]
    [InlineData(999.9f, 0, '+', 0.2f, 0, 1.0001f, 1, "1.00K")]
    [InlineData(1.5f, 1, '+', 250f, 0, 1.75f, 1, "1.75K")]
    [InlineData(999f, 0, '+', 1f, 1, 1.999f, 1, "2.00K")]
    [InlineData(999f, 2, '+', 999f, 2, 1.998f, 3, "2.00B")]
    [InlineData(7f, 2, '+', 0f, 40, 7f, 2, "7.00M")]
    [InlineData(0f, 0, '+', 5f, 13, 5f, 13, "5.00ai")]
    [InlineData(1f, 0, '+', 5f, 40, 5f, 40, "5.00e120")]
    // A negative amount added (an offline span with the clock set back) carries the mantissa down.
    [InlineData(5f, 1, '+', -40f, 1, -35000f, 0, "-35000")]
    [InlineData(1f, 1, '-', 0.5f, 1, 500f, 0, "500")]
    [InlineData(5f, 0, '-', 10f, 0, -5f, 0, "-5")]
    [InlineData(1f, 1, '-', 1f, 0, 999f, 0, "999")]
    [InlineData(5f, 2, '-', 5f, 2, 0f, 0, "0")]
    [InlineData(2f, 2, '-', 1.5f, 1, 1.9985f, 2, "2.00M")]
    [InlineData(1f, 2, '-', 2f, 2, -1000000f, 0, "-1000000")]
    public void Adding_and_removing(float value, int exponential, char operation, float otherValue, int otherExponential,
        float expectedValue, int expectedExponential, string text)
    {
        var gold = new Gold(value, exponential);
        var other = new Gold(otherValue, otherExponential);
        if (operation == '+') gold.AddGold(other);
        else gold.RemoveGold(other);
        AssertAmount(expectedValue, expectedExponential, gold);
        Assert.Equal(text, gold.ToString());
        // The operand must come out unchanged, since callers go on using a price or payment after
        // it has been added or removed.
        AssertAmount(otherValue, otherExponential, other);
    }

    /// <summary>
    /// The mantissa is multiplied first and then carried: 750 x 50 = 37500 becomes 37.5 at exponent
    /// 1, and 5 x 1e9 takes three carries to reach 5 at exponent 3. Zero and negative products are
    /// carried down to exponent 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 0, 300f, 15f, 1, "15.00K")]
    [InlineData(750f, 0, 50f, 37.5f, 1, "37.50K")]
    [InlineData(8f, 1, 20f, 160f, 1, "160.00K")]
    [InlineData(5f, 0, 1e9f, 5f, 3, "5.00B")]
    [InlineData(500f, 0, 1e38f, 50f, 13, "50.00ai")]
    // Under a minute away multiplies by nothing; the clock set back multiplies by a negative count.
    [InlineData(8f, 1, 0f, 0f, 0, "0")]
    [InlineData(8f, 1, -5f, -40000f, 0, "-40000")]
    public void Multiplying(float value, int exponential, float multiplier,
        float expectedValue, int expectedExponential, string text)
    {
        var gold = new Gold(value, exponential);
        gold.EvaluateNextPriceWithMultiplier(multiplier);
        AssertAmount(expectedValue, expectedExponential, gold);
        Assert.Equal(text, gold.ToString());
    }

    [Fact]
    public void Out_of_range_input_ends_without_wrapping_the_exponent()
    {
        // Infinity divided by 1000 is still infinity, so carrying until the mantissa drops below
        // 1000 would never finish. Reaching the assertion at all is part of what is tested.
        var infinite = new Gold(5f, 0);
        infinite.EvaluateNextPriceWithMultiplier(float.PositiveInfinity);
        Assert.True(float.IsPositiveInfinity(infinite.value));

        // A mantissa of 5000 would normally carry, but one more step would wrap int.MaxValue to a
        // negative exponent. The amount therefore keeps its oversized mantissa.
        var top = new Gold(5000f, int.MaxValue);
        top.EvaluateNextPriceWithMultiplier(1f);
        AssertAmount(5000f, int.MaxValue, top);

        // 1 - 2 gives -1 at exponent 14, and carrying that down to exponent 0 means -1e42. That is
        // beyond the float range of about 3.4e38, so the mantissa ends as negative infinity.
        var debt = new Gold(1f, 14);
        debt.RemoveGold(new Gold(2f, 14));
        Assert.Equal(0, debt.exponential);
        Assert.True(float.IsNegativeInfinity(debt.value));
        Assert.Equal("-Infinity", debt.ToString());
    }

    /// <summary>
    /// At exponent 0 the fraction is cut off, so 999.9 reads 999 and -0.5 reads 0 without a sign.
    /// With a suffix there are two rounded decimals, and -0.001K loses its sign as well because it
    /// rounds to zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "0")]
    [InlineData(999.9f, 0, "999")]
    [InlineData(-0.5f, 0, "0")]
    [InlineData(123456789f, 0, "123456792")]
    [InlineData(1.5f, 1, "1.50K")]
    [InlineData(12.05f, 2, "12.05M")]
    [InlineData(1.05f, 5, "1.05aa")]
    [InlineData(3.2f, 5, "3.20aa")]
    [InlineData(1f, 31, "1.00ba")]
    // The sign goes once in front of the magnitude.
    [InlineData(-1.5f, 1, "-1.50K")]
    [InlineData(-0.5f, 1, "-0.50K")]
    [InlineData(-0.001f, 1, "0.00K")]
    // Beyond the suffix table, the power of ten.
    [InlineData(1f, 32, "1.00e96")]
    [InlineData(2.5f, -1, "2.50e-3")]
    [InlineData(float.NaN, 0, "NaN")]
    public void Display_text(float value, int exponential, string text)
    {
        var gold = new Gold(value, exponential);
        Assert.Equal(text, gold.ToString());
        // ToString and AsSpan are separate ways to the text and have to agree for each row.
        Assert.Equal(text, gold.AsSpan().ToString());
    }

    // Around the carry. Each fraction is the single-precision value's: 1.995f is 1.99500000477 and its
    // hundredths 99.5 exactly, rounded away to 100; 9.995f is 9.99499988556, whose hundredths 99.49998 round to 99.
    [Theory]
    [InlineData(1.994f, 1, "1.99K")]        // 99.399994 hundredths
    [InlineData(1.995f, 1, "2.00K")]        // 99.5
    [InlineData(1.999f, 1, "2.00K")]        // 99.899994
    [InlineData(9.995f, 1, "9.99K")]        // 99.49998
    [InlineData(999.99f, 1, "999.99K")]     // 999.98999: 98.99902
    [InlineData(999.994f, 1, "999.99K")]    // 999.99402: 99.40186
    [InlineData(999.995f, 1, "999.99K")]    // 999.99499: 99.49951, under the half
    [InlineData(999.999f, 1, "1.00M")]      // 999.99902: 99.90234
    [InlineData(999.999f, 4, "1.00aa")]
    [InlineData(999.999f, 30, "1.00ba")]
    // The last suffix carries into the power-of-ten text used past the table.
    [InlineData(999.999f, 31, "1.00e96")]
    [InlineData(999.99f, 31, "999.99ba")]
    [InlineData(-1.999f, 1, "-2.00K")]
    [InlineData(-999.999f, 2, "-1.00B")]
    public void A_fraction_rounding_to_a_whole_carries_into_the_whole_part(float value, int exponential, string text)
    {
        Assert.Equal(text, new Gold(value, exponential).ToString());
    }

    /// <summary>
    /// The loop starts at 1 because exponent 0 shows no decimals and so has no fraction to carry.
    /// </summary>
    [Fact]
    public void Nine_point_999_carries_to_ten_at_every_suffix()
    {
        // 9.999f is 9.99899960, whose hundredths 99.899963 round to 100.
        for (int e = 1; e < Gold.exponentialNames.Length; e++)
            Assert.Equal("10.00" + Gold.exponentialNames[e], new Gold(9.999f, e).ToString());
    }

    [Fact]
    public void Every_exponent_up_to_31_has_its_suffix()
    {
        // Written out here instead of read from Gold.exponentialNames, so a wrong or shifted entry
        // in that table is caught. The list starts with exponent 1, hence the e - 1 below.
        string[] suffixes = ("K M B T aa ab ac ad ae af ag ah ai aj ak al am an ao ap aq ar as at au av aw ax ay az ba")
            .Split(' ');
        Assert.Equal("7", new Gold(7f, 0).ToString());
        for (int e = 1; e <= 31; e++)
            Assert.Equal("7.00" + suffixes[e - 1], new Gold(7f, e).ToString());
    }

    [Fact]
    public void Text_refreshes_in_the_same_buffer()
    {
        var gold = new Gold(1.5f, 1);
        char[] buffer = gold.goldSB;
        ReadOnlySpan<char> first = gold.AsSpan();
        // Compares addresses, not contents: the span has to begin at the first element of goldSB,
        // which shows that the text was not copied elsewhere.
        Assert.True(Unsafe.AreSame(ref MemoryMarshal.GetReference(first), ref buffer[0]));
        // The first span has to be read before the amount changes, because it views the buffer
        // that the next AsSpan call overwrites.
        Assert.Equal("1.50K", first.ToString());

        // 1.5K + 998.5K is exactly 1000K, so the refresh changes both the digits and the suffix to
        // 1.00M.
        gold.AddGold(new Gold(998.5f, 1));
        ReadOnlySpan<char> second = gold.AsSpan();
        Assert.Same(buffer, gold.goldSB);
        Assert.True(Unsafe.AreSame(ref MemoryMarshal.GetReference(second), ref buffer[0]));
        Assert.Equal("1.00M", second.ToString());
        Assert.Equal("1.00M", gold.ToString());
    }

    // expected: the sign of l compared with f.
    [Theory]
    [InlineData(2f, 1, 999f, 0, 1)]
    [InlineData(5f, 1, 5f, 1, 0)]
    [InlineData(4.99f, 1, 5f, 1, -1)]
    [InlineData(999.99f, 1, 1f, 2, -1)]
    [InlineData(1f, 3, 999f, 2, 1)]
    [InlineData(-5f, 0, 0f, 0, -1)]
    public void Comparisons_look_at_the_exponent_first(float lv, int le, float fv, int fe, int expected)
    {
        // The exponent decides before the mantissa does: 999.99K is below 1M although 999.99 is
        // the larger number. This relies on amounts being carried properly beforehand.
        var l = new Gold(lv, le);
        var f = new Gold(fv, fe);
        Assert.Equal(expected >= 0, l >= f);
        Assert.Equal(expected > 0, l > f);
        Assert.Equal(expected < 0, l < f);
        Assert.Equal(expected <= 0, l <= f);
        Assert.Equal(expected, l.CompareTo(f));
        Assert.Equal(expected, l.CompareTo((object)f));
        // Swapping the sides must flip the sign, which sorting depends on.
        Assert.Equal(-expected, f.CompareTo(l));
    }

    [Fact]
    public void A_negative_balance_cannot_afford_anything()
    {
        var balance = new Gold(5f, 1);
        // 5K - 40K has to end as -35000 at exponent 0. Left as -35 at exponent 1 it would rank
        // above 200 at exponent 0, since exponents are compared first, and the debt could buy
        // things.
        balance.AddGold(new Gold(-40f, 1));
        Assert.False(balance >= new Gold(200f, 0));
    }

    /// <summary>
    /// Follows the .NET convention for floats: NaN sorts below negative infinity and equals another
    /// NaN, and an instance sorts after null.
    /// </summary>
    [Fact]
    public void CompareTo_sorts_NaN_first_and_rejects_other_types()
    {
        var nan = new Gold(float.NaN, 0);
        Assert.Equal(-1, nan.CompareTo(new Gold(float.NegativeInfinity, 0)));
        Assert.Equal(0, nan.CompareTo(new Gold(float.NaN, 0)));
        Assert.Equal(1, nan.CompareTo(null));
        Assert.Throws<InvalidCastException>(() => nan.CompareTo("5"));

        // Sorting by mantissa alone would put 1M first and 999 last, so this order shows that the
        // exponent takes part.
        var sorted = new List<Gold> { new(3f, 1), new(999f, 0), new(1f, 2), new(2f, 1) };
        sorted.Sort();
        Assert.Equal(["999", "2.00K", "3.00K", "1.00M"], sorted.Select(g => g.ToString()));
    }
}
