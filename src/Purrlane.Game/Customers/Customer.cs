using System.Diagnostics.CodeAnalysis;
using Purrlane.Engine.Routines;
using Purrlane.Engine.Timing;
using Purrlane.Game.Cafe;
using Purrlane.Game.Core;

namespace Purrlane.Game.Customers;

/// <summary>
/// The life of a walking character. Started on a café's street, it comes in whenever the café is bought and has a
/// free seat (reserving it at once), otherwise walks 50 units on and goes back to the pool. A customer walks to
/// the door and along the seat's path, sits and waits under a bubble, pays the seat price, earns 5 level points and
/// walks out the way it came. While a cat sits beside its seat it pets the cat: 1 level point a beat, with a clap
/// or joined hands and a stream of hearts every few seconds.
/// <para>
/// Geometry: y is up, the street runs along x, the door is at z = 2.13 (in at x = 0.2, out at x = −0.2), and the
/// character's node walks at the walking height 0.51 (the top of the floor, where its feet are). Seat paths are stored
/// for the first café; the customer
/// adds the café offset (1000 × café id along x), except to the seat's own world position.
/// </para>
/// </summary>
public sealed class Customer : Component, ICustomer
{
    public const string WalkState = "Walk";
    public const string SittingIdleState = "SittingIdle";
    public const string ClappingTrigger = "Clapping";
    public const string HandsJoinedTrigger = "HandsJoined";

    public const float WalkingHeight = 0.51f;

    /// <summary>A waypoint is reached within this distance, in three dimensions.</summary>
    public const float ArrivalRadius = 0.35f;

    public const float DoorZ = 2.13f;
    public const float DoorInX = 0.2f;
    public const float DoorOutX = -0.2f;

    /// <summary>How far a passer-by who does not come in walks on.</summary>
    public const float WalkPastDistance = 50f;

    /// <summary>
    /// Seated, the node rises by this much along the character's up and moves this much along its forward (the model
    /// lowers its hips onto the cushion).
    /// </summary>
    public const float SitUpOffset = 0.2f;
    public const float SitForwardOffset = 0.1f;

    public const int PointsPerVisit = 5;
    public const int PointsPerPettingBeat = 1;

    /// <summary>Longest wait already done by a customer seated at start-up.</summary>
    public const float MaxForcedStartWait = 8f;

    // The waypoints in an array of the customer's own, not a list: a customer reaching a waypoint reads the next one,
    // and the list would be one more trip to memory.
    private Vector3[] directions = new Vector3[8];
    private int directionCount;
    // The waypoint being walked to, kept beside its index: a walker reads it every frame, and the list's array
    // would be two more trips to memory.
    private Vector3 target;
    private SceneObject? node;
    private FrameTime? frame;
    private Restaurant? cafe;
    private Seat? currentSeat;
    private RoutineHandle petting;
    private PettingLoop? pettingLoop;
    private WaitingBubble? bubble;
    private float waited;
    // While seated the customer sits idle and its wait (and, with a cat by it, the count towards its next reaction)
    // is kept in the world's waits, at this place.
    private SeatedWaits? waits;
    private int waitIndex = -1;
    // The frame whose time a wait handed back by the waits holds already.
    private long waitAddedFrame = -1;
    // The same for the count towards the next reaction, which the waits add to only while a cat is by the seat.
    private float sinceReaction;
    private long reactionAddedFrame = -1;
    // While walking between two waypoints the customer sits idle and is stepped on by the world's walkers.
    private Walkers? walkers;
    private int walkIndex = -1;

    // ---- scene-set ---------------------------------------------------------------------------

    /// <summary>The character's animation player, with "Walk", "SittingIdle", "Clapping" and "HandsJoined".</summary>
    public required AnimationController ownAnimator { get; init; }

    /// <summary>The hearts shown while petting, on a child of the character.</summary>
    public required SelfDeactivatingEffect heartStream { get; init; }

    /// <summary>Walking speed before the café's bonus, in units per second.</summary>
    public float speed { get; init; } = 2f;

    /// <summary>Seconds a visit's wait lasts.</summary>
    public float timeSpentInRestaurant { get; init; } = 12f;

    // ---- state -------------------------------------------------------------------------------

    /// <summary>World x and z of the character when <see cref="Init"/> was last called; −1 until then.</summary>
    public float startingX { get; private set; } = -1f;

    public float startingZ { get; private set; } = -1f;

    /// <summary>The character's own node, taken when the component is created.</summary>
    public SceneObject ownTransform => node ?? throw new InvalidOperationException("The customer is not in a world yet.");

    public bool isWalking { get; private set; }

    public bool isSat { get; private set; }

    /// <summary>This life is a visit, not a walk past.</summary>
    public bool isACustomer { get; private set; }

    public Restaurant? restaurant => cafe;

    /// <summary>The reserved seat; none after leaving it.</summary>
    public Seat? seat => currentSeat;

    /// <summary>Index of the waypoint being walked to.</summary>
    public int currentDirectionIndex { get; private set; }

    /// <summary>The waypoints of the current walk, in world coordinates.</summary>
    public IReadOnlyList<Vector3> directionsToGo => new ArraySegment<Vector3>(directions, 0, directionCount);

    /// <summary>Seconds waited so far in this visit.</summary>
    public float currentTimeSpentInRestaurant => waitIndex >= 0 ? waits!.Waited(waitIndex) : waited;

    /// <summary>The running petting routine; not running when there is none.</summary>
    public RoutineHandle playingWithCatCoroutine => petting;

    /// <summary>Time counted towards the next reaction to a cat; kept from one visit to the next.</summary>
    public float currentTimeBeforeNextSitAnimation
    {
        get => waitIndex >= 0 ? waits!.SinceReaction(waitIndex) : sinceReaction;
        private set
        {
            // Set by the customer's own steps and its petting's first, never while the waits hold the count; a count
            // set anew holds no frame's time yet.
            LeaveWaits();
            sinceReaction = value;
            reactionAddedFrame = -1;
        }
    }

    /// <summary>Interval before the next reaction to a cat; kept from one visit to the next.</summary>
    public float timeBeforeNextSitAnimation { get; private set; } = 3f;

    /// <summary>The bubble of the current visit, or none when the interface pool had none to give.</summary>
    public WaitingBubble? currentBubble => bubble;

    private Restaurant Cafe => cafe ?? throw new InvalidOperationException($"Customer '{Owner.Name}' has no café.");

    private Seat Seat => currentSeat ?? throw new InvalidOperationException($"Customer '{Owner.Name}' has no seat.");

    private Vector3 CafeOffset => new(GameManager.RestaurantSpacing * Cafe.restaurantId, 0f, 0f);

    protected override void OnCreate()
    {
        node = Owner;
        frame = Time;
    }

    // ---- a new life --------------------------------------------------------------------------

    public void Init(Restaurant restaurant, bool isAlreadyCustomer, Seat? newSeat)
    {
        cafe = restaurant;
        var position = ownTransform.Position;
        startingX = position.X;
        startingZ = position.Z;
        LeaveWaits();
        LeaveWalkers();
        waited = 0f;
        waitAddedFrame = -1;
        reactionAddedFrame = -1;
        currentDirectionIndex = 0;
        directionCount = 0;
        isACustomer = false;
        // A life cut short (deactivated mid-visit) must leave no seat or seated flag to the next one.
        currentSeat = null;
        isSat = false;
        isWalking = false;

        if (isAlreadyCustomer)
        {
            currentSeat = newSeat ?? throw new ArgumentNullException(nameof(newSeat), "A customer placed at start-up needs its seat.");
            ForceStartCustomer();
            return;
        }

        isWalking = true;
        CheckIfWillGoInRestaurant();
        ownAnimator.SwitchTo(WalkState);
        if (!isACustomer)
        {
            AddDirection(position + WalkPastDistance * ownTransform.Forward);
            target = directions[0];
            EnterWalkers();
            return;
        }

        AddDirection(new Vector3(DoorInX, WalkingHeight, position.Z));
        AddDirection(new Vector3(DoorInX, WalkingHeight, DoorZ));
        var approach = Seat.GetPositionsToReachSeat();
        for (int i = 0; i < approach.Count; i++) AddDirection(approach[i]);
        // The last point is the seat's own world position, already in this café.
        var offset = CafeOffset;
        for (int i = 0; i < directionCount - 1; i++) directions[i] += offset;
        target = directions[0];
        EnterWalkers();
    }

    /// <summary>Every passer-by comes in while a seat is free, and takes it at once.</summary>
    private void CheckIfWillGoInRestaurant()
    {
        if (!Cafe.IsASeatAvailable()) return;
        currentSeat = Cafe.GetRandomSeat();
        isACustomer = currentSeat is not null;
    }

    /// <summary>Seats the character on <see cref="seat"/> at once, with part of its wait already done.</summary>
    public void ForceStartCustomer()
    {
        isACustomer = true;
        var seatPosition = Seat.Owner.Position;
        ownTransform.Position = new Vector3(seatPosition.X, WalkingHeight, seatPosition.Z);
        Sit(true);
        // The bubble was given 0; it shows this from the next frame on.
        waited = Random.Range(0f, MaxForcedStartWait);
    }

    // ---- frame -------------------------------------------------------------------------------

    protected override void Update()
    {
        // The world's frame time, held rather than reached through the owner and its world each frame.
        var time = frame ??= Time;
        if (isWalking) WalkUpdate(time.DeltaTime);
        else if (isSat) SitUpdate(time);
    }

    /// <summary>How far a customer of <paramref name="speed"/> walks in a frame of <paramref name="deltaTime"/> in <paramref name="cafe"/>.</summary>
    internal static float StretchWalked(float speed, Restaurant cafe, float deltaTime) => speed * (cafe.speedMultiplier / 5f + 1f) * deltaTime;

    private void WalkUpdate(float deltaTime)
    {
        float remaining = StretchWalked(speed, Cafe, deltaTime);
        // The whole stretch walked this frame is tested against the waypoint, not only where it ends: a long frame
        // (a window stalled while dragged, a coarse headless step; anything over 0.7 s at the base speed) would
        // otherwise carry the character through the arrival radius and on for ever. What is left of the stretch
        // after a waypoint is walked towards the next one, so the pace does not depend on the frame length.
        while (true)
        {
            var position = ownTransform.Position;
            var facing = ownTransform.Forward;
            float toArrival = DistanceToArrival(position, facing, target, ArrivalRadius);
            if (toArrival > remaining)
            {
                ownTransform.Position = position + remaining * facing;
                EnterWalkers();
                return;
            }
            remaining -= toArrival;
            ownTransform.Position = target;
            currentDirectionIndex++;
            if (currentDirectionIndex < directionCount)
            {
                LookInNextDirection();
                continue;
            }
            if (currentSeat is not null) Sit(false);
            // The end of the walk with no seat held: back to the pool.
            else Owner.SetActive(false);
            return;
        }
    }

    /// <summary>
    /// How far along <paramref name="direction"/> (a unit vector) from <paramref name="from"/> the walker first comes
    /// within <paramref name="radius"/> of <paramref name="target"/>: 0 when it is within already, infinity when it never does.
    /// </summary>
    public static float DistanceToArrival(Vector3 from, Vector3 direction, Vector3 target, float radius)
    {
        var toTarget = target - from;
        // Written out, the dot product's own sums in its own order (the first two terms, then the third): the same
        // bits, without the dot-product instruction's long wait.
        float distanceSquared = toTarget.X * toTarget.X + toTarget.Y * toTarget.Y + toTarget.Z * toTarget.Z;
        float radiusSquared = radius * radius;
        if (distanceSquared < radiusSquared) return 0f;
        float along = toTarget.X * direction.X + toTarget.Y * direction.Y + toTarget.Z * direction.Z;
        if (along <= 0f) return float.PositiveInfinity;
        float missSquared = distanceSquared - along * along;
        if (missSquared >= radiusSquared) return float.PositiveInfinity;
        return along - MathF.Sqrt(radiusSquared - missSquared);
    }

    private void AddDirection(Vector3 point)
    {
        if (directionCount == directions.Length) Array.Resize(ref directions, directionCount * 2);
        directions[directionCount++] = point;
    }

    private void LookInNextDirection()
    {
        var next = directions[currentDirectionIndex];
        next.Y = WalkingHeight;
        directions[currentDirectionIndex] = next;
        target = next;
        ownTransform.LookAt(next);
    }

    // ---- seated ------------------------------------------------------------------------------

    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "A customer seated at start-up and one who walked in sit alike; the callers still say which it is.")]
    private void Sit(bool isForced)
    {
        if (isSat) return;
        isWalking = false;
        isSat = true;
        var seatTaken = Seat;
        ownTransform.EulerAngles = seatTaken.GetSeatAngle();
        // Onto the cushion, from the turned character's own axes.
        ownTransform.Position += SitUpOffset * ownTransform.Up + SitForwardOffset * ownTransform.Forward;
        ownAnimator.SwitchTo(SittingIdleState);

        // Without a bubble to give the customer waits all the same.
        var bubbleObject = UIPool.Instance.GetPooledObject(UIPool.WaitingBubbleName);
        bubble = bubbleObject?.GetComponent<WaitingBubble>();
        if (bubbleObject is not null && bubble is null)
            throw new InvalidOperationException($"The pooled '{bubbleObject.Name}' carries no waiting bubble.");
        bubble?.Init(ownTransform, waited, timeSpentInRestaurant);

        seatTaken.AddCustomer(this);
        if (seatTaken.HasASatCat()) StartPetting();
    }

    private void SitUpdate(FrameTime time)
    {
        float deltaTime = time.DeltaTime;
        long frameNow = time.FrameCount;
        if (waitAddedFrame != frameNow) waited += deltaTime;
        bool withCat = false;
        if (waited > timeSpentInRestaurant)
        {
            waited = timeSpentInRestaurant;
            Unsit();
        }
        else if (Seat.HasASatCat())
        {
            withCat = true;
            if (reactionAddedFrame != frameNow) sinceReaction += deltaTime;
            if (sinceReaction >= timeBeforeNextSitAnimation)
            {
                sinceReaction = 0f;
                timeBeforeNextSitAnimation = Random.Range(2.5f, 5f);
                ownAnimator.SetTrigger(Random.Next(2) == 1 ? ClappingTrigger : HandsJoinedTrigger);
                heartStream.Play();
            }
        }
        // On the frame of leaving too: the bubble goes with a full bar.
        bubble?.UpdateValue(waited);
        if (isSat) EnterWaits(withCat, frameNow);
    }

    // From the next frame on the wait (and with a cat the count) is added before the walk; the customer wakes when
    // the wait is over, its reaction is due or a cat comes. A cat leaves only between the walks, so the one there
    // before the walk is the one there at the customer's place in it.
    private void EnterWaits(bool withCat, long frameNow)
    {
        waits ??= SeatedWaits.Of(World);
        if (withCat) reactionAddedFrame = frameNow;
        waitIndex = waits.Add(this, waited, timeSpentInRestaurant, bubble, withCat, sinceReaction, timeBeforeNextSitAnimation, reactionAddedFrame);
        UpdateIdle = true;
    }

    private void LeaveWaits()
    {
        if (waitIndex < 0) return;
        var from = waits!;
        waited = from.Remove(waitIndex, out sinceReaction, out reactionAddedFrame);
        waitAddedFrame = from.AddedFrame;
        waitIndex = -1;
        UpdateIdle = false;
    }

    internal void MovedInWaits(int index) => waitIndex = index;

    // From the next frame on the walkers step it on; it wakes when it would reach its waypoint.
    private void EnterWalkers()
    {
        walkers ??= Walkers.Of(World);
        walkIndex = walkers.Add(this, ownTransform, Cafe, target, speed);
        UpdateIdle = true;
    }

    private void LeaveWalkers()
    {
        if (walkIndex < 0) return;
        walkers!.Remove(walkIndex);
        walkIndex = -1;
        UpdateIdle = false;
    }

    internal void MovedInWalkers(int index) => walkIndex = index;

    /// <summary>
    /// The waypoint is within this frame's stretch, and the walkers have let the customer go: it walks the frame itself,
    /// at its own place in the walk.
    /// </summary>
    internal void ReachesWaypoint()
    {
        walkIndex = -1;
        UpdateIdle = false;
    }

    /// <summary>The wait has gone past its end: the customer leaves at its own place in this frame's walk.</summary>
    internal void WaitIsOver() => LeaveWaits();

    /// <summary>The count has reached the next reaction: the customer reacts at its own place in this frame's walk.</summary>
    internal void ReactionIsDue() => LeaveWaits();

    protected override void OnDisable()
    {
        LeaveWaits();
        LeaveWalkers();
    }

    private void Unsit()
    {
        if (!isSat) return;
        var seatLeft = Seat;
        var gold = Cafe.PaySeat(ownTransform);
        bubble?.End(gold);
        PlayerStats.Instance.AddPoint(PointsPerVisit);

        isWalking = true;
        isSat = false;
        currentDirectionIndex = 0;
        StopPetting();
        seatLeft.RemoveCustomer();

        directionCount = 0;
        var way = seatLeft.GetPositionsToLeaveSeat();
        for (int i = 0; i < way.Count; i++) AddDirection(way[i]);
        AddDirection(new Vector3(DoorOutX, WalkingHeight, DoorZ));
        AddDirection(new Vector3(DoorOutX, WalkingHeight, startingZ));
        AddDirection(new Vector3(-10f * startingX, WalkingHeight, startingZ));
        var offset = CafeOffset;
        for (int i = 0; i < directionCount; i++) directions[i] += offset;

        Cafe.ReturnSeat(seatLeft);
        currentSeat = null;
        LookInNextDirection();
        ownAnimator.SwitchTo(WalkState);
        EnterWalkers();
    }

    // ---- petting -----------------------------------------------------------------------------

    public void OnCatArrived()
    {
        // Reacting to the cat draws randoms at the customer's own place in the walk.
        LeaveWaits();
        if (isSat) StartPetting();
    }

    public void OnCatLeaving()
    {
        StopPetting();
        // From the next frame on the count stands still, as it does without a cat.
        if (waitIndex >= 0) waits!.CatLeft(waitIndex);
    }

    private void StartPetting()
    {
        // At most one petting routine per customer.
        petting.Stop();
        // One loop object per customer, restarted each time: a petting starts with every cat that comes by, and a
        // fresh iterator would be an allocation each time.
        pettingLoop ??= new PettingLoop(this);
        pettingLoop.Restart();
        petting = StartRoutine(pettingLoop);
    }

    private void StopPetting()
    {
        petting.Stop();
        petting = default;
    }

    // The petting routine: the first reaction comes a second after the cat with the first interval of 3, then a
    // beat of level points every (1 − speed/10) s while the customer sits.
    private sealed class PettingLoop(Customer customer) : IEnumerator<Wait>
    {
        private bool started;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Restart() => started = false;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                customer.currentTimeBeforeNextSitAnimation = 2f;
            }
            else
            {
                customer.Cafe.PayPlayingWithCat(customer.ownTransform);
                PlayerStats.Instance.AddPoint(PointsPerPettingBeat);
            }
            if (!customer.isSat) return false;
            Current = Wait.Seconds(1f - customer.Cafe.speedMultiplier / 10f);
            return true;
        }

        public void Reset() => Restart();

        // Reused after a stop, so there is nothing to let go.
        public void Dispose() { }
    }
}
