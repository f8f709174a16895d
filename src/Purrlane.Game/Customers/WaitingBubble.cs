using Purrlane.Game.Core;

namespace Purrlane.Game.Customers;

/// <summary>
/// The bubble over a seated customer, with a bar that fills as the customer waits. When the customer leaves it
/// disappears, hands the amount paid to a <see cref="GoldPaidCustomer"/> pop-up and goes back to the
/// <see cref="UIPool"/>. Its widget is anchored to its own node, which <see cref="Init"/> places.
/// </summary>
public sealed class WaitingBubble : Component
{
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";

    /// <summary>Height of the bubble above the customer's node.</summary>
    public const float HeightAboveCustomer = 1.5f;

    /// <summary>Seconds from the end until the payment is shown, and from then until the bubble is gone.</summary>
    public const float DelayBeforePayment = 0.33f;
    public const float DelayAfterPayment = 0.2f;

    // The amount is kept as it was paid: the café may change its price before the pop-up shows it.
    private readonly Gold paid = new();
    // The ending as two timers rather than a routine: a bubble ends with every visit, and a routine is an
    // allocation each time. NaN: not waiting for that step.
    private double paymentAt = double.NaN;
    private double hideAt = double.NaN;
    // The payment's coin flight, or -1: none flies, or it has gone to the pop-up.
    private int flight = -1;

    /// <summary>The bubble's looks, "Appear" and "Disappear".</summary>
    public required AnimationController ownAnimator { get; init; }

    /// <summary>The waiting bar; its minimum is the template's.</summary>
    public required Bar slider { get; init; }

    /// <summary>The bubble's card, where a payment's coins are seen from; none: the bar's parent.</summary>
    public Widget? card { get; init; }

    public bool IsEnding => !double.IsNaN(paymentAt) || !double.IsNaN(hideAt);

    /// <summary>
    /// Shows the bubble over <paramref name="customerTransform"/> with the bar at <paramref name="currentTime"/> of
    /// <paramref name="totalTime"/>.
    /// </summary>
    public void Init(SceneObject customerTransform, float currentTime, float totalTime)
    {
        Owner.SetActive(true);
        Owner.Position = customerTransform.Position + HeightAboveCustomer * Vector3.UnitY;
        slider.Value = currentTime;
        slider.MaxValue = totalTime;
        ownAnimator.Play(AppearState, 0);
    }

    public void UpdateValue(float currentValue) => slider.Value = currentValue;

    /// <summary>The customer has paid <paramref name="gold"/>: the bubble goes, and the amount pops up.</summary>
    public void End(Gold gold)
    {
        ownAnimator.Play(DisappearState, 0);
        paid.value = gold.value;
        paid.exponential = gold.exponential;
        paymentAt = Time.Time + DelayBeforePayment;
        hideAt = double.NaN;
        LateUpdateIdle = false;
        DropFlight();
        var flights = World.FindSingleton<IPaymentFlights>();
        var seen = card ?? slider.Parent;
        if (flights is not null && seen is not null) flight = flights.Hold(paid, seen);
    }

    // After the routines, where the ending's steps used to run.
    protected override void LateUpdate()
    {
        // Most bubbles are waiting, not ending: nothing to look at, and passed by until one ends.
        if (!IsEnding)
        {
            LateUpdateIdle = true;
            return;
        }
        double now = Time.Time;
        if (now >= paymentAt)
        {
            paymentAt = double.NaN;
            PreparePaymentText(paid);
            hideAt = now + DelayAfterPayment;
        }
        else if (now >= hideAt)
        {
            hideAt = double.NaN;
            Owner.SetActive(false);
            return;
        }
        // Nothing to do until the next step is due: passed by in the late walk until that frame.
        LateUpdateIdleUntil(double.IsNaN(paymentAt) ? hideAt : paymentAt);
    }

    // A switched-off bubble keeps no pending ending, as a routine would not.
    protected override void OnDisable()
    {
        paymentAt = double.NaN;
        hideAt = double.NaN;
        DropFlight();
    }

    // A payment that will not be shown is not held back from the counter.
    private void DropFlight()
    {
        if (flight < 0) return;
        World.FindSingleton<IPaymentFlights>()?.Drop(flight);
        flight = -1;
    }

    private void PreparePaymentText(Gold price)
    {
        // Without a free pop-up the payment goes unshown; the bubble still ends on time.
        var popUp = UIPool.Instance.GetPooledObject(UIPool.GoldPaidCustomerName);
        if (popUp is null)
        {
            DropFlight();
            return;
        }
        var text = popUp.GetComponent<GoldPaidCustomer>()
            ?? throw new InvalidOperationException($"The pooled '{popUp.Name}' carries no gold pop-up.");
        text.Init(price.AsSpan(), Owner, flight);
        // The pop-up launches the coins now.
        flight = -1;
        popUp.SetActive(true);
    }
}
