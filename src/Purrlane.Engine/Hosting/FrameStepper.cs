namespace Purrlane.Engine.Hosting;

/// <summary>
/// Turns elapsed wall-clock time into world steps. Variable: one step of the real frame time, capped so that a
/// stall does not fling everything forward. Fixed: as many steps of exactly <see cref="Step"/> seconds as the
/// time covers, the remainder carried to the next call, so runs with the same inputs are identical.
/// </summary>
public sealed class FrameStepper
{
    private double carried;

    private FrameStepper(float step, float maxDeltaTime, int maxStepsPerAdvance)
    {
        Step = step;
        MaxDeltaTime = maxDeltaTime;
        MaxStepsPerAdvance = maxStepsPerAdvance;
    }

    /// <summary>One step per frame of the frame's real duration, at most <paramref name="maxDeltaTime"/> seconds.</summary>
    public static FrameStepper Variable(float maxDeltaTime = 0.25f)
    {
        if (!(maxDeltaTime > 0f)) throw new ArgumentOutOfRangeException(nameof(maxDeltaTime));
        return new FrameStepper(0f, maxDeltaTime, 1);
    }

    /// <summary>
    /// Steps of exactly <paramref name="step"/> seconds; at most <paramref name="maxStepsPerAdvance"/> per call, older
    /// time is dropped.
    /// </summary>
    public static FrameStepper Fixed(float step, int maxStepsPerAdvance = 8)
    {
        if (!(step > 0f) || float.IsInfinity(step)) throw new ArgumentOutOfRangeException(nameof(step));
        if (maxStepsPerAdvance < 1) throw new ArgumentOutOfRangeException(nameof(maxStepsPerAdvance));
        return new FrameStepper(step, 0f, maxStepsPerAdvance);
    }

    /// <summary>The fixed step in seconds, or 0 for variable steps.</summary>
    public float Step { get; }

    public bool IsFixed => Step > 0f;

    public float MaxDeltaTime { get; }

    public int MaxStepsPerAdvance { get; }

    /// <summary>Steps <paramref name="world"/> for <paramref name="elapsedSeconds"/> of wall-clock time.</summary>
    /// <returns>The number of steps run.</returns>
    public int Advance(World world, double elapsedSeconds)
    {
        if (!(elapsedSeconds >= 0) || double.IsInfinity(elapsedSeconds)) elapsedSeconds = 0;
        if (!IsFixed)
        {
            world.Step((float)Math.Min(elapsedSeconds, MaxDeltaTime));
            return 1;
        }
        carried += elapsedSeconds;
        int steps = (int)Math.Min(Math.Floor(carried / Step), MaxStepsPerAdvance);
        for (int i = 0; i < steps; i++) world.Step(Step);
        carried -= steps * (double)Step;
        // Whatever is still owed beyond the cap is let go rather than paid back in a burst.
        if (carried >= Step) carried %= Step;
        return steps;
    }

    /// <summary>Runs exactly <paramref name="count"/> steps of the fixed step, whatever the clock says (headless runs, tests).</summary>
    public void Run(World world, int count)
    {
        if (!IsFixed) throw new InvalidOperationException("Only a fixed stepper runs a count of steps.");
        for (int i = 0; i < count; i++) world.Step(Step);
    }

    /// <summary>Forgets time carried over, e.g. after the app comes back from the background.</summary>
    public void Reset() => carried = 0;
}
