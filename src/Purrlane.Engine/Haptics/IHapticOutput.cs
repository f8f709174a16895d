namespace Purrlane.Engine.Haptics;

/// <summary>What the host makes of a haptic pulse: a vibration on a phone, a short click on the desktop.</summary>
public interface IHapticOutput
{
    void LightTap();

    void MediumTap();
}
