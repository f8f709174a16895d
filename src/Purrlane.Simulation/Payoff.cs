namespace Purrlane.Simulation;

/// <summary>
/// One upgrade level weighed: the café's gold and the level points that counted over <see cref="PayoffStudy.Minutes"/>
/// game minutes with the upgrade at <paramref name="FromLevel"/> + 1 against at <paramref name="FromLevel"/>, from
/// the same state and seed, where a run bought it at <paramref name="AtMinute"/>. <paramref name="SteadyShare"/> is
/// the café's busy-seat share in steady play without the upgrade.
/// </summary>
public sealed record Payoff(
    int Cafe, MilestoneKind Upgrade, int FromLevel, double AtMinute, int PlayerLevel,
    double GoldWithout, double GoldWith, long PointsWithout, long PointsWith, int SeatsLevel, double SteadyShare)
{
    /// <summary>The least gain, as a share, that counts as paying.</summary>
    public const double Threshold = 0.005;

    public double GoldGain => GoldWithout > 0 ? GoldWith / GoldWithout - 1 : 0;

    public double PointsGain => PointsWithout > 0 ? (double)PointsWith / PointsWithout - 1 : 0;

    /// <summary>No level points counted either way: the rules leave the upgrade no points to raise (the level is locked).</summary>
    public bool PointsLocked => PointsWithout == 0 && PointsWith == 0;

    public bool Pays => GoldGain >= Threshold || PointsGain >= Threshold;
}
