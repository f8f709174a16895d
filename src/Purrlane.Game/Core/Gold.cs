using System.Globalization;

namespace Purrlane.Game.Core;

/// <summary>
/// A currency amount: <see cref="value"/> × 1000^<see cref="exponential"/>. A small mutable object owned by
/// whoever made it; every operation changes only the receiver. Arithmetic runs in single precision one step
/// at a time, because that stepwise rounding is what prices and balances come out as.
/// </summary>
public sealed class Gold : IComparable<Gold>, IComparable
{
    // Indexed by the exponent.
    internal static readonly string[] exponentialNames =
    [
        "", "K", "M", "B", "T",
        "aa", "ab", "ac", "ad", "ae", "af", "ag", "ah", "ai", "aj", "ak", "al", "am",
        "an", "ao", "ap", "aq", "ar", "as", "at", "au", "av", "aw", "ax", "ay", "az",
        "ba",
    ];

    // The nearest single-precision value to 1.7 (1.70000005).
    private const float PriceStep = 1.7f;

    // Sign, 39 digits (the largest float), '.', two digits and the longest exponent fallback fit.
    private const int TextCapacity = 64;

    public float value;
    public int exponential;

    // Reused by every text refresh of this amount, so showing a changed balance makes no new buffer.
    internal readonly char[] goldSB = new char[TextCapacity];

    public Gold()
    {
    }

    /// <summary>Takes both parts as given, without normalising them.</summary>
    public Gold(float value, int exponential)
    {
        this.value = value;
        this.exponential = exponential;
    }

    public void AddGold(Gold goldAdded) => Combine(goldAdded.value, goldAdded.exponential);

    public void RemoveGold(Gold goldRemoved) => Combine(-goldRemoved.value, goldRemoved.exponential);

    /// <summary>Sets this amount to startingPrice × 1.7^(newLevel − 1), multiplied up one level at a time.</summary>
    public void EvaluateNextButtonPrice(int startingPrice, int newLevel)
    {
        value = (float)startingPrice;
        exponential = 0;
        for (int level = 1; level < newLevel; level++)
        {
            value = (float)(value * PriceStep);
            NormaliseUp();
        }
    }

    public void EvaluateNextPriceWithMultiplier(float priceMultiplier)
    {
        float product = (float)(value * priceMultiplier);
        if (!float.IsFinite(product) && float.IsFinite(value) && float.IsFinite(priceMultiplier))
        {
            // Only out-of-range factors get here; double holds the product until it is scaled back.
            SetFromWide((double)value * priceMultiplier, exponential);
            return;
        }
        value = product;
        NormaliseUp();
        // A factor below 1 (none, or a negative one) leaves the mantissa under 1; carry it down so that
        // comparisons by exponent stay right.
        NormaliseDown();
    }

    // otherValue is already signed: negated for a removal, which is exact in floating point.
    private void Combine(float otherValue, int otherExponential)
    {
        float scale = MathF.Pow(10f, (float)(3f * ((long)otherExponential - exponential)));
        float scaled = (float)(otherValue * scale);
        float sum = (float)(value + scaled);
        if (!float.IsFinite(sum) && float.IsFinite(value) && float.IsFinite(otherValue))
        {
            // The scale leaves single precision once the exponents are a dozen or more apart: add at the
            // larger exponent instead, where both scale factors are at most 1.
            int top = Math.Max(exponential, otherExponential);
            double wide = value * Math.Pow(10.0, 3.0 * ((long)exponential - top))
                + otherValue * Math.Pow(10.0, 3.0 * ((long)otherExponential - top));
            SetFromWide(wide, top);
            return;
        }
        value = sum;
        NormaliseUp();
        // Both directions: adding a negative amount (or removing one) can leave the mantissa under 1.
        NormaliseDown();
    }

    // The same normalisation in double precision, for results that leave the single-precision range midway.
    private void SetFromWide(double wide, int exponent)
    {
        while (wide >= 1000.0 && exponent < int.MaxValue)
        {
            wide /= 1000.0;
            exponent++;
        }
        while (exponent >= 1 && wide < 1.0)
        {
            if (wide == 0.0 || double.IsNegativeInfinity(wide))
            {
                exponent = 0;
                break;
            }
            wide *= 1000.0;
            exponent--;
        }
        value = (float)wide;
        exponential = exponent;
        // Rounding to single precision can land exactly on 1000.
        NormaliseUp();
    }

    private void NormaliseUp()
    {
        // Infinity divided by 1000 stays infinite, and the exponent must not wrap at its top.
        while (value >= 1000f && !float.IsPositiveInfinity(value) && exponential < int.MaxValue)
        {
            value = (float)(value / 1000f);
            exponential += 1;
        }
    }

    private void NormaliseDown()
    {
        while (exponential >= 1 && value < 1f)
        {
            // Zero and minus infinity never climb back to 1: they would end at exponent 0 unchanged.
            if (value == 0f || float.IsNegativeInfinity(value))
            {
                exponential = 0;
                return;
            }
            value = (float)(value * 1000f);
            exponential -= 1;
        }
    }

    // Exponents first, then mantissas: right for amounts in normal form, which every operation keeps.
    public static bool operator >=(Gold l, Gold f) =>
        l.exponential != f.exponential ? l.exponential > f.exponential : l.value >= f.value;

    public static bool operator >(Gold l, Gold f) =>
        l.exponential != f.exponential ? l.exponential > f.exponential : l.value > f.value;

    public static bool operator <(Gold l, Gold f) =>
        l.exponential != f.exponential ? l.exponential < f.exponential : l.value < f.value;

    public static bool operator <=(Gold l, Gold f) =>
        l.exponential != f.exponential ? l.exponential < f.exponential : l.value <= f.value;

    /// <summary>−1, 0 or 1. A NaN mantissa sorts below every number; any amount sorts above null.</summary>
    public int CompareTo(Gold? other)
    {
        if (other is null) return 1;
        if (exponential != other.exponential) return exponential < other.exponential ? -1 : 1;
        return Math.Sign(value.CompareTo(other.value));
    }

    /// <summary>Anything other than an amount (or null) is an <see cref="InvalidCastException"/>.</summary>
    public int CompareTo(object? obj) => obj is null ? 1 : CompareTo((Gold)obj);

    /// <summary>
    /// Writes the display text (such as 1.50K or 999) into this amount's own buffer and returns it without
    /// making a string. The span is valid until the next refresh of this amount.
    /// </summary>
    public ReadOnlySpan<char> AsSpan() => goldSB.AsSpan(0, WriteText(goldSB));

    public override string ToString() => new(AsSpan());

    private int WriteText(Span<char> text)
    {
        if (!float.IsFinite(value))
        {
            value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
            return written;
        }

        // The sign is written once, in front: the parts below are the magnitude's.
        float magnitude = MathF.Abs(value);
        UInt128 whole = (UInt128)MathF.Truncate(magnitude);
        int length = 0;
        if (exponential == 0)
        {
            if (value < 0f && whole != 0) text[length++] = '-';
            return length + WriteDigits(whole, text[length..]);
        }

        float fraction = magnitude % 1f;
        float hundredths = (float)(fraction * 100f);
        int cents = (int)MathF.Round(hundredths, MidpointRounding.AwayFromZero);
        long shownExponent = exponential;
        if (cents == 100)
        {
            // A fraction that rounds up to a whole carries into the whole part (1.999K reads "2.00K"), and a
            // whole part that reaches 1000 into the next suffix (999.999K reads "1.00M").
            cents = 0;
            whole += 1;
            if (whole == 1000)
            {
                whole = 1;
                shownExponent += 1;
            }
        }
        if (value < 0f && (whole != 0 || cents != 0)) text[length++] = '-';
        length += WriteDigits(whole, text[length..]);
        text[length++] = '.';
        if (cents < 10) text[length++] = '0';
        length += WriteDigits((UInt128)cents, text[length..]);

        if (shownExponent >= 0 && shownExponent < exponentialNames.Length)
        {
            string suffix = exponentialNames[shownExponent];
            suffix.CopyTo(text[length..]);
            return length + suffix.Length;
        }
        // Past the suffix table: the power of ten, so that nothing beyond it reads as a small amount.
        text[length++] = 'e';
        (shownExponent * 3).TryFormat(text[length..], out int exponentDigits, default, CultureInfo.InvariantCulture);
        return length + exponentDigits;
    }

    private static int WriteDigits(UInt128 number, Span<char> text)
    {
        number.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }
}
