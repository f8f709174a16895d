using System.Globalization;

namespace Purrlane.Game.Tests.Core;

public sealed class StoredMomentTests
{
    private static DateTime Local(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    [Theory]
    // Year 1 at UTC: no ticks, only bit 63.
    [InlineData("0001-01-01T00:00:00", "UTC", "-9223372036854775808")]
    // An hour east of UTC the count is negative, so 2^62 is added: 2^63 + 2^62 − 36·10^9 ticks, as a signed number.
    [InlineData("0001-01-01T00:00:00", "+1", "-4611686054427387904")]
    // 2026-01-01 11:00 UTC is 639 028 620 000 000 000 ticks.
    [InlineData("2026-01-01T12:00:00", "+1", "-8584343416854775808")]
    [InlineData("2026-07-01T12:00:00", "Central", "-8584187068854775808")]
    public void The_text_holds_the_UTC_ticks_with_bit_63_set(string local, string zone, string text)
    {
        Assert.Equal(text, StoredMoment.ToText(Local(local), TestZones.ByName(zone)));
    }

    [Fact]
    public void The_text_of_a_local_moment_matches_the_platform_binary_form()
    {
        // The platform's own binary form of a local date and time follows the same rule, in the machine's zone.
        var local = new DateTime(2026, 5, 17, 8, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), StoredMoment.ToText(local, TimeZoneInfo.Local));
    }

    [Theory]
    [InlineData("2026-03-29T01:59:59", "Central")]
    [InlineData("2026-03-29T03:00:00", "Central")]
    [InlineData("2026-10-25T01:59:00", "Central")]
    [InlineData("2026-12-31T23:59:59", "+1")]
    [InlineData("9999-12-31T23:59:59", "UTC")]
    public void A_stored_moment_reads_back_as_its_instant(string local, string zone)
    {
        var tz = TestZones.ByName(zone);
        var instant = StoredMoment.ToInstant(Local(local), tz);

        Assert.True(StoredMoment.TryParse(StoredMoment.ToText(Local(local), tz), out var read));
        Assert.Equal(instant, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        Assert.Equal(Local(local), StoredMoment.ToLocal(read, tz));
    }

    [Theory]
    [InlineData("-9223372036854775808", true)]
    // Written a little before the calendar's start: long past.
    [InlineData("-4611686054427387904", true)]
    [InlineData("", false)]
    [InlineData("later", false)]
    [InlineData("1e5", false)]
    [InlineData("9223372036854775808", false)]
    // Bits 0–61 beyond the calendar's end.
    [InlineData("-6067993060854775808", false)]
    public void Texts_that_name_no_moment_are_refused(string text, bool readsAsEarliest)
    {
        Assert.Equal(readsAsEarliest, StoredMoment.TryParse(text, out var instant));
        Assert.Equal(StoredMoment.Earliest, instant);
    }
}
