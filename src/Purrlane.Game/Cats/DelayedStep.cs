using System.Collections;
using Purrlane.Engine.Routines;

namespace Purrlane.Game.Cats;

/// <summary>
/// A delayed routine that waits a number of seconds and then runs one step. The same object serves every start, so
/// that cats and toys, which start such waits all the time, make no garbage doing it.
/// </summary>
internal sealed class DelayedStep : IEnumerator<Wait>
{
    private readonly Action step;
    private RoutineHandle handle;
    private float delay;
    private bool waiting;

    public DelayedStep(Action step) => this.step = step;

    public bool IsRunning => handle.IsRunning;

    public Wait Current => Wait.Seconds(delay);

    object IEnumerator.Current => Current;

    /// <summary>Starts the wait on <paramref name="owner"/>; one still under way is dropped first.</summary>
    public void Start(Component owner, float seconds)
    {
        handle.Stop();
        delay = seconds;
        waiting = false;
        handle = owner.StartRoutine(this);
    }

    public bool MoveNext()
    {
        if (!waiting)
        {
            waiting = true;
            return true;
        }
        // The step may start this wait again; this run ends either way.
        waiting = false;
        step();
        return false;
    }

    public void Reset() => waiting = false;

    public void Dispose()
    {
    }
}
