using Purrlane.Game.Cafe;

namespace Purrlane.Game.Customers;

/// <summary>The customer on a walking character, as its café and its seat see it.</summary>
public interface ICustomer
{
    /// <summary>
    /// Starts a new life of the character: a passer-by (<paramref name="isAlreadyCustomer"/> false, no seat) or a
    /// customer placed straight onto <paramref name="newSeat"/>.
    /// </summary>
    void Init(Restaurant restaurant, bool isAlreadyCustomer, Seat? newSeat);

    /// <summary>A cat has settled beside the customer's seat.</summary>
    void OnCatArrived();

    /// <summary>The cat beside the customer's seat has gone.</summary>
    void OnCatLeaving();
}
