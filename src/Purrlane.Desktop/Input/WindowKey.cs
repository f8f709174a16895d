/*
 * Names what a key can ask of the window; an unset value is None, being zero.
 */
namespace Purrlane.Desktop.Input;

public enum WindowKey
{
    None,
    ToggleFullscreen,
    Quit,
}
