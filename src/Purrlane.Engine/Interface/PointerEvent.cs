namespace Purrlane.Engine.Interface;

/// <summary>
/// One pointer event, in screen pixels (origin top-left, y down, as <see cref="Rendering.Camera"/> uses).
/// <see cref="Delta"/> is the movement since the previous event of the same press.
/// </summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool IsDragging, Vector2 ScrollDelta = default);
