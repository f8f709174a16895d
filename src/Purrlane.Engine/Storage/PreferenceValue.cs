using System.Globalization;

namespace Purrlane.Engine.Storage;

/// <summary>
/// One stored value: a 32-bit integer or a string. A string may be held as the 64-bit number it spells in decimal
/// (<see cref="OfNumberText"/>), so that a value set every save costs no new string; it is the same string in every
/// other way (written, read and compared as its text).
/// </summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    // "-9223372036854775808" is the longest.
    private const int MaxNumberLength = 20;

    private readonly string? text;
    private readonly long number;
    private readonly bool isString;
    private readonly bool isNumberText;

    private PreferenceValue(bool isString, bool isNumberText, long number, string? text)
    {
        this.isString = isString;
        this.isNumberText = isNumberText;
        this.number = number;
        this.text = text;
    }

    public bool IsString => isString;

    /// <summary>The integer; 0 for a string.</summary>
    public int Int => isString ? 0 : (int)number;

    /// <summary>The string (made afresh for one held as a number); null for an integer.</summary>
    public string? Text => isNumberText ? number.ToString(CultureInfo.InvariantCulture) : text;

    /// <summary>Held as a number, not yet spelled out.</summary>
    public bool IsNumberText => isNumberText;

    public static PreferenceValue Of(int value) => new(false, false, value, null);

    public static PreferenceValue Of(string value) => new(true, false, 0, value);

    /// <summary>The string of <paramref name="value"/>'s decimal digits (invariant, a leading '-' when negative).</summary>
    public static PreferenceValue OfNumberText(long value) => new(true, true, value, null);

    public bool Equals(PreferenceValue other)
    {
        if (isString != other.isString) return false;
        if (!isString) return number == other.number;
        if (isNumberText && other.isNumberText) return number == other.number;
        if (!isNumberText && !other.isNumberText) return string.Equals(text, other.text, StringComparison.Ordinal);
        var (held, spelled) = isNumberText ? (number, other.text!) : (other.number, text!);
        Span<char> digits = stackalloc char[MaxNumberLength];
        held.TryFormat(digits, out int length, provider: CultureInfo.InvariantCulture);
        return spelled.AsSpan().SequenceEqual(digits[..length]);
    }

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode()
    {
        if (!isString) return HashCode.Combine(false, number);
        if (!isNumberText) return HashCode.Combine(true, string.GetHashCode(text, StringComparison.Ordinal));
        Span<char> digits = stackalloc char[MaxNumberLength];
        number.TryFormat(digits, out int length, provider: CultureInfo.InvariantCulture);
        return HashCode.Combine(true, string.GetHashCode(digits[..length], StringComparison.Ordinal));
    }

    public override string ToString() => isString ? $"string {Text}" : $"int {Int}";

    public static bool operator ==(PreferenceValue left, PreferenceValue right) => left.Equals(right);

    public static bool operator !=(PreferenceValue left, PreferenceValue right) => !left.Equals(right);
}
