using System.Diagnostics.CodeAnalysis;

namespace Purrlane.Game.Cafe;

/// <summary>
/// A table that can hold a cat, which then counts as arrived at each of the table's seats. Hidden until
/// <see cref="Init"/> shows it; nothing in the game drives it yet.
/// </summary>
public sealed class Table : Component
{
    private readonly List<Seat> tableSeats = new();
    private bool activated;
    private bool catOnTable;

    /// <summary>Set by the scene builder; the table itself does not use it.</summary>
    public Restaurant? restaurant { get; init; }

    /// <summary>Places under the table; at least one.</summary>
    public required IReadOnlyList<SceneObject> belowTablePosition { get; init; }

    /// <summary>Where a cat sits on the table.</summary>
    public required SceneObject catSittingPosition { get; init; }

    public IReadOnlyList<Seat> seats => tableSeats;

    public bool hasACat => catOnTable;

    protected override void OnCreate()
    {
        if (!activated) Owner.SetActive(false);
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "A sofa initialises all its pieces with one call; a table has no appearing animation to skip at start-up.")]
    public void Init(bool atStart)
    {
        if (activated) return;
        activated = true;
        Owner.SetActive(true);
    }

    public void AddSeat(Seat seat) => tableSeats.Add(seat);

    public void RequestCat()
    {
    }

    public void CatArrivedOnTable()
    {
        catOnTable = true;
        for (int i = 0; i < tableSeats.Count; i++) tableSeats[i].OnCatArrived();
    }

    /// <summary>The cat leaves: each seat goes back on the café's cat-seat list.</summary>
    public void RemoveCat()
    {
        catOnTable = false;
        for (int i = 0; i < tableSeats.Count; i++) tableSeats[i].OnCatLeaving();
    }

    public bool HasACat() => catOnTable;

    public Vector3 GetRandomBelowTablePosition() => belowTablePosition[Random.Next(belowTablePosition.Count)].Position;

    public Vector3 GetCatSittingPosition() => catSittingPosition.Position;

    public bool IsActivated() => activated;
}
