using Purrlane.Game.Core;

namespace Purrlane.Game.Customers;

/// <summary>
/// Where a shown payment's coins fly: from its paid amount to the gold counter, which leaves the amount out until
/// they land. Registered as the world's singleton by the interface; without one every payment simply shows.
/// </summary>
public interface IPaymentFlights
{
    /// <summary>
    /// A customer under <paramref name="bubble"/> has paid <paramref name="amount"/>: its coins are to fly once the
    /// paid amount is up. Returns the flight's number, or -1 when none flies (motion reduced, the bubble not on
    /// screen, every flight busy). Until the flight lands or is dropped the counter holds the amount back.
    /// </summary>
    int Hold(Gold amount, Widget bubble);

    /// <summary>The paid amount of <paramref name="flight"/> is up in <paramref name="popUp"/>: the coins leave it once it has risen.</summary>
    void Launch(int flight, Widget popUp);

    /// <summary>The payment of <paramref name="flight"/> will not be shown: the counter takes its amount at once.</summary>
    void Drop(int flight);
}
