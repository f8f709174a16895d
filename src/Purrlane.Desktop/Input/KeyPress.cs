/*
 * Carries a key with the modifiers held when sampled, for KeyMap to match later.
 */
using Raylib_cs;

namespace Purrlane.Desktop.Input;

internal readonly record struct KeyPress(KeyboardKey Key, bool Shift, bool Alt, bool Control);
