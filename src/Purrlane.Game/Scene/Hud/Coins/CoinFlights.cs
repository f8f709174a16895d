using Purrlane.Game.Core;
using Purrlane.Game.Customers;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// A shown payment's coins fly from its paid amount to the gold counter, which counts the payment up as they land:
/// the counter holds the amount back from the moment it is paid. Nothing flies under reduced motion, for a bubble
/// off screen, when every flight is busy, or in an interface nothing draws: the counter then shows the payment at
/// once. Display only; the flights and their coins are made once and reused.
/// </summary>
public sealed class CoinFlights : Component, IPaymentFlights
{
    public const int Flights = 12;
    public const int CoinsPerFlight = 5;

    /// <summary>Seconds the paid amount takes to rise into place before its coins leave it.</summary>
    public const float RiseSeconds = 0.3f;

    /// <summary>Seconds one coin flies, and between two coins of a payment leaving.</summary>
    public const float CoinSeconds = 0.55f;

    public const float CoinStagger = 0.07f;

    /// <summary>Seconds a held payment waits for its paid amount before the counter takes it at once.</summary>
    public const float WaitLimit = 1.5f;

    private const float PulseSeconds = 0.2f;
    private const double Share = 1.0 / CoinsPerFlight;

    private readonly Flight[] flights = MakeFlights();
    private float pulse;
    private bool undrawn;

    /// <summary><see cref="Flights"/> × <see cref="CoinsPerFlight"/> coins, flight by flight.</summary>
    public required Image[] coins { get; init; }

    /// <summary>The counter's coin: where the coins land, and what bumps as they do.</summary>
    public required Widget target { get; init; }

    public required GoldCounter counter { get; init; }

    /// <summary>Writes the counter again as a coin lands; bound once the session exists.</summary>
    public PlayerStats? stats { get; set; }

    /// <summary>Where reduced motion is read; none flies the coins.</summary>
    public Settings.Settings? settings { get; set; }

    protected override void OnCreate()
    {
        World.RegisterSingleton<IPaymentFlights>(this);
        undrawn = World.GetSystem<InterfaceSystem>() is { Drawn: false };
    }

    public int Hold(Gold amount, Widget bubble)
    {
        if (undrawn || (settings?.isReduceMotionOn ?? false)) return -1;
        // The balance drops amounts this small, and so does the counter.
        if (stats is { } s && amount.exponential < s.gold.exponential - 3) return -1;
        if (!OnScreen(bubble, out var from)) return -1;
        int index = FreeFlight();
        if (index < 0) return -1;
        var flight = flights[index];
        flight.Amount.value = amount.value;
        flight.Amount.exponential = amount.exponential;
        flight.State = FlightState.Held;
        flight.Age = 0f;
        flight.Landed = 0;
        flight.From = from;
        flight.PopUp = null;
        counter.HoldBack(flight.Amount);
        stats?.ShowGold();
        return index;
    }

    public void Launch(int flight, Widget popUp)
    {
        if (!IsHeld(flight)) return;
        var f = flights[flight];
        f.State = FlightState.Rising;
        f.Age = 0f;
        f.PopUp = popUp;
    }

    public void Drop(int flight)
    {
        if ((uint)flight >= (uint)flights.Length || flights[flight].State == FlightState.Free) return;
        var f = flights[flight];
        // What has not landed yet lands at once.
        for (int c = f.Landed; c < CoinsPerFlight; c++) counter.Land(f.Amount, Share, c == CoinsPerFlight - 1);
        Free(flight);
        stats?.ShowGold();
    }

    protected override void LateUpdate()
    {
        // Nothing draws the coins: none flies, and nothing else moves.
        if (undrawn)
        {
            LateUpdateIdle = true;
            return;
        }
        float dt = Time.DeltaTime;
        for (int i = 0; i < flights.Length; i++)
        {
            var f = flights[i];
            switch (f.State)
            {
                case FlightState.Held:
                    f.Age += dt;
                    if (f.Age >= WaitLimit) Drop(i);
                    break;
                case FlightState.Rising:
                    f.Age += dt;
                    if (f.Age >= RiseSeconds) TakeOff(i);
                    break;
                case FlightState.Flying:
                    f.Age += dt;
                    Fly(i);
                    break;
            }
        }
        if (pulse > 0f)
        {
            pulse = MathF.Max(0f, pulse - dt / PulseSeconds);
            target.Scale = new Vector2(1f + 0.3f * pulse);
        }
    }

    private void TakeOff(int index)
    {
        var f = flights[index];
        // From the paid amount's own coin, leaving its figure readable.
        if (f.PopUp is { } popUp && OnScreen(CoinOf(popUp), out var from)) f.From = from;
        f.PopUp = null;
        f.To = Centre(target);
        f.State = FlightState.Flying;
        f.Age = 0f;
        Fly(index);
    }

    private void Fly(int index)
    {
        var f = flights[index];
        var away = f.To - f.From;
        // Each coin arcs a little to its own side of the straight way.
        var side = away.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-away.Y, away.X)) : Vector2.Zero;
        float length = away.Length();
        for (int c = 0; c < CoinsPerFlight; c++)
        {
            var coin = coins[index * CoinsPerFlight + c];
            float t = (f.Age - c * CoinStagger) / CoinSeconds;
            if (c < f.Landed || t <= 0f)
            {
                coin.Visible = false;
                continue;
            }
            if (t >= 1f)
            {
                coin.Visible = false;
                f.Landed = c + 1;
                counter.Land(f.Amount, Share, c == CoinsPerFlight - 1);
                stats?.ShowGold();
                pulse = 1f;
                continue;
            }
            // Slow to leave, quick to arrive.
            float travel = t * t;
            float bow = 4f * t * (1f - t) * (c - (CoinsPerFlight - 1) * 0.5f) * 0.12f * length;
            coin.Visible = true;
            coin.AnchoredPosition = f.From + away * travel + side * bow;
            coin.Scale = new Vector2(1f - 0.35f * travel);
        }
        if (f.Landed == CoinsPerFlight) Free(index);
    }

    private bool IsHeld(int flight) => (uint)flight < (uint)flights.Length && flights[flight].State == FlightState.Held;

    private int FreeFlight()
    {
        for (int i = 0; i < flights.Length; i++)
        {
            if (flights[i].State == FlightState.Free) return i;
        }
        return -1;
    }

    private void Free(int index)
    {
        var f = flights[index];
        f.State = FlightState.Free;
        f.PopUp = null;
        for (int c = 0; c < CoinsPerFlight; c++) coins[index * CoinsPerFlight + c].Visible = false;
    }

    // In the coins' units (the canvas's): a widget drawn and at least partly on screen.
    private static bool OnScreen(Widget widget, out Vector2 centre)
    {
        centre = default;
        var canvas = widget.Canvas;
        if (canvas is null || !widget.VisibleInTree || widget.EffectiveAlpha <= 0.01f) return false;
        var rect = widget.ScreenRect;
        var screen = canvas.ScreenSize;
        if (rect.Right <= 0f || rect.Bottom <= 0f || rect.X >= screen.X || rect.Y >= screen.Y) return false;
        centre = rect.Center / canvas.PixelsPerUnit;
        return true;
    }

    private static Widget CoinOf(Widget popUp)
    {
        var children = popUp.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is Image) return children[i];
        }
        return popUp;
    }

    private static Vector2 Centre(Widget widget) => widget.Canvas is { } canvas ? widget.ScreenRect.Center / canvas.PixelsPerUnit : Vector2.Zero;

    private static Flight[] MakeFlights()
    {
        var made = new Flight[Flights];
        for (int i = 0; i < made.Length; i++) made[i] = new Flight();
        return made;
    }

    private enum FlightState
    {
        Free,
        Held,
        Rising,
        Flying,
    }

    private sealed class Flight
    {
        public readonly Gold Amount = new();
        public FlightState State;
        public float Age;
        public int Landed;
        public Vector2 From;
        public Vector2 To;
        public Widget? PopUp;
    }
}
