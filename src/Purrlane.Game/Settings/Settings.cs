using Purrlane.Engine.Interface;
using Purrlane.Engine.Scenes;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Settings;

/// <summary>The player's one setting: haptic taps on or off, kept in the store and shown by the panel's toggle.</summary>
public sealed class Settings : Component
{
    public const string TapticKey = "Taptic";

    /// <summary>Set by <see cref="Init"/>.</summary>
    public static Settings Instance =>
        Singleton<Settings>.Instance ?? throw new InvalidOperationException("The settings have not been initialised.");

    public required IPreferences Preferences { get; init; }

    /// <summary>Scene-set: the haptics switch on the settings panel, bound to <see cref="OnTapticChange"/>.</summary>
    public required Toggle tapticToggle { get; init; }

    /// <summary>Every haptic tap in the game asks this first.</summary>
    public bool isTapticOn { get; private set; }

    public void Init()
    {
        World.RegisterSingleton(this);
        // A new installation has haptics on; any stored value other than 1 means off.
        isTapticOn = Preferences.GetInt(TapticKey, 1) == 1;
        tapticToggle.SetIsOnWithoutNotify(isTapticOn);
    }

    public void OnTapticChange(bool newValue)
    {
        isTapticOn = newValue;
        Preferences.SetInt(TapticKey, newValue ? 1 : 0);
        Preferences.Save();
    }
}
