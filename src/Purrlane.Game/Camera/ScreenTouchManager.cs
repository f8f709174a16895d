namespace Purrlane.Game.Camera;

/// <summary>
/// The handler of the touch surface behind the interface (set it as the surface's <see cref="TouchSurface.Handler"/>):
/// presses that no other widget takes reach the camera as down, drag and up, and the mouse wheel as a scroll.
/// </summary>
public sealed class ScreenTouchManager : Component, IPointerHandler, IScrollHandler
{
    /// <summary>The controller that receives the presses.</summary>
    public required CameraManager cameraManager { get; init; }

    public void OnPointerDown(PointerEvent eventData) => cameraManager.StartMovingCamera(eventData);

    public void OnDrag(PointerEvent eventData) => cameraManager.MoveCamera(eventData);

    public void OnPointerUp(PointerEvent eventData) => cameraManager.StopMovingCamera(eventData);

    public void OnScroll(PointerEvent eventData) => cameraManager.ScrollCamera(eventData);
}
