namespace Purrlane.Desktop.Input;

internal enum PointerPhase
{
    Down,
    Move,
    Up,

    /// <summary>Not a pointer event (a key of an input script).</summary>
    None,
}
