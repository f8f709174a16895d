namespace Purrlane.Game.Tests.Customers;

/// <summary>Records its lives; one placed on a seat takes the seat's customer slot, as a seated customer does.</summary>
internal sealed class FakeCustomer : Component, ICustomer
{
    public Restaurant? Restaurant { get; private set; }

    public bool IsAlreadyCustomer { get; private set; }

    public Seat? Seat { get; private set; }

    public int CatArrivals { get; private set; }

    public int CatLeavings { get; private set; }

    public void Init(Restaurant restaurant, bool isAlreadyCustomer, Seat? newSeat)
    {
        Restaurant = restaurant;
        IsAlreadyCustomer = isAlreadyCustomer;
        Seat = newSeat;
        newSeat?.AddCustomer(this);
    }

    public void OnCatArrived() => CatArrivals++;

    public void OnCatLeaving() => CatLeavings++;
}
