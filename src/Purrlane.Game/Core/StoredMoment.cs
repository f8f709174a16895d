using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Timing;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Core;

/// <summary>
/// Moments and their text in the store. The device's clock gives local dates and times; the game turns them into
/// instants (UTC, <see cref="DateTimeKind.Utc"/>) with the device's time-zone rules, and measures time away between
/// instants, so that a daylight-saving change or a trip across time zones neither adds nor removes an hour.
/// <para>
/// The stored text is the decimal form of a signed 64-bit number: bits 0–61 hold the moment's UTC ticks (with 2^62
/// added when the count is negative), bit 62 is clear and bit 63 is set. It therefore always starts with "-".
/// </para>
/// </summary>
public static class StoredMoment
{
    private const long TicksCeiling = 1L << 62;
    private const long TicksMask = TicksCeiling - 1;
    private const long LocalMark = long.MinValue;

    /// <summary>The earliest moment, 0001-01-01 00:00:00: what "no moment was ever stored" reads as.</summary>
    public static readonly DateTime Earliest = new(0L, DateTimeKind.Utc);

    /// <summary>The stored text of <see cref="long.MinValue"/>: a moment long past.</summary>
    public static readonly string LongPastText = LocalMark.ToString(CultureInfo.InvariantCulture);

    /// <summary>Now, as an instant.</summary>
    public static DateTime Now(IClock clock, TimeZoneInfo zone) => ToInstant(clock.Now, zone);

    /// <summary>
    /// The instant of a local date and time under <paramref name="zone"/>'s rules. A time in the hour skipped when
    /// the clocks go forward is taken at standard time, and so is one in the hour repeated when they go back.
    /// </summary>
    public static DateTime ToInstant(DateTime local, TimeZoneInfo zone)
    {
        long ticks = UtcTicks(local, zone);
        return new DateTime(Math.Clamp(ticks, 0L, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }

    /// <summary>The local date and time of <paramref name="instant"/> under <paramref name="zone"/>'s rules.</summary>
    public static DateTime ToLocal(DateTime instant, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(instant, DateTimeKind.Utc), zone);

    /// <summary>The stored text of a local date and time.</summary>
    public static string ToText(DateTime local, TimeZoneInfo zone) => Format(UtcTicks(local, zone));

    /// <summary>The stored text of an instant.</summary>
    public static string ToText(DateTime instant) => Format(instant.Ticks);

    /// <summary>
    /// Reads a stored text back as an instant. False when the text is not a 64-bit integer, or names a moment beyond
    /// the calendar's end; a count stored negative reads as <see cref="Earliest"/>.
    /// </summary>
    public static bool TryParse(string? text, out DateTime instant)
    {
        instant = Earliest;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stored)) return false;
        long ticks = stored & TicksMask;
        if (ticks <= DateTime.MaxValue.Ticks)
        {
            instant = new DateTime(ticks, DateTimeKind.Utc);
            return true;
        }
        // A negative count had 2^62 added; it is at most a time-zone offset before the calendar's start.
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) return true;
        return false;
    }

    /// <summary>
    /// The instant stored under <paramref name="key"/>. False when the key is missing, and also when its text cannot
    /// be read, which is said on <paramref name="log"/>: a damaged value counts as none rather than stopping the game.
    /// </summary>
    public static bool TryRead(IPreferences store, string key, ILog log, out DateTime instant)
    {
        instant = Earliest;
        if (!store.HasKey(key)) return false;
        string text = store.GetString(key);
        if (TryParse(text, out instant)) return true;
        log.Line($"Stored moment \"{key}\" cannot be read and is ignored: \"{text}\"");
        return false;
    }

    /// <summary>Writes the stored text of <paramref name="local"/> under <paramref name="key"/> (without a flush) and returns its instant.</summary>
    public static DateTime Write(IPreferences store, string key, DateTime local, TimeZoneInfo zone)
    {
        store.SetNumberText(key, Stored(UtcTicks(local, zone)));
        return ToInstant(local, zone);
    }

    /// <summary>Writes the stored text of <paramref name="instant"/> under <paramref name="key"/> (without a flush).</summary>
    public static void Write(IPreferences store, string key, DateTime instant) => store.SetNumberText(key, Stored(instant.Ticks));

    // The moment converted to UTC with the zone's offset at that moment.
    private static long UtcTicks(DateTime local, TimeZoneInfo zone)
    {
        // Unspecified, so that the zone reads it as its own local time rather than the machine's.
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return wall.Ticks - zone.GetUtcOffset(wall).Ticks;
    }

    private static string Format(long utcTicks) => Stored(utcTicks).ToString(CultureInfo.InvariantCulture);

    // The number whose decimal form is the stored text.
    private static long Stored(long utcTicks)
    {
        if (utcTicks < 0) utcTicks += TicksCeiling;
        return (utcTicks & TicksMask) | LocalMark;
    }
}
