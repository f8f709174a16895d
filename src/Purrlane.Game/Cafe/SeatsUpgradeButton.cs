using System.Text;

namespace Purrlane.Game.Cafe;

/// <summary>The seats upgrade: active sofas out of all of them, 4/16 … 16/16.</summary>
public sealed class SeatsUpgradeButton : UpgradeButton
{
    // The first level already has three more sofas than its number.
    private const int SofasBeyondLevel = 3;

    protected override void WriteLevelText(StringBuilder text, float value) =>
        text.Append((int)value).Append('/').Append(maxUpgradeLevel + SofasBeyondLevel);
}
