namespace Purrlane.Desktop.Input;

internal enum PointerPhase
{
    Down,
    Move,
    Up,
}
