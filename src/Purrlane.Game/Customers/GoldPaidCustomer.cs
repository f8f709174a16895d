namespace Purrlane.Game.Customers;

/// <summary>
/// The amount a customer paid, popping up where its bubble was for one second, then back to the <see cref="UIPool"/>.
/// Its widget is anchored to its own node, which <see cref="Init"/> places.
/// </summary>
public sealed class GoldPaidCustomer : Component
{
    public const string AppearState = "Appear";

    /// <summary>Seconds the pop-up shows.</summary>
    public const float Lifetime = 1f;

    private double hideAt;
    private int flight = -1;

    /// <summary>Shows the amount.</summary>
    public required Label costText { get; init; }

    /// <summary>The pop-up's look, "Appear".</summary>
    public required AnimationController ownAnimator { get; init; }

    /// <summary>Where the pop-up stands relative to the node it is given.</summary>
    public Vector3 offset { get; init; }

    /// <summary>
    /// Sets the amount (Gold's text; a string will do) and stands the pop-up at <paramref name="newCustomerTransform"/>
    /// plus <see cref="offset"/>; the coins of <paramref name="coinFlight"/> (an <see cref="IPaymentFlights"/> number,
    /// -1 for none) leave it once it is up.
    /// </summary>
    public void Init(ReadOnlySpan<char> costString, SceneObject newCustomerTransform, int coinFlight = -1)
    {
        costText.SetText(costString);
        Owner.Position = newCustomerTransform.Position + offset;
        flight = coinFlight;
    }

    protected override void OnEnable()
    {
        // Played from its start: a reused pop-up's controller still holds the last showing's state.
        ownAnimator.Play(AppearState, 0);
        // A timer rather than a routine: a pop-up shows with every payment, and a routine is an allocation each time.
        hideAt = Time.Time + Lifetime;
        // Looks at its time in its first late step; a copy put away while it slept may still be idle.
        LateUpdateIdle = false;
        if (flight < 0) return;
        var flights = World.FindSingleton<IPaymentFlights>();
        if (costText.Parent is { } pill) flights?.Launch(flight, pill);
        else flights?.Drop(flight);
        flight = -1;
    }

    protected override void LateUpdate()
    {
        if (Time.Time >= hideAt) Owner.SetActive(false);
        // Nothing to do until then: passed by in the late walk until that frame.
        else LateUpdateIdleUntil(hideAt);
    }
}
