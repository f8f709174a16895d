using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Settings;

/// <summary>
/// Reports launches and sessions to the analytics: the first launch on the device, each session start (with the
/// minutes part of the time away) and each quit (with the seconds part of the time played). Its
/// <see cref="isInitialized"/> tells the rest of the game whether design events may be sent.
/// </summary>
public sealed class TallywickChecker : Component
{
    private bool initialized = true;
    private int currentSession = 1;
    private DateTime closingTime = StoredMoment.Earliest;
    private DateTime startingTime = StoredMoment.Earliest;
    private DateTime createdTime = StoredMoment.Earliest;
    private bool isSubscribed;

    /// <summary>Set when the component is created.</summary>
    public static TallywickChecker Instance =>
        Singleton<TallywickChecker>.Instance ?? throw new InvalidOperationException("There is no session reporter in the scene.");

    public required IAnalytics Analytics { get; init; }

    public required IPreferences Preferences { get; init; }

    public required ILog Log { get; init; }

    /// <summary>The device's time-zone rules, for the closing time's stored form.</summary>
    public required TimeZoneInfo TimeZone { get; init; }

    /// <summary>Design events may be sent. True unless the scene starts it false; set true once the analytics is initialised.</summary>
    public bool isInitialized
    {
        get => initialized;
        init => initialized = value;
    }

    protected override void OnCreate()
    {
        World.RegisterSingleton(this);
        createdTime = StoredMoment.Now(Clock, TimeZone);
        // Already initialised: this run reports no start events.
        if (!Analytics.IsInitialized)
        {
            Analytics.Initialized += OnInitialized;
            isSubscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (!isSubscribed) return;
        Analytics.Initialized -= OnInitialized;
        isSubscribed = false;
    }

    public void OnInitialized()
    {
        initialized = true;
        if (!Preferences.HasKey(GameKeys.GameAlreadyLaunched))
        {
            Preferences.SetInt(GameKeys.GameAlreadyLaunched, 1);
            Analytics.NewDesignEvent("GameLaunched", 0f);
        }
        LoadClosingTime();
        currentSession = Preferences.GetInt(GameKeys.Session);
        Analytics.NewDesignEvent(SessionEventName(":Started"), MinutesPart(startingTime - closingTime));
    }

    protected override void OnApplicationQuit()
    {
        SaveClosingTime();
        // When the start was never reported, the session is measured from the reporter's creation.
        var start = startingTime == StoredMoment.Earliest ? createdTime : startingTime;
        Analytics.NewDesignEvent(SessionEventName(":Played"), SecondsPart(closingTime - start));
        Log.Line("Game Quit");
    }

    private void LoadClosingTime()
    {
        var now = StoredMoment.Now(Clock, TimeZone);
        closingTime = StoredMoment.TryRead(Preferences, GameKeys.ClosingTime.Name, Log, out var stored) ? stored : now;
        startingTime = now;
    }

    private void SaveClosingTime()
    {
        closingTime = StoredMoment.Write(Preferences, GameKeys.ClosingTime.Name, Clock.Now, TimeZone);
        Preferences.Save();
    }

    private string SessionEventName(string suffix) =>
        "Session:" + currentSession.ToString(CultureInfo.InvariantCulture) + suffix;

    // The parts stay within 0–59: a span that runs backwards (the clock was set back) counts as none.
    private static float MinutesPart(TimeSpan span) => span.Ticks > 0 ? span.Minutes : 0f;

    private static float SecondsPart(TimeSpan span) => span.Ticks > 0 ? span.Seconds : 0f;
}
