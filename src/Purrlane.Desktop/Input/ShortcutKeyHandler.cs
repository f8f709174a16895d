using Purrlane.Game.Scene;

namespace Purrlane.Desktop.Input;

/// <summary>
/// The game's keys (see <see cref="KeyMap.ForGame"/>), each through the same button a player would press; with Shift
/// an upgrade key buys as many levels as are paid for.
/// </summary>
internal sealed class ShortcutKeyHandler(GameRunner game) : IKeyHandler
{
    public void OnKey(KeyPress press)
    {
        // The game's scene is new after a save is taken in.
        var shortcuts = game.Keys;
        switch (KeyMap.ForGame(press.Key))
        {
            case GameKey.PreviousCafe: shortcuts.SwitchCafe(false); break;
            case GameKey.NextCafe: shortcuts.SwitchCafe(true); break;
            case GameKey.Back: shortcuts.Back(); break;
            case GameKey.Confirm: shortcuts.Confirm(); break;
            case GameKey.SpeedUpgrade: shortcuts.BuyUpgrade(0, press.Shift); break;
            case GameKey.CostUpgrade: shortcuts.BuyUpgrade(1, press.Shift); break;
            case GameKey.SeatsUpgrade: shortcuts.BuyUpgrade(2, press.Shift); break;
        }
    }
}
