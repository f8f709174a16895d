namespace Purrlane.Engine.Navigation;

/// <summary>
/// Walks its object over the nearest <see cref="NavSurface"/> of the world's <see cref="NavigationSystem"/> towards a
/// destination, around the furniture, speeding up and braking at <see cref="Acceleration"/> and turning the object to
/// face where it goes at <see cref="AngularSpeed"/>.
/// <para>
/// The agent works only while active and enabled: it then belongs to the system, which steps it before the updates.
/// Disabling it drops its path; stopping it (<see cref="IsStopped"/>) keeps the path for a later resume. While it has a
/// path it owns its object's position; to move the object elsewhere, use <see cref="Warp"/> or set a new destination.
/// Paths and destinations lie at the surface's height, so the surface should stand where the objects' positions are.
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArrivalSlack = 1e-4f;

    // Room for twice the longest path across a café (15 corners), so that the path does not grow in play.
    private const int CornersRoom = 32;

    private readonly List<Vector3> corners = new(CornersRoom);
    // The corners again, each with the length of the leg that ends at it, in one array: the walk reads them and the
    // length left every step, and one block of memory is all it then has to fetch.
    private Leg[] legs = new Leg[CornersRoom];
    private int legCount;
    private NavigationSystem? system;
    internal int systemIndex = -1;
    private int nextCorner;
    // The last heading turned towards and the rotation that faces it.
    private Vector3 lookFrom = new(float.NaN);
    private Quaternion look;
    // The heading a step's walk calls to turn to, until the turn is made.
    private Vector3 turnHeading;
    private bool turnPending;
    private int pathVersion;
    private float currentSpeed;
    private Vector3 destination;
    private bool hasDestination;
    private bool isStopped;
    private float speed = 2f;
    private float acceleration = 8f;
    private float angularSpeed = 240f;
    private float stoppingDistance;
    private float radius = 0.2f;
    private Component? nearListener;
    private float nearDistance;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Checked(value, nameof(Speed));
    }

    /// <summary>Units per second squared, for starting and for braking at the end of a path; infinity for neither.</summary>
    public float Acceleration
    {
        get => acceleration;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(Acceleration), value, "Acceleration is positive.");
            acceleration = value;
        }
    }

    /// <summary>Turning speed in degrees per second; infinity turns at once.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(AngularSpeed), value, "Turning speed is zero or more.");
            angularSpeed = value;
        }
    }

    /// <summary>How short of the destination the agent may stop.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Checked(value, nameof(StoppingDistance));
    }

    /// <summary>Half the agent's width: paths keep this far from walls and furniture. Applies from the next path.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Checked(value, nameof(Radius));
    }

    /// <summary>
    /// Where the agent is heading, or last headed: the walkable point that <see cref="SetDestination"/> made of the point it
    /// was given. Before any destination, the object's own position.
    /// </summary>
    public Vector3 Destination => hasDestination ? destination : Owner is null ? default : Owner.Position;

    public bool HasPath => nextCorner < legCount;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => HasPath ? PathLength(Owner.Position) : 0f;

    /// <summary>A stopped agent stands still at once and keeps its path; clearing the flag walks on along it.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value) Halt();
        }
    }

    /// <summary>Units per second, as of the last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The surface of the current or last path, or the one <see cref="Warp"/> placed the agent on.</summary>
    public NavSurface? Surface { get; private set; }

    /// <summary>The path still to walk, from the next corner to the destination.</summary>
    internal IReadOnlyList<Vector3> Corners => corners;

    internal int NextCorner => nextCorner;

    /// <summary>
    /// Projects <paramref name="target"/> onto the walkable part of the surface nearest to the agent, keeps that point as
    /// <see cref="Destination"/> and plans a path to it. Where walls cut the point off, the destination is the nearest
    /// point that can be reached. False, with no path, when the agent is not active and enabled, the world has no
    /// navigation or the agent cannot stand anywhere on the surface.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var navigation = CurrentSystem();
        if (navigation is null) return false;
        var position = Owner.Position;
        var floor = navigation.FindSurface(position);
        if (floor is null || !floor.TryProject(target, radius, out var goal) || !Plan(floor, position, goal))
        {
            ResetPath();
            return false;
        }
        return true;
    }

    /// <summary>Puts the object on the nearest walkable point to <paramref name="position"/> at once, dropping the path.</summary>
    public bool Warp(Vector3 position)
    {
        var navigation = CurrentSystem();
        var floor = navigation?.FindSurface(position);
        if (floor is null || !floor.TryProject(position, radius, out var placed)) return false;
        Owner.Position = placed;
        Surface = floor;
        ResetPath();
        return true;
    }

    /// <summary>
    /// Wakes <paramref name="listener"/> in the update walk (clears its <see cref="Component.UpdateIdle"/>) after every
    /// step that leaves the agent less than <paramref name="distance"/> from <see cref="Destination"/>; null for nobody.
    /// A listener that only waits for that may sleep meanwhile: it is woken before the walk of the frame it comes near.
    /// </summary>
    public void WakeWhenNear(Component? listener, float distance)
    {
        nearListener = listener;
        nearDistance = distance;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        legCount = 0;
        nextCorner = 0;
        Halt();
    }

    protected internal override void OnEnable()
    {
        var navigation = World.GetSystem<NavigationSystem>();
        if (navigation is not null) Attach(navigation);
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
        ResetPath();
    }

    internal void Attach(NavigationSystem navigation)
    {
        system = navigation;
        navigation.Register(this);
    }

    internal void Step(float dt)
    {
        Move(dt);
        Look();
        Turn(dt);
    }

    /// <summary>The step's walk, and the wake of its listener; the turn it calls for is left to <see cref="Look"/> and <see cref="Turn"/>.</summary>
    internal void Move(float dt)
    {
        Walk(dt);
        if (nearListener is not null && IsNear(Vector3.DistanceSquared(Owner.Position, Destination), nearDistance)) nearListener.UpdateIdle = false;
    }

    /// <summary>
    /// !(√<paramref name="distanceSquared"/> ≥ <paramref name="distance"/>), as the listener asks it (NaN counts as near),
    /// with the root taken only close to the line: a correctly rounded root is at least a float whenever the exact
    /// square of that float (a double holds it) is at most what is under the root.
    /// </summary>
    internal static bool IsNear(float distanceSquared, float distance) =>
        !((double)distanceSquared >= (double)distance * distance) && !(MathF.Sqrt(distanceSquared) >= distance);

    /// <summary>The rotation that faces the heading of the step's walk, when it turned to a heading with new bits.</summary>
    internal void Look()
    {
        if (NeedsLook(out var heading)) TakeLook(Angles.LookRotation(heading, Angles.Up));
    }

    /// <summary>
    /// True when the step's walk turned to a level heading with new bits: the rotation facing it is then to be made
    /// (<see cref="Angles.LookRotation"/> with <see cref="Angles.Up"/>) and handed to <see cref="TakeLook"/>.
    /// </summary>
    internal bool NeedsLook(out Vector3 heading)
    {
        heading = turnHeading;
        if (!turnPending) return false;
        // On a straight leg the heading now and then comes out the same bits as the step before.
        if (Bits.Same(turnHeading.X, lookFrom.X) && Bits.Same(turnHeading.Z, lookFrom.Z)) return false;
        lookFrom = turnHeading;
        return true;
    }

    internal void TakeLook(Quaternion rotation) => look = rotation;

    /// <summary>The object turned towards that rotation, as far as the step allows.</summary>
    internal void Turn(float dt)
    {
        if (!turnPending) return;
        turnPending = false;
        Owner.Rotation = Angles.RotateTowards(Owner.Rotation, look, angularSpeed * dt);
    }

    private void Walk(float dt)
    {
        if (isStopped || nextCorner >= legCount) return;
        var floor = Surface!;
        if (floor.Version != pathVersion)
        {
            // The furniture changed under the path: plan again to the same place.
            if (!floor.TryProject(destination, radius, out var goal) || !Plan(floor, Owner.Position, goal))
            {
                ResetPath();
                return;
            }
        }

        var position = Owner.Position;
        // The first leg's length is the walk's first length too (|a − b| is |b − a| bit for bit).
        float first = Vector3.Distance(position, legs[nextCorner].Corner);
        float toGo = PathLength(first) - stoppingDistance;
        if (toGo <= ArrivalSlack)
        {
            ResetPath();
            return;
        }

        currentSpeed = MoveTowards(currentSpeed, speed, acceleration * dt);
        // Brake so as to come to rest where the path ends. A correctly rounded root is at least the speed whenever the
        // speed's square (exact in double) is at most what is under it, and the speed then stands: the root is only
        // taken near the end.
        float brake = 2f * acceleration * toGo;
        if (!((double)currentSpeed * currentSpeed <= brake)) currentSpeed = MathF.Min(currentSpeed, MathF.Sqrt(brake));
        float step = currentSpeed * dt;
        bool arriving = step >= toGo - ArrivalSlack;
        if (arriving) step = toGo;

        // Walk the corners in turn, however long the frame: the object never leaves the path.
        var heading = Vector3.Zero;
        float length = first;
        while (step > 0f && nextCorner < legCount)
        {
            var corner = legs[nextCorner].Corner;
            var offset = corner - position;
            if (length < 0f) length = offset.Length();
            if (length <= step)
            {
                position = corner;
                nextCorner++;
                step -= length;
                if (length > 1e-6f) heading = offset / length;
            }
            else
            {
                heading = offset / length;
                position += heading * step;
                step = 0f;
            }
            length = -1f;
        }
        if (arriving && stoppingDistance == 0f) position = legs[legCount - 1].Corner;

        Owner.Position = position;
        Velocity = heading * currentSpeed;
        var flat = new Vector3(heading.X, 0f, heading.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            turnHeading = flat;
            turnPending = true;
        }
        if (arriving) ResetPath();
    }

    private NavigationSystem? CurrentSystem()
    {
        if (!IsActiveAndEnabled) return null;
        if (system is null)
        {
            var navigation = World.GetSystem<NavigationSystem>();
            if (navigation is not null) Attach(navigation);
        }
        return system;
    }

    /// <summary>Plans from <paramref name="position"/> to a walkable <paramref name="goal"/> on <paramref name="floor"/>.</summary>
    private bool Plan(NavSurface floor, Vector3 position, Vector3 goal)
    {
        legCount = 0;
        if (!floor.TryProject(position, radius, out var start) || !floor.FindPath(start, goal, radius, corners, out var reached)) return false;
        // An object standing off the walkable part (a toy put it there) first steps onto it by the shortest way.
        if (Vector3.DistanceSquared(position, start) > 1e-8f) corners.Insert(0, start);
        if (legs.Length < corners.Count) legs = new Leg[Math.Max(corners.Count, 2 * legs.Length)];
        legs[0] = new Leg(corners[0], 0f);
        for (int i = 1; i < corners.Count; i++) legs[i] = new Leg(corners[i], Vector3.Distance(corners[i - 1], corners[i]));
        legCount = corners.Count;
        nextCorner = 0;
        Surface = floor;
        pathVersion = floor.Version;
        destination = reached;
        hasDestination = true;
        return true;
    }

    private float PathLength(Vector3 position) => PathLength(Vector3.Distance(position, legs[nextCorner].Corner));

    // The length left, from the distance to the next corner: summed from the near end, as always.
    private float PathLength(float first)
    {
        float length = 0f;
        length += first;
        for (int i = nextCorner + 1; i < legCount; i++) length += legs[i].Length;
        return length;
    }

    private void Halt()
    {
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.CopySign(maxDelta, target - current);

    private static float Checked(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "The value is finite and zero or more.");
        return value;
    }

    /// <summary>A corner of the path and the length of the leg that ends at it.</summary>
    private readonly record struct Leg(Vector3 Corner, float Length);
}
