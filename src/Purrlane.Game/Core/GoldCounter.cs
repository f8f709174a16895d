namespace Purrlane.Game.Core;

/// <summary>
/// What the gold counter shows: the balance less the payments still on their way to it (coins in flight), so the
/// counter counts up as they land. Display only: the balance itself is the player's at once, and with nothing held
/// back the counter shows it exactly.
/// </summary>
public sealed class GoldCounter
{
    // Far below the text's precision, far above single precision's rounding: a payment held back and the same
    // payment in the balance cancel out to the very text the balance had, never to one a hair under it.
    private const double Nudge = 1e-6;

    private readonly Gold shown = new();
    // In double precision, in gold (not in thousands): the parts of a payment land without a rounding left over.
    private double heldBack;
    private int holds;

    /// <summary>Payments not fully landed yet.</summary>
    public int Holds => holds;

    /// <summary>A payment of <paramref name="amount"/> is on its way: the counter leaves it out until it lands.</summary>
    public void HoldBack(Gold amount)
    {
        heldBack += Whole(amount);
        holds++;
    }

    /// <summary>
    /// The <paramref name="share"/> (0 … 1) of a held <paramref name="amount"/> lands; <paramref name="last"/> when it is
    /// that payment's last part. Once every payment has fully landed nothing stays held back.
    /// </summary>
    public void Land(Gold amount, double share, bool last)
    {
        if (holds == 0) return;
        if (last) holds--;
        heldBack = holds == 0 ? 0.0 : heldBack - Whole(amount) * share;
    }

    /// <summary>The text of <paramref name="balance"/> as shown; the span lives until the next call.</summary>
    public ReadOnlySpan<char> Text(Gold balance)
    {
        if (holds == 0) return balance.AsSpan();
        double scale = Math.Pow(1000.0, balance.exponential);
        double whole = balance.value * scale;
        double left = Math.Min(whole, whole - heldBack + Math.Abs(whole) * Nudge);
        // Amounts past double's range are not counted up: the balance shows as it is.
        if (!double.IsFinite(left) || !double.IsFinite(scale)) return balance.AsSpan();
        // A purchase while coins fly can take the balance under what is held back: the counter stops at 0.
        if (left <= 0.0)
        {
            shown.value = 0f;
            shown.exponential = 0;
        }
        else
        {
            shown.value = (float)(left / scale);
            shown.exponential = balance.exponential;
            // Back to normal form: a mantissa under 1 carries down.
            shown.EvaluateNextPriceWithMultiplier(1f);
        }
        return shown.AsSpan();
    }

    private static double Whole(Gold amount) => amount.value * Math.Pow(1000.0, amount.exponential);
}
