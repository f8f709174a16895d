namespace Purrlane.Engine.Timing;

/// <summary>Frame timing read by components: the duration of the frame being run and the totals so far.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started, summed in double precision.</summary>
    public double Time { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The frame rate the host should aim for; 0 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Begin(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
