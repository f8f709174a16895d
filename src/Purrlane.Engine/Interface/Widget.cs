using Purrlane.Engine.Animation;

namespace Purrlane.Engine.Interface;

/// <summary>
/// A node of the interface tree. Its rectangle is placed in its parent's, in canvas units
/// with y growing downwards: anchors (0, 0) are the parent's top-left corner and (1, 1) its bottom-right one.
/// <para>
/// The span between <see cref="AnchorMin"/> and <see cref="AnchorMax"/> plus <see cref="Size"/> gives the size (so
/// with both anchors at one point <see cref="Size"/> is the size, and with stretched anchors a negative
/// <see cref="Size"/> insets the edges); the <see cref="Pivot"/> of the rectangle lands on the same fraction of the
/// anchor span, moved by <see cref="AnchoredPosition"/>. <see cref="Scale"/> and <see cref="Alpha"/> are display
/// values for tweens; scale acts about the pivot and carries over to the children.
/// </para>
/// <para>
/// The pose (<see cref="PoseAlpha"/>, <see cref="PoseScale"/>, <see cref="PoseOffset"/>) is a second set of display
/// values that only the widget's animation writes, so a panel can slide, grow and fade without touching the values
/// the game set; both are combined in the layout pass.
/// </para>
/// <para>
/// Drawing order is tree order: a parent before its children, and siblings by ascending <see cref="SortOrder"/>,
/// then in the order they were added. <see cref="Children"/> is kept in that order, so the last drawn is on top and
/// is the first that pointer hit-testing tries.
/// </para>
/// </summary>
public class Widget : IActivityWatcher
{
    private readonly List<Widget> children = new();
    private Dictionary<string, WidgetPose>? poses;
    // The pose of the state last applied: a state lasts many frames, so most frames skip the look-up. The one
    // before it too: a bubble goes between its two looks with every customer.
    private string? posedState;
    private WidgetPose posedPose;
    private string? earlierState;
    private WidgetPose earlierPose;
    // Whether that pose was last applied at its end, which no later time changes.
    private bool posedDone;
    private bool visible = true;
    private bool interactable = true;
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 size = new(100f);
    private Vector2 scale = Vector2.One;
    private float alpha = 1f;
    private int sortOrder;
    private float poseAlpha = 1f;
    private bool poseEndsHidden;
    private float poseScale = 1f;
    private Vector2 poseOffset;
    private SceneObject? worldTarget;
    private Vector3 worldOffset;
    private bool worldAnchored;

    // Results of the last layout pass, owned by the canvas.
    internal Canvas? canvas;
    internal RectF localRect;
    internal RectF screenRect;
    internal Vector2 screenOffset;
    internal Vector2 screenScale = Vector2.One;
    internal float effectiveAlpha = 1f;

    // Set by the interface system each frame for world-anchored widgets.
    internal Vector2 worldScreenPoint;
    internal bool hasWorldScreenPoint;
    // Placed where nothing of it is seen (see RestsOffScreen).
    internal bool placedOffScreen;
    // What the last placement was worked out from (0: nothing to go by); the same again gives the same place.
    internal long placedViewStamp;
    internal Vector3 placedWorldPoint;
    internal Vector2 placedScreenSize;

    public Widget(string? name = null) => this.name = name ?? GetType().Name;

    public string Name
    {
        get => name;
        set
        {
            if (ReferenceEquals(name, value)) return;
            name = value;
            FlagChanged();
        }
    }

    private string name;

    public Widget? Parent { get; private set; }

    /// <summary>In drawing order. Walk it by index; enumerating the interface would box.</summary>
    public IReadOnlyList<Widget> Children => children;

    /// <summary>The canvas at the root of this widget's tree, or null while it is detached.</summary>
    public Canvas? Canvas => canvas;

    // ---- visibility and input ----------------------------------------------------------------

    /// <summary>The widget's own visibility; the game shows and hides panels with it.</summary>
    public bool Visible
    {
        get => visible;
        set => visible = value;
    }

    /// <summary>
    /// The scene object this widget stands for, or null: the widget is shown (and hit) only while that object is
    /// active in the scene, so the game shows and hides a panel by activating its object.
    /// </summary>
    public SceneObject? BoundObject
    {
        get => boundObject;
        set
        {
            if (ReferenceEquals(boundObject, value)) return;
            boundObject?.RemoveWatcher(this);
            boundObject = value;
            value?.AddWatcher(this);
            NoteSleep();
        }
    }

    private SceneObject? boundObject;

    // Whether the widget was in use at the last interface update. A world-anchored widget whose object is switched
    // off (a pooled bubble: pools hold hundreds) is neither animated nor laid out, and coming back asks for a fresh
    // layout. Panels are few and are laid out even while hidden, so their sizes are known before they open.
    private bool boundActive = true;

    // The children that are not asleep, one bit each by index, kept as their state changes: the interface walk
    // visits only these, so the many idle pooled copies are never touched. Rebuilt after the children change.
    private ulong[] awakeChildren = [];
    // The same, less the children with nothing to do in the walk (see IdleInWalk): most of a panel's parts.
    private ulong[] walkedChildren = [];
    // The children whose rectangle, use, bound object or name may have changed since TakeChangedChildren last ran.
    private ulong[] changedChildren = [];
    private bool awakeChildrenStale = true;
    private int indexInParent;

    /// <summary>
    /// Left alone last time and still to be: <see cref="RefreshBoundActive"/> would change nothing and say false.
    /// </summary>
    internal bool StaysAsleep => !boundActive && worldAnchored && boundObject is { ActiveInScene: false };

    /// <summary>
    /// Nothing for the walk to do, now or until one of these changes: no children, no controller to advance or pose
    /// to apply, not anchored to the world, and in use (so <see cref="RefreshBoundActive"/> would change nothing).
    /// It is still laid out.
    /// </summary>
    internal bool IdleInWalk => settledIn is not null || (children.Count == 0 && animation is null && !worldAnchored && boundActive);

    // Left out of the walk by this system while at rest (see InterfaceSystem), at this place in its list.
    internal InterfaceSystem? settledIn;
    internal int settledSlot;

    /// <summary>Back into the walk, when it was left out of it: something it shows may change.</summary>
    internal void Unsettle() => settledIn?.Forget(this);

    // The descendants too: what they rest on (their parents' place and anchoring) has changed.
    private void UnsettleBelow()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Unsettle();
            if (child.children.Count > 0) child.UnsettleBelow();
        }
    }

    private void ChildrenChanged()
    {
        awakeChildrenStale = true;
        Unsettle();
    }

    /// <summary>
    /// Whether the walk would find nothing to do here but advance <see cref="Animation"/>: a look at its end (or none
    /// read), no child walked, and no parent anchored to the world (so nothing above it can leave it out of the walk
    /// unnoticed). Gives what the look's end is judged by.
    /// </summary>
    internal bool AtRest(bool unseen, out bool posed, out float duration)
    {
        // Unseen, its look waits until it is seen again: there is no end to wait for.
        posed = !unseen && poses is not null && animation is not null;
        var state = posedState;
        duration = posedPose.Duration;
        if (posed && (state is null || !posedDone || !ReferenceEquals(animation!.CurrentState, state))) return false;
        if (awakeChildrenStale) return false;
        for (int word = 0; word < walkedChildren.Length; word++)
        {
            if (walkedChildren[word] != 0) return false;
        }
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p.worldAnchored) return false;
        }
        return true;
    }

    /// <summary>Notes the widget's state for this frame; false when the subtree is to be left alone.</summary>
    internal bool RefreshBoundActive()
    {
        bool active = !worldAnchored || boundObject is null || boundObject.ActiveInScene;
        if (active == boundActive) return active;
        boundActive = active;
        NoteSleep();
        Invalidate();
        return active;
    }

    /// <summary>The children's bits: set for each child, by index, that is not <see cref="StaysAsleep"/>.</summary>
    internal ReadOnlySpan<ulong> AwakeChildren()
    {
        if (awakeChildrenStale) RebuildChildBits();
        return awakeChildren;
    }

    /// <summary>The children's bits for the interface walk: awake and not <see cref="IdleInWalk"/>.</summary>
    internal ReadOnlySpan<ulong> WalkedChildren()
    {
        if (awakeChildrenStale) RebuildChildBits();
        return walkedChildren;
    }

    private void RebuildChildBits()
    {
        if (!GrowChildBits())
        {
            Array.Clear(awakeChildren);
            Array.Clear(walkedChildren);
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.indexInParent = i;
            // New indices: every child counts as changed.
            changedChildren[i >> 6] |= 1UL << (i & 63);
            if (child.StaysAsleep) continue;
            awakeChildren[i >> 6] |= 1UL << (i & 63);
            if (!child.IdleInWalk) walkedChildren[i >> 6] |= 1UL << (i & 63);
        }
        awakeChildrenStale = false;
    }

    /// <summary>
    /// The index of the first child after <paramref name="index"/> that the next interface walk visits, or -1: all
    /// but the world-anchored ones whose bound object was off at the last update and still is. Start from -1. A pool's
    /// many idle copies are passed over a word of 64 at a time.
    /// </summary>
    public int NextAwakeChild(int index)
    {
        var awake = AwakeChildren();
        int next = Math.Max(index + 1, 0);
        int word = next >> 6;
        if (word >= awake.Length) return -1;
        ulong bits = awake[word] & (ulong.MaxValue << (next & 63));
        while (bits == 0)
        {
            if (++word >= awake.Length) return -1;
            bits = awake[word];
        }
        return (word << 6) + BitOperations.TrailingZeroCount(bits);
    }

    /// <summary>
    /// The number of words of 64 bits that <see cref="TakeChangedChildren"/> fills: one bit per child, by index.
    /// </summary>
    public int ChildBitWords => (children.Count + 63) >> 6;

    /// <summary>
    /// Hands over, one bit per child by index, the children the next interface walk visits (see
    /// <see cref="NextAwakeChild"/>) that were noted changed since the last call, and forgets them: those whose
    /// <see cref="LastScreenRect"/>, use, <see cref="BoundObject"/> or its activity, or <see cref="Name"/> changed,
    /// those given <see cref="FlagChanged"/>, and all of them after the children themselves changed. Its one
    /// reader then looks again only at these. <paramref name="into"/> holds at least <see cref="ChildBitWords"/>.
    /// </summary>
    public void TakeChangedChildren(Span<ulong> into)
    {
        var awake = AwakeChildren();
        int words = ChildBitWords;
        if (into.Length < words) throw new ArgumentException($"The children's bits take {words} words.", nameof(into));
        for (int w = 0; w < words; w++)
        {
            into[w] = changedChildren[w] & awake[w];
            changedChildren[w] = 0;
        }
        into[words..].Clear();
    }

    /// <summary>Notes the widget among its parent's changed children (see <see cref="TakeChangedChildren"/>).</summary>
    public void FlagChanged()
    {
        var parent = Parent;
        // A parent whose bits are to be rebuilt counts every child as changed then.
        if (parent is null || parent.awakeChildrenStale) return;
        parent.changedChildren[indexInParent >> 6] |= 1UL << (indexInParent & 63);
    }

    void IActivityWatcher.ActiveInSceneChanged()
    {
        // Where nothing draws, a small mark's switch is taken at once (see InterfaceSystem.TakeSwitch).
        if (canvas?.undrawnBy is { } system && system.TakeSwitch(this)) return;
        NoteSleep();
    }

    /// <summary>
    /// Whether the walk comes to this widget whenever it has something to do: attached to a canvas, through parents
    /// none of which is anchored to the world (those are the only ones whose use can change).
    /// </summary>
    internal bool WalkReaches()
    {
        if (canvas is null) return false;
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p.worldAnchored) return false;
        }
        return true;
    }

    // Switched off, as the walk leaves it: out of use and asleep (see StaysAsleep), out of the rest.
    internal void FallAsleep()
    {
        if (boundActive)
        {
            boundActive = false;
            Invalidate();
        }
        // Noted asleep on the way out: the parent is not called back to walk it.
        if (settledIn is { } system) system.Forget(this);
        else NoteWalked();
    }

    // Switched on where nothing draws it, as the walk takes it: in use, placed nowhere, nothing of it seen.
    internal void WakeUnplaced()
    {
        placedOffScreen = true;
        if (boundActive) return;
        boundActive = true;
        Invalidate();
    }

    // Every input of StaysAsleep and IdleInWalk reports here when it changes.
    private void NoteSleep()
    {
        // Put back, it notes its bits as it goes.
        if (settledIn is { } system) system.Forget(this);
        else NoteWalked();
    }

    // The widget's bits in its parent, as they now stand; also as it enters or leaves the rest.
    internal void NoteWalked()
    {
        var parent = Parent;
        if (parent is null || parent.awakeChildrenStale) return;
        ulong bit = 1UL << (indexInParent & 63);
        int word = indexInParent >> 6;
        parent.changedChildren[word] |= bit;
        if (StaysAsleep)
        {
            parent.awakeChildren[word] &= ~bit;
            parent.walkedChildren[word] &= ~bit;
            return;
        }
        parent.awakeChildren[word] |= bit;
        if (IdleInWalk) parent.walkedChildren[word] &= ~bit;
        else
        {
            parent.walkedChildren[word] |= bit;
            // A parent left out of the walk would not reach this one.
            parent.Unsettle();
        }
    }

    /// <summary>True when the current state's <see cref="WidgetPose"/> has hidden the widget.</summary>
    public bool HiddenByAnimation { get; internal set; }

    /// <summary>
    /// True for a world-anchored widget whose point is behind the camera, whose target is inactive, or that has not
    /// been placed yet.
    /// </summary>
    public bool HiddenByWorldAnchor => worldAnchored && !hasWorldScreenPoint;

    /// <summary>Shown by itself: visible, its bound object (if any) active, and hidden neither by its animation nor by its world anchor.</summary>
    public bool ShownSelf => visible && !HiddenByAnimation && !HiddenByWorldAnchor && (BoundObject is null || BoundObject.ActiveInScene);

    /// <summary>
    /// On its way out: its bound object has just been switched off while its animation still plays a look that ends
    /// hidden, so a panel closed at once by the game is still seen to close. Drawn, never hit.
    /// </summary>
    public bool IsLeaving => visible && poseEndsHidden && !HiddenByAnimation && !HiddenByWorldAnchor && BoundObject is { ActiveInScene: false };

    /// <summary>Drawn by itself: <see cref="ShownSelf"/>, or <see cref="IsLeaving"/>.</summary>
    public bool DrawnSelf => ShownSelf || IsLeaving;

    /// <summary>Drawn and hit: attached to a canvas, and it and every parent are <see cref="ShownSelf"/>.</summary>
    public bool VisibleInTree
    {
        get
        {
            for (var w = this; w is not null; w = w.Parent)
            {
                if (!w.ShownSelf) return false;
            }
            return canvas is not null;
        }
    }

    /// <summary>A non-interactable button or toggle still takes the press (nothing behind it gets it) but does not act.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool InteractableInTree
    {
        get
        {
            for (var w = this; w is not null; w = w.Parent)
            {
                if (!w.interactable) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Whether pointer hit-testing can stop at this widget. Panels, buttons, toggles and touch surfaces are targets by
    /// default; plain containers, labels, images and bars are not.
    /// </summary>
    public bool RaycastTarget { get; set; }

    // ---- placement ---------------------------------------------------------------------------

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the widget's own rectangle, as a fraction of it, that is placed; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Where the pivot sits relative to its anchor point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size with coinciding anchors; with stretched anchors, what is added to the anchor span.</summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>Display scale about the pivot, inherited by the children; multiplied by <see cref="PoseScale"/>.</summary>
    public Vector2 Scale
    {
        get => scale;
        set => Set(ref scale, value);
    }

    /// <summary>Display opacity, 0 … 1; times <see cref="PoseAlpha"/>, multiplied down the tree into <see cref="EffectiveAlpha"/>.</summary>
    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Siblings are drawn in ascending sort order (the highest on top); equal ones in the order they were added.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (Parent is not null)
            {
                Parent.children.Remove(this);
                Parent.ChildrenChanged();
                Parent.InsertChild(this);
            }
            Invalidate();
        }
    }

    /// <summary>Both anchors and the pivot at one point of the parent, e.g. (0.5, 0) for top centre.</summary>
    public void SetAnchor(Vector2 anchorAndPivot)
    {
        AnchorMin = anchorAndPivot;
        AnchorMax = anchorAndPivot;
        Pivot = anchorAndPivot;
    }

    /// <summary>Fills the parent, leaving the given margins in canvas units.</summary>
    public void StretchToParent(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left - (left + right) * pivot.X, top - (top + bottom) * pivot.Y);
    }

    // ---- layout results ------------------------------------------------------------------------

    /// <summary>
    /// The rectangle on screen as the last layout pass left it, without laying the canvas out again: for reads made
    /// every frame before the frame's own pass, which would otherwise cost a pass of their own.
    /// </summary>
    public RectF LastScreenRect => canvas is null ? default : screenRect;

    /// <summary>The rectangle on screen in pixels, display scale included. Empty while detached.</summary>
    public RectF ScreenRect
    {
        get
        {
            if (canvas is null) return default;
            PlaceLine();
            return screenRect;
        }
    }

    /// <summary>The rectangle in the parent's unscaled space, in canvas units, pose offset included.</summary>
    public RectF LocalRect
    {
        get
        {
            PlaceLine();
            return localRect;
        }
    }

    /// <summary>Pixels per canvas unit for this widget's own drawing (corner radii, font sizes), tweens included.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            PlaceLine();
            return screenScale;
        }
    }

    /// <summary>Opacity to draw with: the product of <see cref="Alpha"/> and <see cref="PoseAlpha"/> down from the canvas.</summary>
    public float EffectiveAlpha
    {
        get
        {
            PlaceLine();
            return effectiveAlpha;
        }
    }

    // ---- animation -----------------------------------------------------------------------------

    /// <summary>
    /// Named display states ("Appear", "Hidden", …). The interface system advances it each frame (once, even when
    /// several widgets share it) and applies the <see cref="WidgetPose"/> defined for its current state, if any.
    /// Do not also register it with the animation system.
    /// </summary>
    public AnimationController? Animation
    {
        get => animation;
        set
        {
            if (ReferenceEquals(animation, value)) return;
            animation = value;
            NoteSleep();
        }
    }

    private AnimationController? animation;

    /// <summary>Gives <paramref name="state"/> a look; creates <see cref="Animation"/> when there is none.</summary>
    public Widget DefinePose(string state, WidgetPose pose)
    {
        Animation ??= new AnimationController();
        (poses ??= new Dictionary<string, WidgetPose>(StringComparer.Ordinal))[state] = pose;
        Unsettle();
        posedState = null;
        earlierState = null;
        return this;
    }

    public bool TryGetPose(string state, out WidgetPose pose)
    {
        if (poses is not null && poses.TryGetValue(state, out pose)) return true;
        pose = default;
        return false;
    }

    /// <summary>Opacity set by the animation's pose, 1 when it sets none.</summary>
    public float PoseAlpha => poseAlpha;

    /// <summary>Uniform scale about the pivot set by the animation's pose, 1 when it sets none.</summary>
    public float PoseScale => poseScale;

    /// <summary>Displacement of the widget in its parent, in canvas units, set by the animation's pose (a slide).</summary>
    public Vector2 PoseOffset => poseOffset;

    /// <summary>Takes the look of the animation's current state; a state without a pose shows the widget as it is.</summary>
    internal void ApplyPose()
    {
        var controller = animation;
        if (poses is null || controller is null) return;
        var state = controller.CurrentState;
        float time = controller.TimeInState * (canvas?.TransitionSpeed ?? 1f);
        if (state is null || !ReferenceEquals(state, posedState))
        {
            if (state is not null && ReferenceEquals(state, earlierState))
            {
                (posedState, earlierState) = (earlierState, posedState);
                (posedPose, earlierPose) = (earlierPose, posedPose);
            }
            else
            {
                earlierState = posedState;
                earlierPose = posedPose;
                posedPose = state is not null && poses.TryGetValue(state, out var defined) ? defined : WidgetPose.Shown;
                posedState = state;
            }
        }
        // A finished look is the same at any later time: a panel at rest or a settled bubble needs nothing more.
        else if (posedDone && posedPose.IsDoneAt(time)) return;
        var pose = posedPose;
        posedDone = pose.IsDoneAt(time);
        pose.Evaluate(time, out float a, out float s, out var offset, out bool hidden);
        Set(ref poseAlpha, a);
        Set(ref poseScale, s);
        Set(ref poseOffset, offset);
        HiddenByAnimation = hidden;
        poseEndsHidden = pose.HiddenAtEnd;
    }

    // ---- world anchoring -----------------------------------------------------------------------

    public bool IsWorldAnchored => worldAnchored;

    /// <summary>
    /// Whether everything of this world-anchored widget and its children lies within a window's width and height of its
    /// point, whatever its looks: then, placed further than that outside the window (or behind the camera), nothing of
    /// it is seen, and its look is not worked out until it comes near again, as it is on the first frame it does. A
    /// seated customer's bubble in another café costs nothing while it pops in. In an interface nothing draws
    /// (<see cref="InterfaceSystem.Drawn"/>) it is never placed nor posed.
    /// </summary>
    public bool RestsOffScreen
    {
        get => restsOffScreen;
        set
        {
            if (restsOffScreen == value) return;
            restsOffScreen = value;
            // Placed and judged afresh by the next walk.
            placedViewStamp = 0;
            Unsettle();
        }
    }

    private bool restsOffScreen;

    /// <summary>
    /// Placed by the last interface step where nothing of it is seen: <see cref="RestsOffScreen"/>, and its point a
    /// window or more off the window, or behind the camera, or its target switched off, or nothing draws the interface.
    /// </summary>
    public bool IsUnseen => restsOffScreen && worldAnchored && placedOffScreen;

    /// <summary>The scene object followed, or null for a fixed world point.</summary>
    public SceneObject? WorldTarget => worldTarget;

    /// <summary>Added to the target's world position (or the fixed world point itself when there is no target).</summary>
    public Vector3 WorldOffset => worldOffset;

    /// <summary>
    /// Pins the pivot to where <paramref name="target"/>'s position plus <paramref name="offset"/> appears on
    /// screen (then moved by <see cref="AnchoredPosition"/>); anchors are ignored. Hidden while the point is behind
    /// the camera or the target is inactive.
    /// </summary>
    public void AnchorToWorld(SceneObject target, Vector3 offset = default)
    {
        worldTarget = target;
        worldOffset = offset;
        BeginWorldAnchor();
    }

    public void AnchorToWorld(Vector3 point)
    {
        worldTarget = null;
        worldOffset = point;
        BeginWorldAnchor();
    }

    public void ClearWorldAnchor()
    {
        worldAnchored = false;
        worldTarget = null;
        hasWorldScreenPoint = false;
        placedViewStamp = 0;
        NoteSleep();
        Invalidate();
    }

    private void BeginWorldAnchor()
    {
        // Nothing under an anchored widget rests: it may leave the walk with it.
        UnsettleBelow();
        worldAnchored = true;
        hasWorldScreenPoint = false;
        placedViewStamp = 0;
        NoteSleep();
        Invalidate();
    }

    /// <summary>The world point followed this frame, when the target (if any) is active.</summary>
    internal bool TryGetWorldPoint(out Vector3 point)
    {
        if (worldTarget is null)
        {
            point = worldOffset;
            return true;
        }
        point = worldTarget.Position + worldOffset;
        return worldTarget.ActiveInScene;
    }

    internal void SetWorldScreenPoint(bool placed, Vector2 point)
    {
        if (placed == hasWorldScreenPoint && (!placed || point == worldScreenPoint)) return;
        hasWorldScreenPoint = placed;
        worldScreenPoint = point;
        Invalidate();
    }

    // ---- tree ----------------------------------------------------------------------------------

    public T Add<T>(T child) where T : Widget
    {
        child.SetParent(this);
        return child;
    }

    public void Remove(Widget child)
    {
        if (child.Parent != this) throw new InvalidOperationException($"'{child.Name}' is not a child of '{Name}'.");
        child.SetParent(null);
    }

    /// <summary>Moves the widget under <paramref name="parent"/>, last (on top); null detaches it.</summary>
    public void SetParent(Widget? parent)
    {
        if (this is Canvas) throw new InvalidOperationException("A canvas is always a root.");
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be placed under its own descendant '{parent!.Name}'.");
        }
        var old = Parent;
        Unsettle();
        UnsettleBelow();
        if (old is not null)
        {
            old.children.Remove(this);
            old.ChildrenChanged();
            old.Invalidate();
        }
        Parent = parent;
        // A parent that gains its first child or loses its last one may start or stop having work in the walk.
        old?.NoteSleep();
        parent?.InsertChild(this);
        SetCanvas(parent?.canvas);
        Invalidate();
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves the widget to <paramref name="index"/> among its siblings, kept within those of the same <see cref="SortOrder"/>.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent.children;
        list.Remove(this);
        Parent.ChildrenChanged();
        int first = 0;
        while (first < list.Count && list[first].sortOrder < sortOrder) first++;
        int end = first;
        while (end < list.Count && list[end].sortOrder == sortOrder) end++;
        list.Insert(Math.Clamp(index, first, end), this);
        Invalidate();
    }

    /// <summary>Draws the widget above its siblings of the same sort order.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draws the widget below its siblings of the same sort order.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // After every child that sorts at or below it: among equals, the newest is on top.
    private void InsertChild(Widget child)
    {
        int i = children.Count;
        while (i > 0 && children[i - 1].sortOrder > child.sortOrder) i--;
        children.Insert(i, child);
        ChildrenChanged();
        // Room for the children's bits now, as the tree is built, not at the first walk of a copy taken from a pool.
        GrowChildBits();
        if (children.Count == 1) NoteSleep();
    }

    /// <summary>Makes both bit sets (cleared) large enough for every child when they are not; false when they were.</summary>
    private bool GrowChildBits()
    {
        int words = (children.Count + 63) >> 6;
        if (awakeChildren.Length >= words) return false;
        int length = Math.Max(words, awakeChildren.Length * 2);
        awakeChildren = new ulong[length];
        walkedChildren = new ulong[length];
        changedChildren = new ulong[length];
        return true;
    }

    /// <summary>Depth-first search of the descendants by name.</summary>
    public Widget? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            var found = children[i].Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    private void SetCanvas(Canvas? value)
    {
        if (canvas == value) return;
        canvas = value;
        // The last rectangle reads as empty without a canvas.
        FlagChanged();
        for (int i = 0; i < children.Count; i++) children[i].SetCanvas(value);
    }

    // ---- pointer hooks, called by the interface system -------------------------------------------

    /// <summary>Whether a press that hits this widget or one of its descendants stops here.</summary>
    protected internal virtual bool HandlesPointer => false;

    protected internal virtual bool HandlesScroll => false;

    protected internal virtual void OnPointerDown(PointerEvent eventData) { }

    protected internal virtual void OnDrag(PointerEvent eventData) { }

    protected internal virtual void OnPointerUp(PointerEvent eventData) { }

    /// <summary>A release over the pressed widget with no drag, while it is interactable.</summary>
    protected internal virtual void OnPointerClick(PointerEvent eventData) { }

    protected internal virtual void OnScroll(PointerEvent eventData) { }

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>Asks the canvas to lay the tree out again before its rectangles are next read.</summary>
    protected void Invalidate() => canvas?.MarkLayoutDirty();

    protected void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Invalidate();
    }

    // A rectangle asked for after a change: what the next pass will give it, worked out along its line from the
    // canvas alone (a rectangle depends only on its parents'), so that one payment's check does not lay out the
    // whole interface. The pass itself still comes when the tree is drawn or hit.
    private void PlaceLine()
    {
        if (canvas is null || !canvas.PlaceRoot()) return;
        PlaceFromRoot(this);
    }

    // True when the widget was placed: it and every parent in use, as the pass would find them.
    private static bool PlaceFromRoot(Widget w)
    {
        var parent = w.Parent;
        if (parent is null) return true;
        if (!PlaceFromRoot(parent) || !w.boundActive) return false;
        w.Place(parent.localRect, parent.screenOffset, parent.screenScale, parent.effectiveAlpha);
        return true;
    }

    internal void Layout(in RectF parentLocal, Vector2 parentOffset, Vector2 parentScale, float parentAlpha)
    {
        if (!boundActive) return;
        Place(parentLocal, parentOffset, parentScale, parentAlpha);
        OnLayout();
        LayoutChildren();
    }

    private void Place(in RectF parentLocal, Vector2 parentOffset, Vector2 parentScale, float parentAlpha)
    {
        Vector2 pivotPoint;
        var position = anchoredPosition + poseOffset;
        if (worldAnchored)
        {
            var at = hasWorldScreenPoint ? RectLayout.ToLocal(worldScreenPoint, parentOffset, parentScale) : parentLocal.Center;
            localRect = RectLayout.PlaceAtPoint(at, pivot, position, size, out pivotPoint);
        }
        else
        {
            localRect = RectLayout.PlaceInParent(parentLocal, anchorMin, anchorMax, pivot, position, size, out pivotPoint);
        }
        RectLayout.ApplyScale(parentOffset, parentScale, pivotPoint, scale * poseScale, out screenOffset, out screenScale);
        var rect = RectLayout.ToScreen(localRect, screenOffset, screenScale);
        if (!Bits.Same(rect.X, screenRect.X) || !Bits.Same(rect.Y, screenRect.Y) || !Bits.Same(rect.Width, screenRect.Width)
            || !Bits.Same(rect.Height, screenRect.Height))
        {
            screenRect = rect;
            FlagChanged();
        }
        effectiveAlpha = parentAlpha * alpha * poseAlpha;
    }

    internal void LayoutChildren()
    {
        // A child asleep is not laid out (see Layout): only the awake ones are visited, in their order.
        var awake = AwakeChildren();
        for (int word = 0; word < awake.Length; word++)
        {
            ulong bits = awake[word];
            while (bits != 0)
            {
                int i = (word << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                children[i].Layout(localRect, screenOffset, screenScale, effectiveAlpha);
            }
        }
    }

    /// <summary>Runs in the layout pass once the widget's rectangle is known, before its children are placed.</summary>
    private protected virtual void OnLayout() { }

    public override string ToString() => Name;
}
