namespace Purrlane.Engine.Routines;

/// <summary>Refers to one started routine; stays harmless after the routine ends (its slot may be reused).</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? routine;
    internal readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    /// <summary>True while the routine has steps left to run.</summary>
    public bool IsRunning => routine is not null && routine.Generation == generation && routine.IsAlive;

    public Component? Owner => IsRunning ? routine!.Owner : null;

    /// <summary>Stops the routine if it is still running; otherwise does nothing.</summary>
    public void Stop()
    {
        if (IsRunning) routine!.Scheduler.Stop(routine);
    }

    public bool Equals(RoutineHandle other) => routine == other.routine && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(routine, generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
