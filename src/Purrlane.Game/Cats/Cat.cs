using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Cafe;
using Purrlane.Game.Customers;

namespace Purrlane.Game.Cats;

/// <summary>
/// One cat of a café. Whenever it is free it picks a goal at random: a walk point, the place beside a seat (where it
/// sits for a while and the customer pets it) or a toy (which drives it until it hands it back). It walks with its
/// navigation agent, which is enabled and running exactly while it walks.
/// <para>
/// A cat holds at most one walk point, taken off its café's free list, and gives it back as it sets off for its next
/// goal. A seat is its own from the café's hand-out until it leaves it; a toy until the toy hands it back.
/// </para>
/// </summary>
public sealed class Cat : Component, ICat
{
    public const string WalkState = "Walk";
    public const string SitState = "Sit";
    public const string IdleState = "Idle";

    /// <summary>A walking cat has arrived once it is closer than this to its agent's destination, height included.</summary>
    public const float ArrivalDistance = 0.2f;

    public const float MinSeatTime = 8f;
    public const float MaxSeatTime = 20f;
    public const float MinIdleTime = 2f;
    public const float MaxIdleTime = 5f;

    /// <summary>Where hearts rise from, above the cat's own position.</summary>
    public static readonly Vector3 HeartStreamOffset = new(0f, 0.2f, 0f);

    private readonly DelayedStep switchStateDelay;
    private SceneObject? node;
    private Restaurant? cafe;
    private CatBehaviour currentBehaviour;

    public Cat()
    {
        switchStateDelay = new DelayedStep(OnSwitchStateDelayOver);
        UpdateIdle = !IsWalking(currentBehaviour);
    }

    // ---- scene-set ---------------------------------------------------------------------------

    /// <summary>Draws the cat's body; its coat colour comes from <see cref="Init"/>.</summary>
    public required ModelRenderer ownRenderer { get; init; }

    /// <summary>The renderers that draw the cat's eyes.</summary>
    public required IReadOnlyList<ModelRenderer> ownEyesRenderer { get; init; }

    /// <summary>The cat's animations.</summary>
    public required Animator ownAnimator { get; init; }

    /// <summary>Walks the cat over the café floor; disabled until the cat first walks.</summary>
    public required NavAgent navMeshAgent { get; init; }

    /// <summary>The diagnostic log, for the line a restored cat writes when it starts beside a seat.</summary>
    public required ILog Log { get; init; }

    /// <summary>Walking speed, in units per second, before the café's bonus.</summary>
    public float startSpeed { get; init; } = 1.5f;

    // ---- state -------------------------------------------------------------------------------

    /// <summary>The cat's own node; taken by <see cref="Init"/>.</summary>
    public SceneObject? ownTransform => node;

    public Restaurant? restaurant => cafe;

    /// <summary>The seat the cat is heading for or sitting beside.</summary>
    public Seat? currentSeat { get; private set; }

    public Seat? lastSeat { get; private set; }

    /// <summary>The toy the cat is heading for or using (kept after the toy hands the cat back).</summary>
    public IToy? currentToy { get; private set; }

    public IToy? lastToy { get; private set; }

    public string catName { get; private set; } = "";

    public CatBehaviour behaviour
    {
        get => currentBehaviour;
        private set
        {
            currentBehaviour = value;
            // Only a walking cat has anything to check each frame.
            UpdateIdle = !IsWalking(value);
        }
    }

    /// <summary>The cat holds <see cref="randomPositionDestinationTransform"/>, which it took off the café's free list.</summary>
    public bool isCurrentlyUsingADestination { get; private set; }

    public SceneObject? randomPositionDestinationTransform { get; private set; }

    /// <summary>The café's speed multiplier.</summary>
    public float speedBonusRestaurant { get; private set; }

    // Tests pin the integer draws to reach a chosen branch; the game draws from the world's generator.
    internal Func<int, int>? integerDraw { get; set; }

    private Restaurant Cafe => cafe ?? throw new InvalidOperationException($"Cat '{Owner.Name}' has not been initialised.");

    private SceneObject Node => node ?? throw new InvalidOperationException($"Cat '{Owner.Name}' has not been initialised.");

    // ---- set-up ------------------------------------------------------------------------------

    public void Init(string newName, CatCoat newMaterial, Rgba eyeMaterial, Restaurant newRestaurant, bool alreadyHasBehaviour,
        float speedBonusRestaurant)
    {
        catName = newName;
        ownRenderer.BodyColor = newMaterial.Main;
        ownRenderer.MarkingColor = newMaterial.Second;
        ownRenderer.Pattern = (int)newMaterial.Pattern;
        for (int i = 0; i < ownEyesRenderer.Count; i++) ownEyesRenderer[i].EyeColor = eyeMaterial;
        cafe = newRestaurant;
        node = Owner;
        if (alreadyHasBehaviour) SelectStartBehaviour();
        else SelectRandomBehaviour();
        this.speedBonusRestaurant = speedBonusRestaurant;
        UpdateSpeed();
    }

    // A restored cat: put at a walk point, then walking, beside a seat or at a toy already.
    private void SelectStartBehaviour()
    {
        PlaceAtStart();
        switch (DrawBelow(3))
        {
            case 0:
                SelectRandomBehaviour();
                break;
            case 1:
                currentSeat = Cafe.GetRandomCatSeat(this);
                if (currentSeat is not null) PlayingNearSeatBehaviour(true);
                else MovingRandomlyBehaviour();
                break;
            default:
                var toy = Cafe.GetRandomToy(this);
                currentToy = toy;
                if (toy is null)
                {
                    MovingRandomlyBehaviour();
                    break;
                }
                lastToy = toy;
                toy.QuickStartCat(this);
                PlayingWithToyBehaviour(true);
                break;
        }
    }

    private void PlaceAtStart()
    {
        var point = TakeWalkPoint().Position;
        var own = Node.Position;
        Node.Position = new Vector3(point.X, own.Y, point.Z);
    }

    // ---- choosing ----------------------------------------------------------------------------

    /// <summary>Chooses and starts the next goal: always one of the three walks.</summary>
    public void SelectRandomBehaviour()
    {
        switch (DrawBelow(3))
        {
            case 0:
                MovingRandomlyBehaviour();
                break;
            case 1:
                MovingToToyBehaviour();
                break;
            default:
                MovingToSeatBehaviour();
                break;
        }
    }

    public void MovingRandomlyBehaviour()
    {
        ReleaseWalkPoint();
        behaviour = CatBehaviour.MOVING_RANDOMLY;
        if (!navMeshAgent.Enabled) ActivateNavMesh();
        var point = TakeWalkPoint();
        navMeshAgent.SetDestination(point.Position);
        ownAnimator.Play(WalkState);
    }

    /// <summary>Sets off for a free toy; walks to a walk point when the café gives none.</summary>
    public void MovingToToyBehaviour()
    {
        var toy = Cafe.GetRandomToy(this);
        currentToy = toy;
        if (toy is null)
        {
            MovingRandomlyBehaviour();
            return;
        }
        behaviour = CatBehaviour.MOVING_TO_TOY;
        ReleaseWalkPoint();
        ActivateNavMesh();
        toy.SetCat(this);
        lastToy = toy;
        navMeshAgent.SetDestination(toy.GetCatReachPosition().Position);
        ownAnimator.Play(WalkState);
    }

    /// <summary>Sets off for a free seat; tries a toy when the café gives none.</summary>
    public void MovingToSeatBehaviour()
    {
        var seat = Cafe.GetRandomCatSeat(this);
        currentSeat = seat;
        if (seat is null)
        {
            MovingToToyBehaviour();
            return;
        }
        ReleaseWalkPoint();
        behaviour = CatBehaviour.MOVING_TO_SEAT;
        seat.LinkCat(this);
        if (!navMeshAgent.Enabled) ActivateNavMesh();
        navMeshAgent.SetDestination(seat.GetCatSeatPosition());
        ownAnimator.Play(WalkState);
    }

    // ---- being somewhere ---------------------------------------------------------------------

    /// <summary>Sits beside <see cref="currentSeat"/> for a while; a restored cat (<paramref name="atStart"/>) is put there first.</summary>
    public void PlayingNearSeatBehaviour(bool atStart)
    {
        var seat = currentSeat ?? throw new InvalidOperationException($"Cat '{Owner.Name}' has no seat to sit beside.");
        behaviour = CatBehaviour.PLAYING_NEAR_SEAT;
        ReleaseWalkPoint();
        DeactivateNavMesh();
        var own = Node.Position;
        if (atStart)
        {
            var place = seat.GetCatSeatPosition();
            own = new Vector3(place.X, own.Y, place.Z);
            Node.Position = own;
            Log.Line(Owner.Name + " " + FormatPosition(own));
        }
        seat.OnCatArrived();
        // Turn about the vertical axis only.
        var seatPosition = seat.Owner.Position;
        Node.LookAt(new Vector3(seatPosition.X, own.Y, seatPosition.Z));
        SwitchStateDelay(Random.Range(MinSeatTime, MaxSeatTime));
        ownAnimator.Play(SitState);
    }

    // From here the toy moves and animates the cat, and hands it back when done.
    private void PlayingWithToyBehaviour(bool atStart)
    {
        ReleaseWalkPoint();
        behaviour = CatBehaviour.PLAYING_WITH_TOY;
        DeactivateNavMesh();
        if (!atStart) (currentToy ?? throw new InvalidOperationException($"Cat '{Owner.Name}' has no toy to play with.")).OnCatArrived();
    }

    /// <summary>Stands still for a few seconds, then chooses again. A held walk point stays held.</summary>
    public void IdleBehaviour()
    {
        behaviour = CatBehaviour.IDLE;
        DeactivateNavMesh();
        SwitchStateDelay(Random.Range(MinIdleTime, MaxIdleTime));
        ownAnimator.Play(IdleState);
    }

    /// <summary>Pauses until a later frame, then chooses again. A held walk point stays held.</summary>
    public void ScratchingGroundBehaviour()
    {
        behaviour = CatBehaviour.SCRATCHING_GROUND;
        DeactivateNavMesh();
        SwitchStateDelay(0f);
    }

    // A delayed routine: after delay seconds (a later frame, for 0) the cat leaves its seat if it has one and chooses again.
    private void SwitchStateDelay(float delay) => switchStateDelay.Start(this, delay);

    private void OnSwitchStateDelayOver()
    {
        if (behaviour == CatBehaviour.PLAYING_NEAR_SEAT)
        {
            var seat = currentSeat;
            lastSeat = seat;
            // The seat goes back on the café's list and the customer stops petting.
            seat?.OnCatLeaving();
            currentSeat = null;
        }
        SelectRandomBehaviour();
    }

    // ---- the frame ---------------------------------------------------------------------------

    protected override void Update() => CheckCurrentState();

    private static bool IsWalking(CatBehaviour state) =>
        state == CatBehaviour.MOVING_TO_TOY || state == CatBehaviour.MOVING_TO_SEAT || state == CatBehaviour.MOVING_RANDOMLY;

    private void CheckCurrentState()
    {
        var state = behaviour;
        if (!IsWalking(state)) return;
        // Against where the agent is actually heading, which may differ from the point asked for.
        if (Vector3.Distance(Node.Position, navMeshAgent.Destination) >= ArrivalDistance)
        {
            // Only the agent moves a walking cat and only the cat sets its destination (waking it as it does): the
            // agent wakes it again after the step that brings it near.
            navMeshAgent.WakeWhenNear(this, ArrivalDistance);
            UpdateIdle = true;
            return;
        }
        switch (state)
        {
            case CatBehaviour.MOVING_TO_TOY:
                PlayingWithToyBehaviour(false);
                break;
            case CatBehaviour.MOVING_TO_SEAT:
                PlayingNearSeatBehaviour(false);
                break;
            default:
                SelectRandomBehaviour();
                break;
        }
    }

    // ---- walk points -------------------------------------------------------------------------

    private SceneObject TakeWalkPoint()
    {
        // With no walk point free the café hands out its fallback marker without taking it off the list: held back,
        // it would be listed once for every cat that went there.
        bool fromList = Cafe.catWalkPositions.Count > 0;
        var point = Cafe.GetRandomCatDestination(true);
        randomPositionDestinationTransform = point;
        isCurrentlyUsingADestination = fromList;
        return point;
    }

    private void ReleaseWalkPoint()
    {
        if (!isCurrentlyUsingADestination) return;
        Cafe.FreeCatPosition(randomPositionDestinationTransform!);
        isCurrentlyUsingADestination = false;
    }

    // ---- navigation and speed ----------------------------------------------------------------

    private void ActivateNavMesh()
    {
        navMeshAgent.Enabled = true;
        navMeshAgent.IsStopped = false;
        UpdateSpeed();
    }

    private void DeactivateNavMesh()
    {
        if (!navMeshAgent.Enabled) return;
        navMeshAgent.IsStopped = true;
        navMeshAgent.Enabled = false;
    }

    private void UpdateSpeed() => navMeshAgent.Speed = startSpeed + speedBonusRestaurant / 10f;

    /// <summary>Takes the café's new speed multiplier; the agent gets the new speed at once, walking or not.</summary>
    public void SetSpeedRestaurantBonus(float speedBonusValue)
    {
        speedBonusRestaurant = speedBonusValue;
        UpdateSpeed();
    }

    // ---- for others --------------------------------------------------------------------------

    /// <summary>Hearts rise from the cat, when the pool has a heart stream to give.</summary>
    public void MakeHeartsAppear()
    {
        // A scene without a pool shows no hearts, as one whose pool has none free.
        var hearts = Singleton<Pool>.Instance?.GetPooledObject(Pool.HeartStreamName);
        if (hearts is null) return;
        hearts.SetParent(Owner, keepWorldPlacement: true);
        hearts.LocalPosition = HeartStreamOffset;
        hearts.SetActive(true);
    }

    public Seat? GetLastSeat() => lastSeat;

    public IToy? GetLastToy() => lastToy;

    public AnimationController GetAnimator() => ownAnimator.Controller;

    public CatBehaviour GetBehaviour() => behaviour;

    private int DrawBelow(int n) => integerDraw is null ? Random.Next(n) : integerDraw(n);

    private static string FormatPosition(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
}
