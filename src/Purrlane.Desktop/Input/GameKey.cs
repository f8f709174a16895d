namespace Purrlane.Desktop.Input;

/// <summary>A key the game answers; the upgrades are in the order of their cards.</summary>
public enum GameKey
{
    None,
    PreviousCafe,
    NextCafe,
    Back,
    Confirm,
    SpeedUpgrade,
    CostUpgrade,
    SeatsUpgrade,
}
