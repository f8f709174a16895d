using Purrlane.Engine.Analytics;

namespace Purrlane.Game.Platform;

/// <summary>The game's analytics through the engine's stand-in for the publisher's SDK.</summary>
public sealed class ServiceAnalytics(AnalyticsService service) : IAnalytics
{
    public bool IsInitialized => service.IsInitialized;

    public event Action? Initialized
    {
        add => service.Initialized += value;
        remove => service.Initialized -= value;
    }

    public void NewDesignEvent(string eventName, float value = 0f) => service.NewDesignEvent(eventName, value);
}
