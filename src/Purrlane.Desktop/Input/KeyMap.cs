using Raylib_cs;

namespace Purrlane.Desktop.Input;

/// <summary>What a key press means: to the window (fullscreen, quit) first, then to the game.</summary>
internal static class KeyMap
{
    /// <summary>The window's own keys: F11 and Alt+Enter toggle fullscreen, Ctrl+Q quits as closing the window does.</summary>
    public static WindowKey ForWindow(KeyPress press) => press switch
    {
        { Key: KeyboardKey.F11 } or { Key: KeyboardKey.Enter, Alt: true } => WindowKey.ToggleFullscreen,
        { Key: KeyboardKey.Q, Control: true } => WindowKey.Quit,
        _ => WindowKey.None,
    };

    /// <summary>
    /// The game's keys: arrows switch cafés, Escape goes back (closes a panel, cancels an import, opens the settings),
    /// Enter and Space press the top panel's main button, 1–3 (on either row of digits) buy an upgrade.
    /// </summary>
    public static GameKey ForGame(KeyboardKey key) => key switch
    {
        KeyboardKey.Left => GameKey.PreviousCafe,
        KeyboardKey.Right => GameKey.NextCafe,
        KeyboardKey.Escape => GameKey.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => GameKey.Confirm,
        KeyboardKey.One or KeyboardKey.Kp1 => GameKey.SpeedUpgrade,
        KeyboardKey.Two or KeyboardKey.Kp2 => GameKey.CostUpgrade,
        KeyboardKey.Three or KeyboardKey.Kp3 => GameKey.SeatsUpgrade,
        _ => GameKey.None,
    };
}
