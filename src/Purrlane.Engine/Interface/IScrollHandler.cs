namespace Purrlane.Engine.Interface;

/// <summary>Receives the scroll wheel while the pointer is over a <see cref="TouchSurface"/>.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent eventData);
}
