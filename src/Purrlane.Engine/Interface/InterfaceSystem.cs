using Purrlane.Engine.Animation;
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Interface;

/// <summary>
/// Runs one canvas: routes the host's pointer to its widgets, and once per frame advances the widgets' animation
/// controllers, applies their poses, places the world-anchored widgets through the camera and lays the tree out.
/// <para>
/// Frame. Add it with <see cref="World.AddLateSystem"/>. Between frames the host reports the window size
/// (<see cref="SetScreenSize(float, float)"/>) and the pointer (<see cref="PointerDown"/>, <see cref="PointerMove"/>,
/// <see cref="PointerUp"/>, <see cref="Scroll"/>), which are only queued. Its step, after the late updates, then:
/// (1) dispatches the queued pointer events in order, so handlers run in <see cref="FramePhase.LateSystems"/>
/// and hit-test what the player saw, with the game's changes of this frame applied; (2) advances the animations
/// and applies the poses; (3) places the world-anchored widgets with the world's main camera, so they follow
/// where the game left the characters and the camera, then runs the display work that goes by where they stand
/// (<see cref="AddAfterPlacing"/>); (4) lays the canvas out. After <see cref="World.Step"/>
/// every rectangle the renderer reads is current. A host without a world calls <see cref="Update"/> itself.
/// </para>
/// <para>
/// Routing. A press goes to the topmost shown widget under the pointer that is a raycast target (children before
/// their parent, later siblings before earlier ones), and from there up to the nearest widget that handles the
/// pointer (a button, a toggle, the touch surface). A target with no such widget above it blocks the press: a panel
/// over the touch surface keeps the camera still. A non-interactable handler takes the press and does nothing.
/// The handler that took the press gets every drag (once the pointer has moved more than the drag threshold
/// from where it went down) and the release. A release is a click when no drag began and the pointer is
/// still over the same handler.
/// </para>
/// </summary>
public sealed class InterfaceSystem : IWorldSystem, IPlacementWatcher
{
    // Numbers every interface pass of every system, so that a controller knows whether this pass advanced it.
    private static long passes;
    private long pass;
    private long viewStamp;
    private readonly List<QueuedPointer> queue = new();
    private int dispatched;
    private Widget? pressed;
    private bool pressing;
    private bool dragging;
    private Vector2 pressPosition;
    // Widgets at rest, left out of the walk: a seated customer's bubble, its look played out, under a still camera; a
    // panel whose looks have ended. The walk would only advance their controllers, which a pass over their clocks
    // does; anything else they show changing puts them back (see Forget, and the checks in AdvanceSettled).
    private Settled[] settled = new Settled[64];
    private int settledCount;
    private long settledView;
    private Vector2 settledScreen;
    private float settledSpeed = float.NaN;
    // The clocks of the settled widgets' controllers, advanced side by side before the walk; a controller tells
    // when its first layer changes (NoteWoken), so its state and its look's end need no reading while it rests.
    private readonly AnimationSystem settledClocks = new();
    // The few controllers woken since the last pass: one that a single widget rests on puts it back at once; a shared
    // one, or more than these, asks each entry's controller.
    private readonly AnimationController[] woken = new AnimationController[8];
    private int wokenCount;
    private bool wokenMany;
    // Settled widgets' targets and their parents tell of their changes (PlacementChanged), so that only those are
    // read again; the others (nested deeper, or told to another reader) are read each pass.
    // The few told since the last pass, found among the entries by reference alone; past that many, all are read.
    private readonly SceneObject[] movedTargets = new SceneObject[8];
    private int movedCount;
    private bool movedMany;
    private int settledUnwatched;
    private readonly List<IAfterPlacing> afterPlacing = new();

    public InterfaceSystem(Canvas canvas, bool drawn = true)
    {
        Canvas = canvas;
        Drawn = drawn;
        if (!drawn) canvas.undrawnBy = this;
    }

    public InterfaceSystem() : this(new Canvas()) { }

    public Canvas Canvas { get; }

    /// <summary>
    /// Whether a host draws this interface. A headless run's never is: the display work that only the drawing reads
    /// (marks fading clear of the panels, rising hearts, coins flying to the counter) is left undone there, while
    /// everything the game or the player reads (panels' looks, buttons, texts) goes on as in a window.
    /// </summary>
    public bool Drawn { get; }

    /// <summary>
    /// Whether the step ends by laying the canvas out (step 4), as a host that draws every frame needs. Without it a
    /// rectangle is worked out when it is read, along its own line of parents, with the same result: a headless run
    /// that draws nothing then spends nothing on placing what no one looks at.
    /// </summary>
    public bool LayoutEachFrame { get; set; } = true;

    // Whether widgets at rest leave the walk; off only for tests that compare against walking them all.
    internal bool LeavesRestingOut { get; set; } = true;

    /// <summary>Widgets at rest, left out of the walk.</summary>
    internal int SettledCount => settledCount;

    /// <summary>
    /// How far a press must move from where it went down before it is a drag, in canvas units so that it keeps
    /// its size on screen: 20 units is 10 pixels in a window 540 pixels wide at the default reference resolution.
    /// The interface scale leaves it as it is: a larger interface does not make the hand any steadier.
    /// </summary>
    public float DragThreshold { get; set; } = 20f;

    /// <summary><see cref="DragThreshold"/> in window pixels at the current window size.</summary>
    public float DragThresholdPixels => DragThreshold * Canvas.PixelsPerUnit / Canvas.InterfaceScale;

    /// <summary>The position of the last pointer event dispatched, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown => pressing;

    /// <summary>True once the current press has moved past the drag threshold.</summary>
    public bool IsDragging => pressing && dragging;

    /// <summary>The widget that took the current press; null when nothing did or nothing is pressed.</summary>
    public Widget? PressedWidget => pressing ? pressed : null;

    /// <summary>Pointer events reported by the host and not yet dispatched.</summary>
    public int QueuedPointerEvents => queue.Count;

    /// <summary>The window's drawable size in pixels; the host calls it whenever the window changes.</summary>
    public void SetScreenSize(float width, float height) => Canvas.SetScreenSize(width, height);

    public void SetScreenSize(Vector2 pixels) => Canvas.SetScreenSize(pixels);

    // ---- pointer, from the host ------------------------------------------------------------------

    /// <summary>The button went down at <paramref name="windowPosition"/> (pixels, origin top-left, y down).</summary>
    public void PointerDown(Vector2 windowPosition) => queue.Add(new QueuedPointer(PointerKind.Down, windowPosition, default));

    /// <summary>The pointer is now at <paramref name="windowPosition"/>, pressed or not.</summary>
    public void PointerMove(Vector2 windowPosition)
    {
        // Moves reported between frames make one drag per frame: the host may poll far faster than it draws.
        int last = queue.Count - 1;
        if (last >= dispatched && queue[last].Kind == PointerKind.Move) queue[last] = queue[last] with { Position = windowPosition };
        else queue.Add(new QueuedPointer(PointerKind.Move, windowPosition, default));
    }

    /// <summary>The button came up at <paramref name="windowPosition"/>.</summary>
    public void PointerUp(Vector2 windowPosition) => queue.Add(new QueuedPointer(PointerKind.Up, windowPosition, default));

    /// <summary>The wheel turned by <paramref name="delta"/>, with the pointer at <paramref name="windowPosition"/>.</summary>
    public void Scroll(Vector2 windowPosition, Vector2 delta)
    {
        if (delta != Vector2.Zero) queue.Add(new QueuedPointer(PointerKind.Scroll, windowPosition, delta));
    }

    /// <summary>Runs the queued pointer events now, in the order they came; the frame step does this first.</summary>
    public void DispatchPointerEvents()
    {
        // A handler may report more pointer events; they run in this same pass.
        for (int i = 0; i < queue.Count; i++)
        {
            dispatched = i + 1;
            var e = queue[i];
            switch (e.Kind)
            {
                case PointerKind.Down: DispatchDown(e.Position); break;
                case PointerKind.Move: DispatchMove(e.Position); break;
                case PointerKind.Up: DispatchUp(e.Position); break;
                default: DispatchScroll(e.Position, e.ScrollDelta); break;
            }
        }
        queue.Clear();
        dispatched = 0;
    }

    private void DispatchDown(Vector2 position)
    {
        // A down without an up (the release was lost outside the window) ends the old press first, without a click.
        if (pressing) EndPress(PointerPosition, allowClick: false);
        PointerPosition = position;
        pressPosition = position;
        pressing = true;
        dragging = false;
        var target = FindPointerTarget(position);
        pressed = target is not null && target.InteractableInTree ? target : null;
        if (pressed is null)
        {
            if (target is Selectable refused) refused.Refuse();
            return;
        }
        if (pressed is Selectable s) s.IsPressed = true;
        pressed.OnPointerDown(new PointerEvent(position, Vector2.Zero, pressPosition, false));
    }

    private void DispatchMove(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerPosition = position;
        if (!pressing || delta == Vector2.Zero) return;
        if (!dragging && Vector2.Distance(position, pressPosition) > DragThresholdPixels) dragging = true;
        if (pressed is null) return;
        if (pressed is Selectable s) s.IsPressed = !dragging && FindPointerTarget(position) == pressed;
        if (dragging) pressed.OnDrag(new PointerEvent(position, delta, pressPosition, true));
    }

    private void DispatchUp(Vector2 position)
    {
        if (!pressing) return;
        DispatchMove(position);
        EndPress(position, allowClick: true);
    }

    private void DispatchScroll(Vector2 position, Vector2 delta)
    {
        PointerPosition = position;
        for (var w = HitTest(position); w is not null; w = w.Parent)
        {
            if (w.HandlesScroll)
            {
                if (w.InteractableInTree) w.OnScroll(new PointerEvent(position, Vector2.Zero, position, false, delta));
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

    // ---- hit testing -----------------------------------------------------------------------------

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

    /// <summary>
    /// One frame of the interface: dispatches the queued pointer events, advances the widgets' animations by
    /// <paramref name="deltaTime"/>, places the world-anchored ones through <paramref name="camera"/> and lays the canvas out.
    /// </summary>
    public void Update(float deltaTime, Camera? camera)
    {
        DispatchPointerEvents();
        pass = Interlocked.Increment(ref passes);
        // Nothing moves the camera during the walk.
        viewStamp = camera?.Owner is null ? 0 : camera.ViewStamp;
        AdvanceSettled(deltaTime);
        UpdateWidget(Canvas, deltaTime, camera);
        for (int i = 0; i < afterPlacing.Count; i++) afterPlacing[i].AfterPlacing();
        if (LayoutEachFrame) Canvas.UpdateLayout();
    }

    /// <summary>
    /// Runs <paramref name="step"/> in every step from the next on, once the world-anchored widgets are placed and
    /// before the layout: display work that is skipped while what it moves cannot be seen. Add and remove it at the
    /// world's own points (a component's enabling and disabling), not from within the step.
    /// </summary>
    public void AddAfterPlacing(IAfterPlacing step) => afterPlacing.Add(step);

    public void RemoveAfterPlacing(IAfterPlacing step) => afterPlacing.Remove(step);

    private void UpdateWidget(Widget w, float deltaTime, Camera? camera)
    {
        if (!w.RefreshBoundActive()) return;
        var controller = w.Animation;
        // Widgets may share a controller (one panel's states drive its parts); it advances at its first sighting,
        // which comes before every pose that reads it.
        if (controller is not null && controller.advancedInPass != pass && controller.table != settledClocks)
        {
            controller.advancedInPass = pass;
            controller.Advance(deltaTime);
        }
        if (w.IsWorldAnchored)
        {
            // Nothing draws a small mark, and nothing but the drawing reads where it stands: it is not placed at all.
            bool undrawn = !Drawn && w.RestsOffScreen;
            if (undrawn) w.placedOffScreen = true;
            bool same = undrawn || PlaceInWorld(w, camera);
            // Far off the window its look is not seen; it is worked out once it comes near.
            bool unseen = w.placedOffScreen;
            if (!unseen) w.ApplyPose();
            // Placed where it stood through this view and at rest: the next walks would find nothing to do here. One
            // that moved this frame is likely to move on (hearts over a walker) and stays in the walk.
            if (same && LeavesRestingOut && w.settledIn is null && CanSettle(w.Animation) && w.AtRest(unseen, out bool posed, out float duration))
            {
                Settle(w, unseen, posed, duration);
                return;
            }
        }
        else
        {
            w.ApplyPose();
        }
        // Only the children not asleep and with something to do, in their order; the idle copies and the plain parts
        // of panels are passed over a word of 64 at a time.
        var children = w.Children;
        var awake = w.WalkedChildren();
        for (int word = 0; word < awake.Length; word++)
        {
            ulong bits = awake[word];
            while (bits != 0)
            {
                int i = (word << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                UpdateWidget(children[i], deltaTime, camera);
            }
        }
        // A panel or a part of one at rest, its children too (they may have come to rest just now): its looks played
        // out, it would only have its controller advanced. The canvas is where the walk starts.
        if (!w.IsWorldAnchored && LeavesRestingOut && w.settledIn is null && w.Parent is not null && CanSettle(w.Animation)
            && w.AtRest(false, out bool done, out float length))
        {
            Settle(w, false, done, length);
        }
    }

    private void AdvanceSettled(float deltaTime)
    {
        // First, so that one put back below is not advanced again by the walk (Forget marks it advanced).
        settledClocks.Advance(deltaTime);
        var screen = Canvas.ScreenSize;
        // Another view or window: each is placed afresh.
        if (settledView != viewStamp || !Bits.Same(settledScreen, screen))
        {
            // The others do not go by the view.
            for (int i = settledCount - 1; i >= 0; i--)
            {
                if (settled[i].Anchored) Forget(settled[i].Widget);
            }
            settledView = viewStamp;
            settledScreen = screen;
        }
        // A state entered or played again, or a clock stepped back: the look moves on.
        if (wokenCount > 0 || wokenMany)
        {
            // A controller of one widget puts it back at once; one shared (or too many woken) asks for a pass. One that
            // cannot be seen keeps resting: its look is worked out when it comes near, which puts it back anyway.
            bool pass = wokenMany;
            for (int k = 0; k < wokenCount; k++)
            {
                var controller = woken[k];
                if (controller.restingWidget is { } alone)
                {
                    if (settled[alone.settledSlot].Unseen) controller.wokenAtRest = false;
                    else Forget(alone);
                }
                else if (controller.restingWidgets > 0)
                {
                    pass = true;
                }
            }
            if (pass)
            {
                for (int i = settledCount - 1; i >= 0; i--)
                {
                    if (settled[i] is { Unseen: false, Controller.wokenAtRest: true }) Forget(settled[i].Widget);
                }
                // Those left are unseen: told of the next change again.
                for (int i = 0; i < settledCount; i++)
                {
                    if (settled[i].Controller is { wokenAtRest: true } left) left.wokenAtRest = false;
                }
            }
            Array.Clear(woken, 0, wokenCount);
            wokenCount = 0;
            wokenMany = false;
        }
        // The pace of the looks scales their clocks as posing does. While it holds and is not negative, a look at its
        // end stays there: its clock only grows. Another pace is checked against once.
        float speed = Canvas.TransitionSpeed;
        bool checkEnds = !(speed >= 0f) || !Bits.Same(speed, settledSpeed);
        settledSpeed = speed;
        DropUnwatched();
        bool moved = movedCount > 0 || movedMany;
        if (!checkEnds && !moved && settledUnwatched == 0) return;
        // From the end: one put back takes the last one's place, which has been seen to.
        for (int i = settledCount - 1; i >= 0; i--)
        {
            ref var entry = ref settled[i];
            bool rest = !checkEnds || !entry.Posed || !(entry.Duration > 0f) || entry.Controller!.TimeInState * speed >= entry.Duration;
            // The point followed, as placing it reads it; a watched target nested since is read each pass again.
            if (rest && entry.Target is { } target && (!entry.Watched || (moved && Moved(in entry))))
            {
                rest = target.ActiveInScene && (!entry.Watched || SameChain(in entry)) && Bits.Same(target.Position + entry.Offset, entry.Point);
            }
            if (!rest) Forget(entry.Widget);
        }
        Array.Clear(movedTargets, 0, movedCount);
        movedCount = 0;
        movedMany = false;
    }

    void IPlacementWatcher.PlacementChanged(SceneObject changed)
    {
        for (int i = 0; i < movedCount; i++)
        {
            if (movedTargets[i] == changed) return;
        }
        if (movedCount < movedTargets.Length) movedTargets[movedCount++] = changed;
        else movedMany = true;
    }

    // Most objects told are a bubble or a pop-up switched off, whose entry left with it: an object no entry watches any
    // more moves none, and without one left the entries need no pass at all.
    private void DropUnwatched()
    {
        int kept = 0;
        for (int i = 0; i < movedCount; i++)
        {
            var told = movedTargets[i];
            if (told.placementWatcher == this) movedTargets[kept++] = told;
        }
        Array.Clear(movedTargets, kept, movedCount - kept);
        movedCount = kept;
    }

    private bool Moved(in Settled entry)
    {
        if (movedMany) return true;
        for (int i = 0; i < movedCount; i++)
        {
            var m = movedTargets[i];
            if (m == entry.Target || m == entry.Up1 || m == entry.Up2) return true;
        }
        return false;
    }

    // The parents watched are still the target's: one moved elsewhere reads it each pass again.
    private static bool SameChain(in Settled entry) => entry.Target!.Parent == entry.Up1
        && (entry.Up1 is null || entry.Up1.Parent == entry.Up2) && (entry.Up2 is null || entry.Up2.Parent is null);

    // A target and at most two parents, none told to another reader: then nothing moves it unseen.
    private bool Watch(ref Settled entry, SceneObject target)
    {
        var up1 = target.Parent;
        var up2 = up1?.Parent;
        if (up2?.Parent is not null || !Free(target) || (up1 is not null && !Free(up1)) || (up2 is not null && !Free(up2))) return false;
        Watch(target);
        if (up1 is not null) Watch(up1);
        if (up2 is not null) Watch(up2);
        entry.Up1 = up1;
        entry.Up2 = up2;
        entry.Watched = true;
        return true;
    }

    private bool Free(SceneObject o) => o.placementWatcher is null || o.placementWatcher == this;

    private void Watch(SceneObject o)
    {
        o.placementWatcher = this;
        o.placementWatches++;
    }

    private static void Unwatch(SceneObject? o)
    {
        if (o is not null && --o.placementWatches == 0) o.placementWatcher = null;
    }

    // A controller advanced by another table keeps its widget in the walk.
    private bool CanSettle(AnimationController? controller) => controller is null || controller.table is null || controller.table == settledClocks;

    internal void NoteWoken(AnimationController controller)
    {
        if (wokenCount < woken.Length) woken[wokenCount++] = controller;
        else wokenMany = true;
    }



    /// <summary>
    /// A small mark nothing draws switched on or off: taken as the next walk would take it, at once, so that it
    /// neither comes into the walk nor calls its parents back into it. Off, it falls asleep; on, it rests, unplaced,
    /// its controller advanced in the settled pass from this step on, as the walk would have advanced it. False
    /// when it is not such a mark, or the walk would not settle it.
    /// </summary>
    internal bool TakeSwitch(Widget w)
    {
        if (Drawn || !LeavesRestingOut || !w.RestsOffScreen || !w.IsWorldAnchored || !w.WalkReaches()) return false;
        if (w.BoundObject is { ActiveInScene: false })
        {
            w.FallAsleep();
            return true;
        }
        if (w.settledIn is not null || !CanSettle(w.Animation) || !w.AtRest(true, out bool posed, out float duration)) return false;
        w.WakeUnplaced();
        Settle(w, true, posed, duration);
        return true;
    }

    private void Settle(Widget w, bool unseen, bool posed, float duration)
    {
        bool placed = Drawn || !w.RestsOffScreen;
        if (settledCount == settled.Length) Array.Resize(ref settled, settledCount * 2);
        settled[settledCount] = new Settled
        {
            Widget = w,
            Controller = w.Animation,
            Unseen = unseen,
            Posed = posed,
            Duration = duration,
            // An unplaced mark goes neither by the view nor by its target.
            Anchored = w.IsWorldAnchored && placed,
            Target = placed ? w.WorldTarget : null,
            Offset = w.WorldOffset,
            Point = w.placedWorldPoint,
        };
        if (w.Animation is { } controller)
        {
            if (controller.restingWidgets++ == 0)
            {
                settledClocks.Add(controller);
                controller.restingIn = this;
                controller.wokenAtRest = false;
                controller.restingWidget = w;
            }
            else
            {
                controller.restingWidget = null;
            }
        }
        ref var entry = ref settled[settledCount];
        if (entry.Target is { } target && !Watch(ref entry, target)) settledUnwatched++;
        w.settledIn = this;
        w.settledSlot = settledCount++;
        w.NoteWalked();
    }

    /// <summary>Puts a widget left out of the walk back into it.</summary>
    internal void Forget(Widget w)
    {
        int slot = w.settledSlot;
        var controller = settled[slot].Controller;
        ref var gone = ref settled[slot];
        if (gone.Target is not null)
        {
            if (!gone.Watched)
            {
                settledUnwatched--;
            }
            else
            {
                Unwatch(gone.Target);
                Unwatch(gone.Up1);
                Unwatch(gone.Up2);
            }
        }
        int last = --settledCount;
        if (slot != last)
        {
            settled[slot] = settled[last];
            settled[slot].Widget.settledSlot = slot;
        }
        settled[last] = default;
        if (controller is not null && --controller.restingWidgets == 0)
        {
            settledClocks.Remove(controller);
            controller.restingIn = null;
            controller.wokenAtRest = false;
            controller.restingWidget = null;
            // Its clocks ran in this pass already (or in the last one, between passes).
            controller.advancedInPass = pass;
        }
        w.settledIn = null;
        w.NoteWalked();
    }

    // True when the widget stays where it was placed last.
    private bool PlaceInWorld(Widget w, Camera? camera)
    {
        if (camera is null || camera.Owner is null || !w.TryGetWorldPoint(out var world))
        {
            w.placedViewStamp = 0;
            w.SetWorldScreenPoint(false, default);
            w.placedOffScreen = w.RestsOffScreen;
            return false;
        }
        var screen = Canvas.ScreenSize;
        // The same point seen through the same view lands where it did: a seated customer's bubble under a still
        // camera is placed once, not every frame.
        if (w.placedViewStamp == viewStamp && Bits.Same(w.placedWorldPoint, world) && Bits.Same(w.placedScreenSize, screen)) return true;
        var point = camera.WorldToScreenPoint(world, out bool inFront);
        // The camera's pixels and the canvas's agree when the host keeps both current; rescale when they do not.
        var viewport = camera.ViewportSize;
        if (viewport != screen && viewport.X > 0f && viewport.Y > 0f) point *= screen / viewport;
        w.SetWorldScreenPoint(inFront, point);
        // Beyond a window's width or height outside it.
        w.placedOffScreen = w.RestsOffScreen && (!inFront || point.X < -screen.X || point.X > 2f * screen.X || point.Y < -screen.Y
            || point.Y > 2f * screen.Y);
        w.placedViewStamp = viewStamp;
        w.placedWorldPoint = world;
        w.placedScreenSize = screen;
        return false;
    }
    private enum PointerKind
    {
        Down,
        Move,
        Up,
        Scroll,
    }

    private readonly record struct QueuedPointer(PointerKind Kind, Vector2 Position, Vector2 ScrollDelta);

    private struct Settled
    {
        public Widget Widget;
        public AnimationController? Controller;
        public SceneObject? Target;
        // The target's parent and grandparent when watched.
        public SceneObject? Up1;
        public SceneObject? Up2;
        public Vector3 Offset;
        public Vector3 Point;
        public float Duration;
        public bool Posed;
        public bool Watched;
        public bool Anchored;
        // Placed where nothing of it is seen: its look waits (see Widget.RestsOffScreen).
        public bool Unseen;
    }
}
