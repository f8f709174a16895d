using Purrlane.Engine.Haptics;

namespace Purrlane.Game.Platform;

/// <summary>The game's taps through the engine's haptic facility.</summary>
public sealed class FacilityHaptics(HapticFacility facility) : IHaptics
{
    public void LightTap() => facility.LightTap();

    public void MediumTap() => facility.MediumTap();
}
