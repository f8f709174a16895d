/*
 * Counts light and medium taps separately, so tests can compare them.
 */
namespace Purrlane.Game.Tests.Platform;

internal sealed class FakeHaptics : IHaptics
{
    public int LightTaps { get; private set; }

    public int MediumTaps { get; private set; }

    public void LightTap() => LightTaps++;

    public void MediumTap() => MediumTaps++;
}
