namespace Purrlane.Game.Platform;

/// <summary>No sound at all: headless runs and tests.</summary>
public sealed class SilentSounds : ISounds
{
    public static readonly SilentSounds Instance = new();

    public void Play(GameSound sound)
    {
    }

    public void SetVolumes(float effects, float music)
    {
    }
}
