namespace Purrlane.Engine.Interface;

/// <summary>Receives the presses that a <see cref="TouchSurface"/> catches.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent eventData);

    /// <summary>Each move of the pointer once the press has passed the drag threshold.</summary>
    void OnDrag(PointerEvent eventData);

    /// <summary>The end of a press that began on the surface, wherever the pointer is released.</summary>
    void OnPointerUp(PointerEvent eventData);
}
