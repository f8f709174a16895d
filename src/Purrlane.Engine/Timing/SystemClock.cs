namespace Purrlane.Engine.Timing;

/// <summary>The machine's local clock. Only hosts create it; everything else receives an <see cref="IClock"/>.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
