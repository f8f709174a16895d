using Purrlane.Game.Platform;

namespace Purrlane.Simulation;

/// <summary>A device without taps.</summary>
public sealed class NoHaptics : IHaptics
{
    public void LightTap() { }

    public void MediumTap() { }
}
