namespace Purrlane.Game.Platform;

/// <summary>The device's taps: a light one and a medium one.</summary>
public interface IHaptics
{
    void LightTap();

    void MediumTap();
}
