using Purrlane.Engine.Interface;
using Purrlane.Engine.Scenes;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Settings;

/// <summary>
/// The player's settings, kept in the store and shown on the settings panel: the taps (on the desktop, the click
/// sound), the interface's size and reduced motion. The size and the motion act on the interface at once.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>The interface's size, in percent of its design.</summary>
    public const int MinInterfaceScale = 100;
    public const int MaxInterfaceScale = 200;
    public const int InterfaceScaleStep = 25;

    /// <summary>With reduced motion, panels come and go this many times faster.</summary>
    public const float ReducedTransitionSpeed = 4f;

    /// <summary>Set by <see cref="Init"/>.</summary>
    public static Settings Instance =>
        Singleton<Settings>.Instance ?? throw new InvalidOperationException("The settings have not been initialised.");

    public required IPreferences Preferences { get; init; }

    /// <summary>The taps' switch on the settings panel, bound to <see cref="OnTapticChange"/>.</summary>
    public required Toggle tapticToggle { get; init; }

    /// <summary>The reduce-motion switch, bound to <see cref="OnReduceMotionChange"/>.</summary>
    public Toggle? reduceMotionToggle { get; init; }

    /// <summary>Shows the interface's size ("150 %").</summary>
    public Label? interfaceScaleText { get; init; }

    /// <summary>The buttons that step the size down and up, bound to <see cref="OnInterfaceScaleStep"/>.</summary>
    public Button? smallerButton { get; init; }

    public Button? largerButton { get; init; }

    /// <summary>Every haptic tap in the game asks this first.</summary>
    public bool isTapticOn { get; private set; }

    /// <summary>No camera flights and quicker panels.</summary>
    public bool isReduceMotionOn { get; private set; }

    /// <summary>In percent, <see cref="MinInterfaceScale"/> … <see cref="MaxInterfaceScale"/>.</summary>
    public int interfaceScale { get; private set; } = MinInterfaceScale;

    public void Init()
    {
        World.RegisterSingleton(this);
        // A new installation has haptics on; any stored value other than 1 means off.
        isTapticOn = Preferences.GetInt(GameKeys.Taptic) == 1;
        tapticToggle.SetIsOnWithoutNotify(isTapticOn);
        isReduceMotionOn = Preferences.GetInt(GameKeys.ReduceMotion) == 1;
        reduceMotionToggle?.SetIsOnWithoutNotify(isReduceMotionOn);
        // The store's checks keep the value in range; a value between the steps is kept as it is.
        interfaceScale = Math.Clamp(Preferences.GetInt(GameKeys.InterfaceScale), MinInterfaceScale, MaxInterfaceScale);
        ApplyToInterface();
    }

    public void OnTapticChange(bool newValue)
    {
        isTapticOn = newValue;
        Preferences.SetInt(GameKeys.Taptic, newValue ? 1 : 0);
        Preferences.Save();
    }

    public void OnReduceMotionChange(bool newValue)
    {
        isReduceMotionOn = newValue;
        Preferences.SetInt(GameKeys.ReduceMotion, newValue ? 1 : 0);
        Preferences.Save();
        ApplyToInterface();
    }

    /// <summary>One step larger (+1) or smaller (−1), to the next multiple of the step.</summary>
    public void OnInterfaceScaleStep(int direction)
    {
        int v = interfaceScale;
        int next = direction > 0
            ? (v / InterfaceScaleStep + 1) * InterfaceScaleStep
            : ((v + InterfaceScaleStep - 1) / InterfaceScaleStep - 1) * InterfaceScaleStep;
        SetInterfaceScale(next);
    }

    public void SetInterfaceScale(int percent)
    {
        percent = Math.Clamp(percent, MinInterfaceScale, MaxInterfaceScale);
        if (percent == interfaceScale) return;
        interfaceScale = percent;
        Preferences.SetInt(GameKeys.InterfaceScale, percent);
        Preferences.Save();
        ApplyToInterface();
    }

    private void ApplyToInterface()
    {
        if (World.GetSystem<InterfaceSystem>()?.Canvas is { } canvas)
        {
            canvas.InterfaceScale = interfaceScale / 100f;
            canvas.TransitionSpeed = isReduceMotionOn ? ReducedTransitionSpeed : 1f;
        }
        if (interfaceScaleText is not null)
            interfaceScaleText.Text = interfaceScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        if (smallerButton is not null) smallerButton.Interactable = interfaceScale > MinInterfaceScale;
        if (largerButton is not null) largerButton.Interactable = interfaceScale < MaxInterfaceScale;
    }
}
