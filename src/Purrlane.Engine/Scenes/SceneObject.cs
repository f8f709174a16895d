namespace Purrlane.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a placement relative to its parent, children, components and an active flag.
/// An object is active in the scene when it belongs to a world and neither it nor any parent is switched off.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Placement place = new() { LocalRotation = Quaternion.Identity, LocalScale = Vector3.One };
    private bool activeSelf = true;
    private bool activeInScene;
    internal ActivityRoster? roster;
    internal int rosterIndex;
    // The first watcher in the object itself and the others after it in a list: most have one, and a switch on or off
    // would otherwise go through a list and its array, made apart from the object, to reach it.
    private IActivityWatcher? watcher;
    private List<IActivityWatcher>? watchers;
    // components[0], for the same reason: many objects switched on and off hold one component.
    private Component? firstComponent;

    public SceneObject(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>Collision layer, 0 … 31; ray casts and triggers filter on it.</summary>
    public int Layer { get; set; }

    public World? World { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True once the object has been added to an <see cref="ActivityRoster"/>.</summary>
    public bool InRoster => roster is not null;

    public bool ActiveInScene => activeInScene;

    // ---- placement -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => place.LocalPosition;
        set
        {
            place.LocalPosition = value;
            place.LocalVersion++;
            placementWatcher?.PlacementChanged(this);
            // A move leaves the turn count as it is.
            var board = postBoard;
            if (board is not null) board.Cells[postCell].X = place.LocalPosition.X;
        }
    }

    public Quaternion LocalRotation
    {
        get => place.LocalRotation;
        set
        {
            // Poses and agents set it every frame, often to the same bits: those change nothing kept from it.
            var rotation = Quaternion.Normalize(value);
            if (Bits.Same(rotation, place.LocalRotation)) return;
            place.LocalRotation = rotation;
            place.LocalVersion++;
            place.TurnVersion++;
            PostedTurn();
        }
    }

    public Vector3 LocalScale
    {
        get => place.LocalScale;
        set
        {
            if (Bits.Same(value, place.LocalScale)) return;
            place.LocalScale = value;
            place.LocalVersion++;
            place.TurnVersion++;
            PostedTurn();
        }
    }

    /// <summary>Changes whenever <see cref="LocalToWorld"/> does, so that what is worked out from it can be kept until then.</summary>
    internal int WorldMatrixVersion
    {
        get
        {
            RefreshWorld();
            return worldVersion;
        }
    }

    /// <summary>The world matrix brought up to date, read in place, with its <see cref="WorldMatrixVersion"/>.</summary>
    internal ref readonly Matrix4x4 RefreshedWorldMatrix(out int version)
    {
        RefreshWorld();
        version = worldVersion;
        return ref worldMatrix;
    }

    /// <summary>Local-to-world matrix (row vectors: p_world = p_local × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return worldMatrix;
        }
    }

    /// <summary>The local placement and the counts of its changes (see <see cref="Placement"/>).</summary>
    internal Placement PlacementNow => place;

    /// <summary>
    /// From now on this object writes its local x and turn count (and what the count stands for) into
    /// <paramref name="cell"/> of <paramref name="board"/> as they change; false when it already writes to another one.
    /// </summary>
    internal bool PostTo(PlacementBoard board, int cell)
    {
        if (postBoard is not null) return postBoard == board && postCell == cell;
        (postBoard, postCell) = (board, cell);
        board.Cells[cell].X = place.LocalPosition.X;
        PostTurn(board);
        return true;
    }

    /// <summary>Stops writing to <paramref name="cell"/> of <paramref name="board"/> (nothing when it writes elsewhere).</summary>
    internal void StopPosting(PlacementBoard board, int cell)
    {
        if (postBoard == board && postCell == cell) postBoard = null;
    }

    private void Posted()
    {
        placementWatcher?.PlacementChanged(this);
        var board = postBoard;
        if (board is null) return;
        board.Cells[postCell].X = place.LocalPosition.X;
        PostTurn(board);
    }

    // A turn or a scale (and a move, in the position setter) writes to the board only what it changed: walkers move
    // every frame, agents turn often, and the sweep reads a move's x from an eight-byte cell.
    private void PostedTurn()
    {
        placementWatcher?.PlacementChanged(this);
        var board = postBoard;
        if (board is not null) PostTurn(board);
    }

    private void PostTurn(PlacementBoard board)
    {
        board.Cells[postCell].TurnVersion = place.TurnVersion;
        board.Turns[postCell] = new PlacementBoard.Turn { Rotation = place.LocalRotation, Scale = place.LocalScale, Nested = place.Nested };
    }

    /// <summary>
    /// The local position, rotation and scale with two change counts, in one value (its x and turn count, and what the
    /// count stands for, are written to a reader's table as they change, <see cref="PostTo"/>).
    /// </summary>
    internal struct Placement
    {
        public Vector3 LocalPosition;
        /// <summary>Changes with any local value: position, rotation or scale.</summary>
        public int LocalVersion;
        /// <summary>
        /// Changes with rotation, scale or parent: while it stands, a top-level object's world matrix differs only in
        /// its translation.
        /// </summary>
        public int TurnVersion;
        public Quaternion LocalRotation;
        public Vector3 LocalScale;
        /// <summary>It has a parent.</summary>
        public bool Nested;
    }

    // Told of every change of placement, parent or activity (at most one), and by how many of its readers' entries.
    internal IPlacementWatcher? placementWatcher;
    internal int placementWatches;

    // The reader's table this object's x and turn are written to as they change (at most one), and its cell there.
    private PlacementBoard? postBoard;
    private int postCell;

    // The world matrix is kept until this object's placement, its parent or the parent's own matrix changes:
    // positions are read many times a frame (poses, colliders, agents) and most objects stand still.
    private Matrix4x4 worldMatrix;
    // Scale times rotation, kept while only the position changes: walkers move every frame without turning.
    private Matrix4x4 scaleRotation;
    private int scaleRotationBuiltFrom = -1;
    private Vector3 forward;
    private int forwardBuiltFrom = -1;
    private int worldVersion;
    private int worldBuiltFrom = -1;
    private SceneObject? worldParent;
    private int worldParentVersion;

    private void RefreshWorld()
    {
        var parent = Parent;
        int parentVersion = 0;
        if (parent is not null)
        {
            parent.RefreshWorld();
            parentVersion = parent.worldVersion;
        }
        if (worldBuiltFrom == place.LocalVersion && worldParent == parent && worldParentVersion == parentVersion) return;
        if (scaleRotationBuiltFrom != place.TurnVersion)
        {
            scaleRotation = Matrix4x4.CreateScale(place.LocalScale) * Matrix4x4.CreateFromQuaternion(place.LocalRotation);
            scaleRotationBuiltFrom = place.TurnVersion;
        }
        var local = scaleRotation * Matrix4x4.CreateTranslation(place.LocalPosition);
        worldMatrix = parent is null ? local : local * parent.worldMatrix;
        worldBuiltFrom = place.LocalVersion;
        // Stored only when it changes: storing a reference costs a write barrier, and walkers rebuild every frame.
        if (worldParent != parent) worldParent = parent;
        worldParentVersion = parentVersion;
        worldVersion++;
    }

    public Vector3 Position
    {
        get => Parent is null ? place.LocalPosition : Vector3.Transform(place.LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? place.LocalRotation : Quaternion.Normalize(Parent.Rotation * place.LocalRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (each 0 … 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(place.LocalRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    /// <summary>Scale relative to the world, ignoring any skew from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? place.LocalScale : place.LocalScale * Parent.LossyScale;

    public Vector3 Forward
    {
        get
        {
            if (Parent is not null) return Vector3.Transform(Angles.Forward, Rotation);
            // Walkers read it every frame and turn only at their waypoints.
            if (forwardBuiltFrom != place.TurnVersion)
            {
                forward = Vector3.Transform(Angles.Forward, place.LocalRotation);
                forwardBuiltFrom = place.TurnVersion;
            }
            return forward;
        }
    }

    public Vector3 Right => Vector3.Transform(Angles.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Angles.Up, Rotation);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Angles.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(direction, up);
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the top of its world).</summary>
    /// <param name="keepWorldPlacement">Keep where the object stands in the world (true) or keep its local values (false).</param>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        if (parent is not null && World is not null && parent.World is not null && parent.World != World)
        {
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different worlds.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is not null) Parent.children.Remove(this);
        else World?.RemoveRoot(this);

        Parent = parent;
        place.Nested = parent is not null;
        place.TurnVersion++;
        Posted();
        if (parent is not null) parent.children.Add(this);

        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        var newWorld = parent is null ? World : parent.World;
        if (parent is null) World?.AddRoot(this);
        if (newWorld != World)
        {
            if (newWorld is null) throw new InvalidOperationException("Use World.Remove to take an object out of its world.");
            newWorld.Attach(this);
        }
        else
        {
            RefreshActive();
        }
    }

    // ---- activation ------------------------------------------------------------------------

    /// <summary>
    /// Switches the object on or off. The flag and <see cref="ActiveInScene"/> change at once and the enable or
    /// disable callbacks run at once; the frame passes pick the change up at their next sync point.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = World is not null && activeSelf && (Parent is null || Parent.activeInScene);
        if (now == activeInScene) return;
        activeInScene = now;
        roster?.Mark(rosterIndex, now);
        placementWatcher?.PlacementChanged(this);
        if (watcher is not null)
        {
            watcher.ActiveInSceneChanged();
            if (watchers is not null)
            {
                for (int i = 0; i < watchers.Count; i++) watchers[i].ActiveInSceneChanged();
            }
        }
        if (now)
        {
            // Parents wake before children, components in the order they were added.
            if (components.Count > 0)
            {
                firstComponent!.HandleObjectActivated();
                for (int i = 1; i < components.Count; i++) components[i].HandleObjectActivated();
            }
            for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
            if (components.Count > 0)
            {
                firstComponent!.HandleObjectDeactivated();
                for (int i = 1; i < components.Count; i++) components[i].HandleObjectDeactivated();
            }
        }
    }

    internal void AddWatcher(IActivityWatcher added)
    {
        if (watcher is null) watcher = added;
        else (watchers ??= new()).Add(added);
    }

    internal void RemoveWatcher(IActivityWatcher removed)
    {
        if (watcher is null) return;
        if (!EqualityComparer<IActivityWatcher>.Default.Equals(watcher, removed))
        {
            watchers?.Remove(removed);
            return;
        }
        // The next one moves up, as in one list.
        if (watchers is { Count: > 0 })
        {
            watcher = watchers[0];
            watchers.RemoveAt(0);
        }
        else
        {
            watcher = null;
        }
    }

    internal void SetWorld(World? world)
    {
        World = world;
        for (int i = 0; i < children.Count; i++) children[i].SetWorld(world);
    }

    // ---- components ------------------------------------------------------------------------

    /// <summary>Adds a component. On an object already active in a world its create and enable steps run at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Owner = this;
        components.Add(component);
        firstComponent ??= component;
        if (activeInScene) component.HandleObjectActivated();
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>The first component that is a <typeparamref name="T"/> (base types and interfaces count), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) results.Add(t);
        }
    }

    /// <summary>Depth-first search of this object and its descendants, including inactive ones.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first descendant with this name (depth first), or null.</summary>
    public SceneObject? FindChild(string name) => FindIn(children, name);

    /// <summary>The first of <paramref name="objects"/> and their descendants with this name (depth first), or null.</summary>
    internal static SceneObject? FindIn(List<SceneObject> objects, string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == name) return objects[i];
            var deeper = FindIn(objects[i].children, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Creates a child object under this one at the local origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, keepWorldPlacement: false);
        return child;
    }

    public override string ToString() => Name;
}
