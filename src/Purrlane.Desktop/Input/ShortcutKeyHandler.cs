using Purrlane.Game.Scene;
using Raylib_cs;

namespace Purrlane.Desktop.Input;

/// <summary>
/// The game's keys: arrows switch cafés, Escape closes a panel (or cancels an import) or opens the settings, Enter
/// and Space press the top panel's main button, 1–3 buy upgrades (Shift: as many as paid).
/// </summary>
internal sealed class ShortcutKeyHandler(GameRunner game) : IKeyHandler
{
    public void OnKey(KeyPress press)
    {
        // The game's scene is new after a save is taken in.
        var shortcuts = game.Keys;
        switch (press.Key)
        {
            case KeyboardKey.Left: shortcuts.SwitchCafe(false); break;
            case KeyboardKey.Right: shortcuts.SwitchCafe(true); break;
            case KeyboardKey.Escape: shortcuts.Back(); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space: shortcuts.Confirm(); break;
            case KeyboardKey.One or KeyboardKey.Kp1: shortcuts.BuyUpgrade(0, press.Shift); break;
            case KeyboardKey.Two or KeyboardKey.Kp2: shortcuts.BuyUpgrade(1, press.Shift); break;
            case KeyboardKey.Three or KeyboardKey.Kp3: shortcuts.BuyUpgrade(2, press.Shift); break;
        }
    }
}
