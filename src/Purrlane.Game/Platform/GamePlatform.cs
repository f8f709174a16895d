using Purrlane.Engine.Diagnostics;

namespace Purrlane.Game.Platform;

/// <summary>Everything outside the scene that the game talks to, handed to the scene when it is built.</summary>
public sealed class GamePlatform(IPreferences preferences, IAnalytics analytics, IHaptics haptics, ILog log, bool developerMode = false,
    ISaveFiles? saveFiles = null)
{
    public IPreferences Preferences { get; } = preferences;

    public IAnalytics Analytics { get; } = analytics;

    public IHaptics Haptics { get; } = haptics;

    public ILog Log { get; } = log;

    /// <summary>Where the game's moments are heard; silent unless the platform plays them.</summary>
    public ISounds Sounds { get; init; } = SilentSounds.Instance;

    /// <summary>The files behind <see cref="Preferences"/>; null when the values are not kept on a disk (tests, a headless run).</summary>
    public ISaveFiles? SaveFiles { get; } = saveFiles;

    /// <summary>Started with the developer option: the debug money controls are offered.</summary>
    public bool DeveloperMode { get; } = developerMode;

    /// <summary>The game's version, shown in the settings; empty when the host has none to tell.</summary>
    public string Version { get; init; } = "";

    /// <summary>The same platform with its store read and written through <paramref name="preferences"/>.</summary>
    public GamePlatform With(IPreferences preferences) =>
        new(preferences, Analytics, Haptics, Log, DeveloperMode, SaveFiles) { Version = Version, Sounds = Sounds };
}
