using System.Diagnostics.CodeAnalysis;
using Purrlane.Game.Cats;
using Purrlane.Game.Customers;

namespace Purrlane.Game.Cafe;

/// <summary>
/// One place for a customer, with room for a cat beside it (the customer then pets the cat). Held by at most one
/// customer and one cat at a time; the café's free lists say which are free.
/// <para>
/// The approach points are written as for the first café (customers add the café offset); on the seat's first
/// start its own world position is appended, so the approach ends on the seat, and the way out is the approach
/// points in reverse.
/// </para>
/// </summary>
public sealed class Seat : Component
{
    /// <summary>How far to the seat's left a cat sits.</summary>
    public const float CatSeatSideOffset = 0.5f;

    private readonly List<Vector3> reach = new();
    private readonly List<Vector3> leave = new();
    private bool pathsBuilt;
    private Vector3 catSeat;
    private ICustomer? seatedCustomer;
    private bool linkedCat;
    private bool satCat;
    private bool activated;
    private Restaurant? ownRestaurant;
    private ICat? lastLinkedCat;

    /// <summary>The points a customer walks through to the seat, in the first café's coordinates.</summary>
    public IReadOnlyList<Vector3> positionsToReachSeat
    {
        get => reach;
        init
        {
            reach.Clear();
            reach.AddRange(value);
        }
    }

    /// <summary>The way out: the approach points in reverse, without the seat itself. Empty until the first start.</summary>
    public IReadOnlyList<Vector3> positionsToLeaveSeat => leave;

    /// <summary>The Euler angles, in degrees, of a seated customer.</summary>
    public Vector3 seatAngle { get; init; }

    /// <summary>Where a cat sits beside the seat; placed by <see cref="Init"/>.</summary>
    public Vector3 catSeatPosition => catSeat;

    public ICustomer? customer => seatedCustomer;

    /// <summary>A cat has chosen this seat (on its way or seated).</summary>
    public bool hasALinkedCat => linkedCat;

    public bool hasASatCat => satCat;

    public bool isActivated => activated;

    public Restaurant? restaurant => ownRestaurant;

    public ICat? currentCat => lastLinkedCat;

    protected override void Start() => BuildPaths();

    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "A sofa initialises all its pieces with one call; a seat has no appearing animation to skip at start-up.")]
    public void Init(Restaurant restaurant, bool atStart)
    {
        activated = true;
        ownRestaurant = restaurant;
        catSeat = Owner.Position - CatSeatSideOffset * Owner.Right;
    }

    public IReadOnlyList<Vector3> GetPositionsToReachSeat()
    {
        BuildPaths();
        return reach;
    }

    public IReadOnlyList<Vector3> GetPositionsToLeaveSeat()
    {
        BuildPaths();
        return leave;
    }

    public Vector3 GetSeatAngle() => seatAngle;

    public Vector3 GetCatSeatPosition() => catSeat;

    public void AddCustomer(ICustomer newCustomer) => seatedCustomer = newCustomer;

    public void RemoveCustomer() => seatedCustomer = null;

    public void LinkCat(ICat newCat)
    {
        linkedCat = true;
        lastLinkedCat = newCat;
    }

    public void OnCatArrived()
    {
        satCat = true;
        seatedCustomer?.OnCatArrived();
    }

    /// <summary>The cat goes: the seat is free for cats again.</summary>
    public void OnCatLeaving()
    {
        linkedCat = false;
        satCat = false;
        seatedCustomer?.OnCatLeaving();
        ownRestaurant?.ReturnSeatCat(this);
    }

    public bool HasASatCat() => satCat;

    public bool HasAnAssociatedCat() => linkedCat;

    // Once per seat. Customers only ask for the paths after the seat's sofa is up, which normally is after the
    // first start; asking earlier builds them then, from the same position.
    private void BuildPaths()
    {
        if (pathsBuilt) return;
        pathsBuilt = true;
        for (int i = reach.Count - 1; i >= 0; i--) leave.Add(reach[i]);
        reach.Add(Owner.Position);
    }
}
