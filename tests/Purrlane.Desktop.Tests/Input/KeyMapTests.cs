/*
 * Checks the two lookups that turn a pressed key into an action: KeyMap.ForWindow for the window's
 * own keys, which depend on modifiers, and KeyMap.ForGame for the game's shortcuts, which sees the
 * key alone. Keys without a meaning give None in both.
 */
using Purrlane.Desktop.Input;
using Raylib_cs;

namespace Purrlane.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    /// <summary>
    /// Enter counts only with Alt and Q only with Control. Plain Enter and Escape must give None
    /// here because the game uses them as Confirm and Back.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F11, false, false, WindowKey.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, true, false, WindowKey.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, false, false, WindowKey.None)]
    [InlineData(KeyboardKey.Q, false, true, WindowKey.Quit)]
    [InlineData(KeyboardKey.Q, false, false, WindowKey.None)]
    [InlineData(KeyboardKey.Escape, false, false, WindowKey.None)]
    public void The_window_keeps_fullscreen_and_quit_for_itself(KeyboardKey key, bool alt, bool control, WindowKey expected) =>
        Assert.Equal(expected, KeyMap.ForWindow(new KeyPress(key, Shift: false, alt, control)));

    /// <summary>
    /// No modifier reaches ForGame, so Enter is Confirm even with Alt held; a caller has to ask
    /// ForWindow first to tell them apart. Number row and keypad digits must agree.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Left, GameKey.PreviousCafe)]
    [InlineData(KeyboardKey.Right, GameKey.NextCafe)]
    [InlineData(KeyboardKey.Escape, GameKey.Back)]
    [InlineData(KeyboardKey.Enter, GameKey.Confirm)]
    [InlineData(KeyboardKey.KpEnter, GameKey.Confirm)]
    [InlineData(KeyboardKey.Space, GameKey.Confirm)]
    [InlineData(KeyboardKey.One, GameKey.SpeedUpgrade)]
    [InlineData(KeyboardKey.Kp1, GameKey.SpeedUpgrade)]
    [InlineData(KeyboardKey.Two, GameKey.CostUpgrade)]
    [InlineData(KeyboardKey.Kp2, GameKey.CostUpgrade)]
    [InlineData(KeyboardKey.Three, GameKey.SeatsUpgrade)]
    [InlineData(KeyboardKey.Kp3, GameKey.SeatsUpgrade)]
    [InlineData(KeyboardKey.Four, GameKey.None)]
    [InlineData(KeyboardKey.Up, GameKey.None)]
    public void Game_keys_map_to_their_shortcuts(KeyboardKey key, GameKey expected) => Assert.Equal(expected, KeyMap.ForGame(key));
}
