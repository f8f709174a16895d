using System.Text;

namespace Purrlane.Game.Cafe;

/// <summary>The speed upgrade: the café's speed multiplier, x1 … x5.</summary>
public sealed class SpeedUpgradeButton : UpgradeButton
{
    protected override void WriteLevelText(StringBuilder text, float value) => text.Append('x').Append(value);
}
