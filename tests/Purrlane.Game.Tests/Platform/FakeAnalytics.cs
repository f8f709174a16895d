/*
 * Records analytics events in order and lets a test choose when initialization completes; the flag
 * is set before the handlers run.
 */
namespace Purrlane.Game.Tests.Platform;

internal sealed class FakeAnalytics : IAnalytics
{
    public bool IsInitialized { get; set; }

    public event Action? Initialized;

    public List<(string Name, float Value)> Events { get; } = new();

    public void NewDesignEvent(string eventName, float value = 0f) => Events.Add((eventName, value));

    public void RaiseInitialized()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }
}
