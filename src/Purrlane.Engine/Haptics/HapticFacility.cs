namespace Purrlane.Engine.Haptics;

/// <summary>
/// The haptic facility: a light tap and a medium tap. Counts every pulse and passes it to the host's output,
/// when there is one. Whether pulses are wanted at all is the caller's business.
/// </summary>
public sealed class HapticFacility
{
    private readonly IHapticOutput? output;

    public HapticFacility(IHapticOutput? output = null) => this.output = output;

    public int LightTaps { get; private set; }

    public int MediumTaps { get; private set; }

    public void LightTap()
    {
        LightTaps++;
        output?.LightTap();
    }

    public void MediumTap()
    {
        MediumTaps++;
        output?.MediumTap();
    }
}
