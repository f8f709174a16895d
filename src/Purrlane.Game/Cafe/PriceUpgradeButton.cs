using System.Text;

namespace Purrlane.Game.Cafe;

/// <summary>The cost upgrade: the café's price multiplier, x1 … x15.</summary>
public sealed class PriceUpgradeButton : UpgradeButton
{
    protected override void WriteLevelText(StringBuilder text, float value) => text.Append('x').Append(value);
}
