namespace Purrlane.SoundCheck;

/// <summary>
/// A kind of sound told apart by the band its energy lies in and how long it lasts there. A band that wants a
/// tone counts only frames whose strongest bin holds at least <paramref name="MinPeakShare"/> of the band's energy,
/// so that a rustle of noise across it is not taken for a ping.
/// </summary>
internal sealed record Band(string Name, float LowHz, float HighHz, float MinSeconds, float MaxSeconds, float MinPeakShare = 0f)
{
    /// <summary>The game's payment coin, purchase and level-up (see the desktop's sound design).</summary>
    public static readonly Band[] GameSounds =
    [
        new("coin", 2450f, 3800f, 0.06f, 0.35f, MinPeakShare: 0.2f),
        new("purchase", 150f, 450f, 0.25f, 0.7f),
        new("level-up", 480f, 1100f, 0.9f, 3f),
    ];
}
