using Purrlane.Game.Platform;

namespace Purrlane.Game.Settings;

/// <summary>
/// The player's settings, kept in the store and shown on the settings panel: the taps (on the desktop, the click
/// sound), the volumes of the effects and the music (each with its mute), the interface's size and reduced motion.
/// Each acts at once.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>Volumes, in percent.</summary>
    public const int MaxVolume = 100;
    public const int VolumeStep = 10;
    public const int DefaultEffectsVolume = 80;
    public const int DefaultMusicVolume = 50;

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

    /// <summary>Told the volumes at start and at every change.</summary>
    public ISounds Sounds { get; init; } = SilentSounds.Instance;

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

    /// <summary>In percent, 0 … <see cref="MaxVolume"/>; kept while muted.</summary>
    public int effectsVolume { get; private set; } = DefaultEffectsVolume;

    public int musicVolume { get; private set; } = DefaultMusicVolume;

    public bool isEffectsMuted { get; private set; }

    public bool isMusicMuted { get; private set; }

    /// <summary>Show the volumes ("80 %").</summary>
    public Label? effectsVolumeText { get; init; }

    public Label? musicVolumeText { get; init; }

    /// <summary>On while the effects (the music) play; off is the mute.</summary>
    public Toggle? effectsToggle { get; init; }

    public Toggle? musicToggle { get; init; }

    /// <summary>In percent, <see cref="MinInterfaceScale"/> … <see cref="MaxInterfaceScale"/>: the size chosen, as saved.</summary>
    public int interfaceScale { get; private set; } = MinInterfaceScale;

    /// <summary>
    /// The size in effect: the chosen one, or the largest step under it that fits the window (never under
    /// <see cref="MinInterfaceScale"/>). A larger window gives the chosen size back.
    /// </summary>
    public int appliedInterfaceScale { get; private set; } = MinInterfaceScale;

    /// <summary>Whether the interface fits the canvas's screen at the given times its design size; none: every size fits.</summary>
    public Func<Canvas, float, bool>? interfaceFits { get; init; }

    // The screen the applied size was worked out for.
    private Vector2 fittedScreen;
    private Canvas? canvasFound;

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
        effectsVolume = Math.Clamp(Preferences.GetInt(GameKeys.EffectsVolume), 0, MaxVolume);
        musicVolume = Math.Clamp(Preferences.GetInt(GameKeys.MusicVolume), 0, MaxVolume);
        isEffectsMuted = Preferences.GetInt(GameKeys.EffectsMuted) == 1;
        isMusicMuted = Preferences.GetInt(GameKeys.MusicMuted) == 1;
        effectsToggle?.SetIsOnWithoutNotify(!isEffectsMuted);
        musicToggle?.SetIsOnWithoutNotify(!isMusicMuted);
        ApplyVolumes();
    }

    /// <summary>Effects volume one step up (+1) or down (−1), to the next multiple of the step.</summary>
    public void OnEffectsVolumeStep(int direction) => SetEffectsVolume(Stepped(effectsVolume, direction, VolumeStep));

    public void OnMusicVolumeStep(int direction) => SetMusicVolume(Stepped(musicVolume, direction, VolumeStep));

    public void SetEffectsVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, MaxVolume);
        if (percent == effectsVolume) return;
        effectsVolume = percent;
        KeepVolume(GameKeys.EffectsVolume, percent);
    }

    public void SetMusicVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, MaxVolume);
        if (percent == musicVolume) return;
        musicVolume = percent;
        KeepVolume(GameKeys.MusicVolume, percent);
    }

    public void OnEffectsMuteChange(bool muted)
    {
        isEffectsMuted = muted;
        KeepVolume(GameKeys.EffectsMuted, muted ? 1 : 0);
    }

    public void OnMusicMuteChange(bool muted)
    {
        isMusicMuted = muted;
        KeepVolume(GameKeys.MusicMuted, muted ? 1 : 0);
    }

    // Saved at once, like every setting, and heard at once.
    private void KeepVolume(PreferenceKey key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        Sounds.SetVolumes(isEffectsMuted ? 0f : effectsVolume / 100f, isMusicMuted ? 0f : musicVolume / 100f);
        if (effectsVolumeText is not null) effectsVolumeText.Text = PercentText(effectsVolume);
        if (musicVolumeText is not null) musicVolumeText.Text = PercentText(musicVolume);
    }

    private static string PercentText(int percent) => percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    // The next multiple of the step in the direction asked; a value between the steps goes to its neighbour.
    private static int Stepped(int value, int direction, int step) =>
        direction > 0 ? (value / step + 1) * step : ((value + step - 1) / step - 1) * step;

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

    /// <summary>One step larger (+1) or smaller (−1) than the size in effect, to the next multiple of the step.</summary>
    public void OnInterfaceScaleStep(int direction)
    {
        SetInterfaceScale(Stepped(appliedInterfaceScale, direction, InterfaceScaleStep));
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

    // A window of another size may take another size in effect.
    protected override void Update()
    {
        if (interfaceFits is not null && Canvas() is { } canvas && canvas.ScreenSize != fittedScreen) ApplyToInterface();
    }

    private Canvas? Canvas() => canvasFound ??= World.GetSystem<InterfaceSystem>()?.Canvas;

    private void ApplyToInterface()
    {
        var canvas = Canvas();
        appliedInterfaceScale = interfaceScale;
        bool larger = interfaceScale < MaxInterfaceScale;
        if (canvas is not null)
        {
            fittedScreen = canvas.ScreenSize;
            if (interfaceFits is not null)
            {
                // Down the steps to the first that fits; the smallest size always stands.
                while (appliedInterfaceScale > MinInterfaceScale && !interfaceFits(canvas, appliedInterfaceScale / 100f))
                {
                    appliedInterfaceScale = Stepped(appliedInterfaceScale, -1, InterfaceScaleStep);
                }
                int next = Stepped(appliedInterfaceScale, 1, InterfaceScaleStep);
                larger = next <= MaxInterfaceScale && next > appliedInterfaceScale && interfaceFits(canvas, next / 100f);
            }
            canvas.InterfaceScale = appliedInterfaceScale / 100f;
            canvas.TransitionSpeed = isReduceMotionOn ? ReducedTransitionSpeed : 1f;
        }
        if (interfaceScaleText is not null) interfaceScaleText.Text = PercentText(appliedInterfaceScale);
        if (smallerButton is not null) smallerButton.Interactable = appliedInterfaceScale > MinInterfaceScale;
        if (largerButton is not null) largerButton.Interactable = larger;
    }
}
