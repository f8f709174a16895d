namespace Purrlane.Game.Platform;

/// <summary>The game's sound: its moments as they happen, and the player's volumes.</summary>
public interface ISounds
{
    void Play(GameSound sound);

    /// <summary>Each from 0 (silent) to 1; a muted channel comes as 0.</summary>
    void SetVolumes(float effects, float music);
}
