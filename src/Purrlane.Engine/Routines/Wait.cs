namespace Purrlane.Engine.Routines;

/// <summary>What a delayed routine waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, Routine }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly RoutineHandle routine;

    private Wait(Kind kind, float seconds, RoutineHandle routine)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.routine = routine;
    }

    /// <summary>Resume in the next frame's routine pass.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume in the first routine pass at least <paramref name="s"/> seconds of game time later (and never in the same frame).</summary>
    public static Wait Seconds(float s) => new(Kind.Seconds, s, default);

    /// <summary>Resume in the first routine pass of a frame after the one in which <paramref name="other"/> ended.</summary>
    public static Wait For(RoutineHandle other) => new(Kind.Routine, 0f, other);
}
