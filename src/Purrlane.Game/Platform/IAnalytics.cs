namespace Purrlane.Game.Platform;

/// <summary>The publisher's analytics: design events, once it reports that it is initialised.</summary>
public interface IAnalytics
{
    bool IsInitialized { get; }

    /// <summary>Raised once, shortly after start-up; never during a component's create step.</summary>
    event Action? Initialized;

    void NewDesignEvent(string eventName, float value = 0f);
}
