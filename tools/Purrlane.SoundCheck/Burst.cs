namespace Purrlane.SoundCheck;

/// <summary>A stretch of time during which a band was loud, with the strongest frequency in it.</summary>
internal sealed record Burst(string Band, float Start, float Seconds, float PeakHz);
