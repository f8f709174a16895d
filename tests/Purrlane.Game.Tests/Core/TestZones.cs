namespace Purrlane.Game.Tests.Core;

/// <summary>Time zones built in the test, so that nothing depends on the machine's rules.</summary>
internal static class TestZones
{
    /// <summary>
    /// UTC+1, and UTC+2 in summer: clocks go from 02:00 to 03:00 on the last Sunday of March (29 March 2026) and
    /// back from 03:00 to 02:00 on the last Sunday of October (25 October 2026).
    /// </summary>
    public static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "Central", "Central",
        "Central Summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    public static readonly TimeZoneInfo PlusOne = TimeZoneInfo.CreateCustomTimeZone("Test/PlusOne", TimeSpan.FromHours(1), "Plus One", "Plus One");

    public static TimeZoneInfo ByName(string name) => name switch
    {
        "UTC" => TimeZoneInfo.Utc,
        "+1" => PlusOne,
        "Central" => Central,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
