using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Scenes;

namespace Purrlane.Engine.Interface;

/// <summary>
/// Runs one canvas: routes the host's pointer to its widgets, and once per frame advances the widgets' animation
/// controllers, applies their poses and places the world-anchored widgets through the camera.
/// <para>
/// Add it with <see cref="World.AddLateSystem"/>: it then steps after the late updates with the world's main
/// camera, so widgets follow where the game left the characters this frame. A host without a world calls
/// <see cref="Update"/> itself. The host feeds the pointer between frames (before <see cref="World.Step"/>);
/// handlers run inside those calls.
/// </para>
/// <para>
/// Routing. A press goes to the topmost shown widget under the pointer that is a raycast target (children before
/// their parent, later siblings before earlier ones), and from there up to the nearest widget that handles the
/// pointer (a button, a toggle, the touch surface). A target with no such widget above it blocks the press: a panel
/// over the touch surface keeps the camera still. A non-interactable handler takes the press and does nothing.
/// The handler that took the press gets every drag (once the pointer has moved more than <see cref="DragThreshold"/>
/// pixels from where it went down) and the release. A release is a click when no drag began and the pointer is
/// still over the same handler.
/// </para>
/// </summary>
public sealed class InterfaceSystem : IWorldSystem
{
    private readonly HashSet<AnimationController> advanced = new(ReferenceEqualityComparer.Instance);
    private Widget? pressed;
    private bool pressing;
    private bool dragging;
    private Vector2 pressPosition;

    public InterfaceSystem(Canvas canvas) => Canvas = canvas;

    public InterfaceSystem() : this(new Canvas()) { }

    public Canvas Canvas { get; }

    /// <summary>How far, in pixels, a press must move from where it went down before it is a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The last pointer position the host reported, in pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown => pressing;

    /// <summary>True once the current press has moved past the drag threshold.</summary>
    public bool IsDragging => pressing && dragging;

    /// <summary>The widget that took the current press; null when nothing did or nothing is pressed.</summary>
    public Widget? PressedWidget => pressing ? pressed : null;

    public void SetScreenSize(float width, float height) => Canvas.SetScreenSize(width, height);

    // ---- pointer ---------------------------------------------------------------------------------

    public void PointerDown(Vector2 screenPosition)
    {
        // A down without an up (the release was lost outside the window) ends the old press first, without a click.
        if (pressing) EndPress(PointerPosition, allowClick: false);
        PointerPosition = screenPosition;
        pressPosition = screenPosition;
        pressing = true;
        dragging = false;
        var target = FindPointerTarget(screenPosition);
        pressed = target is not null && target.InteractableInTree ? target : null;
        if (pressed is null) return;
        if (pressed is Selectable s) s.IsPressed = true;
        pressed.OnPointerDown(new PointerEvent(screenPosition, Vector2.Zero, pressPosition, false));
    }

    public void PointerMove(Vector2 screenPosition)
    {
        var delta = screenPosition - PointerPosition;
        PointerPosition = screenPosition;
        if (!pressing || delta == Vector2.Zero) return;
        if (!dragging && Vector2.Distance(screenPosition, pressPosition) > DragThreshold) dragging = true;
        if (pressed is null) return;
        if (pressed is Selectable s) s.IsPressed = !dragging && FindPointerTarget(screenPosition) == pressed;
        if (dragging) pressed.OnDrag(new PointerEvent(screenPosition, delta, pressPosition, true));
    }

    public void PointerUp(Vector2 screenPosition)
    {
        if (!pressing) return;
        PointerMove(screenPosition);
        EndPress(screenPosition, allowClick: true);
    }

    /// <summary>The wheel, given to the touch surface (or other scroll handler) under the pointer.</summary>
    public void Scroll(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        for (var w = HitTest(PointerPosition); w is not null; w = w.Parent)
        {
            if (w.HandlesScroll)
            {
                if (w.InteractableInTree) w.OnScroll(new PointerEvent(PointerPosition, Vector2.Zero, PointerPosition, false, delta));
                return;
            }
            if (w.HandlesPointer) return;
        }
    }

    private void EndPress(Vector2 position, bool allowClick)
    {
        var handler = pressed;
        bool wasDragging = dragging;
        pressing = false;
        dragging = false;
        pressed = null;
        if (handler is null) return;
        if (handler is Selectable s) s.IsPressed = false;
        var e = new PointerEvent(position, Vector2.Zero, pressPosition, wasDragging);
        handler.OnPointerUp(e);
        if (allowClick && !wasDragging && handler.InteractableInTree && FindPointerTarget(position) == handler) handler.OnPointerClick(e);
    }

    /// <summary>The topmost shown raycast target under <paramref name="screenPosition"/>, or null.</summary>
    public Widget? HitTest(Vector2 screenPosition)
    {
        Canvas.UpdateLayout();
        return HitTest(Canvas, screenPosition);
    }

    private static Widget? HitTest(Widget w, Vector2 p)
    {
        if (!w.ShownSelf) return null;
        var children = w.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], p);
            if (hit is not null) return hit;
        }
        return w.RaycastTarget && w.screenRect.Contains(p) ? w : null;
    }

    /// <summary>The widget a press at <paramref name="screenPosition"/> would go to; null when nothing takes it or something blocks it.</summary>
    public Widget? FindPointerTarget(Vector2 screenPosition)
    {
        for (var w = HitTest(screenPosition); w is not null; w = w.Parent)
        {
            if (w.HandlesPointer) return w;
        }
        return null;
    }

    /// <summary>True when a press here would go to something other than a touch surface.</summary>
    public bool IsOverInterface(Vector2 screenPosition)
    {
        var hit = HitTest(screenPosition);
        return hit is not null && FindPointerTarget(screenPosition) is not TouchSurface;
    }

    // ---- frame -----------------------------------------------------------------------------------

    public void Step(World world) => Update(world.Time.DeltaTime, world.MainCamera);

    /// <summary>Advances the widgets' animations by <paramref name="deltaTime"/> and places the world-anchored ones through <paramref name="camera"/>.</summary>
    public void Update(float deltaTime, Camera? camera)
    {
        advanced.Clear();
        UpdateWidget(Canvas, deltaTime, camera);
    }

    private void UpdateWidget(Widget w, float deltaTime, Camera? camera)
    {
        var controller = w.Animation;
        // Widgets may share a controller (one panel's states drive its parts); it advances at its first sighting,
        // which comes before every pose that reads it.
        if (controller is not null && advanced.Add(controller)) controller.Advance(deltaTime);
        w.ApplyPose();
        if (w.IsWorldAnchored) PlaceInWorld(w, camera);
        var children = w.Children;
        for (int i = 0; i < children.Count; i++) UpdateWidget(children[i], deltaTime, camera);
    }

    private void PlaceInWorld(Widget w, Camera? camera)
    {
        if (camera is null || camera.Owner is null || !w.TryGetWorldPoint(out var world))
        {
            w.SetWorldScreenPoint(false, default);
            return;
        }
        var point = camera.WorldToScreenPoint(world, out bool inFront);
        // The camera's pixels and the canvas's agree when the host keeps both current; rescale when they do not.
        var viewport = camera.ViewportSize;
        var screen = Canvas.ScreenSize;
        if (viewport != screen && viewport.X > 0f && viewport.Y > 0f) point *= screen / viewport;
        w.SetWorldScreenPoint(inFront, point);
    }
}
