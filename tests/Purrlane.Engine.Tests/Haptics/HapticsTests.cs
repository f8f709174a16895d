/*
 * Checks that HapticFacility counts light and medium taps apart and passes each on to its output
 * in the order made. RecordingOutput keeps one word per pulse so that the order can be compared.
 */
using Purrlane.Engine.Haptics;

namespace Purrlane.Engine.Tests.Haptics;

public sealed class HapticsTests
{
    private sealed class RecordingOutput : IHapticOutput
    {
        public List<string> Pulses { get; } = new();

        public void LightTap() => Pulses.Add("light");

        public void MediumTap() => Pulses.Add("medium");
    }

    [Fact]
    public void Taps_are_counted_and_passed_to_the_output_when_there_is_one()
    {
        var output = new RecordingOutput();
        var haptics = new HapticFacility(output);
        haptics.LightTap();
        haptics.MediumTap();
        haptics.LightTap();
        Assert.Equal((2, 1), (haptics.LightTaps, haptics.MediumTaps));
        Assert.Equal(new[] { "light", "medium", "light" }, output.Pulses);

        // With no output given the taps are still counted, so the counts do not depend on a
        // device.
        var silent = new HapticFacility();
        silent.MediumTap();
        Assert.Equal((0, 1), (silent.LightTaps, silent.MediumTaps));
    }
}
