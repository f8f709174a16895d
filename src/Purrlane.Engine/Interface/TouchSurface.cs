namespace Purrlane.Engine.Interface;

/// <summary>
/// The full-screen surface behind the interface that catches the presses no other widget takes (the camera's
/// drags and taps). Place it first under the canvas so that it is drawn, and hit, behind everything. It draws
/// nothing. Each press gives one down, the drags once past the threshold, and one up; a press with no drag is a tap.
/// </summary>
public sealed class TouchSurface : Widget
{
    public TouchSurface(string? name = null) : base(name)
    {
        RaycastTarget = true;
        StretchToParent();
    }

    /// <summary>Receives every event after the C# events; a scene component usually.</summary>
    public IPointerHandler? Handler { get; set; }

    public event Action<PointerEvent>? PointerDown;

    public event Action<PointerEvent>? Dragged;

    public event Action<PointerEvent>? PointerUp;

    public event Action<PointerEvent>? Scrolled;

    protected internal override bool HandlesPointer => true;

    protected internal override bool HandlesScroll => true;

    protected internal override void OnPointerDown(PointerEvent eventData)
    {
        PointerDown?.Invoke(eventData);
        Handler?.OnPointerDown(eventData);
    }

    protected internal override void OnDrag(PointerEvent eventData)
    {
        Dragged?.Invoke(eventData);
        Handler?.OnDrag(eventData);
    }

    protected internal override void OnPointerUp(PointerEvent eventData)
    {
        PointerUp?.Invoke(eventData);
        Handler?.OnPointerUp(eventData);
    }

    protected internal override void OnScroll(PointerEvent eventData)
    {
        Scrolled?.Invoke(eventData);
        (Handler as IScrollHandler)?.OnScroll(eventData);
    }
}
