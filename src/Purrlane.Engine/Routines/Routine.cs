namespace Purrlane.Engine.Routines;

/// <summary>One running routine; recycled by the scheduler once it ends.</summary>
internal sealed class Routine
{
    public Routine(RoutineScheduler scheduler) => Scheduler = scheduler;

    public RoutineScheduler Scheduler { get; }
    public int Generation;
    public bool IsAlive;
    public bool Stepping;
    public Component Owner = null!;
    public IEnumerator<Wait> Body = null!;
    public Wait Waiting;
    public double ResumeAt;
    public long YieldedFrame;
    /// <summary>Its index among the scheduler's running routines; -1 while starting or once taken out.</summary>
    public int Place = -1;
    // Counts its steps, so that a moment kept from an earlier one is known for what it is.
    public int Step;
    // Its last step asked for the next frame or for another routine.
    public bool Untimed;
}
