/*
 * Keeps the sounds played in order and the last volumes set, which stay null until SetVolumes is
 * first called.
 */
namespace Purrlane.Game.Tests.Platform;

internal sealed class FakeSounds : ISounds
{
    public List<GameSound> Played { get; } = new();

    public (float Effects, float Music)? Volumes { get; private set; }

    public int Count(GameSound sound)
    {
        int n = 0;
        foreach (var s in Played) if (s == sound) n++;
        return n;
    }

    public void Play(GameSound sound) => Played.Add(sound);

    public void SetVolumes(float effects, float music) => Volumes = (effects, music);
}
