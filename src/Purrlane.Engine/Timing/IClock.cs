namespace Purrlane.Engine.Timing;

/// <summary>The wall clock as the game sees it: local date and time.</summary>
public interface IClock
{
    DateTime Now { get; }
}
