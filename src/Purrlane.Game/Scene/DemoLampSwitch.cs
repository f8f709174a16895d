using Purrlane.Engine.Interface;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Scene;

/// <summary>The demo's button: switches the lamp and the evening light, and remembers the choice in the store.</summary>
public sealed class DemoLampSwitch : Engine.Scenes.Component
{
    public const string Key = "DemoLamp";
    public const string SessionsKey = "DemoSessions";
    private static readonly Rgba LampOn = Rgba.FromHex(0xFFD36E);
    private static readonly Rgba LampOff = Rgba.FromHex(0x5A5560);

    public required IPreferences Store { get; init; }

    public required Lighting Light { get; init; }

    public required MeshRenderer Lamp { get; init; }

    public required Label Caption { get; init; }

    public bool IsOn { get; private set; }

    protected override void OnCreate()
    {
        IsOn = Store.GetInt(Key, 1) != 0;
        Apply();
    }

    /// <summary>Bound to the button.</summary>
    public void OnPressed()
    {
        IsOn = !IsOn;
        Store.SetInt(Key, IsOn ? 1 : 0);
        Store.Save();
        Apply();
    }

    /// <summary>Counts the sessions that ended properly; written at quit and saved with everything else then.</summary>
    protected override void OnApplicationQuit() => Store.SetInt(SessionsKey, Store.GetInt(SessionsKey) + 1);

    private void Apply()
    {
        Lamp.Color = IsOn ? LampOn : LampOff;
        Light.SunIntensity = IsOn ? 0.8f : 0.35f;
        Light.SkyAmbient = IsOn ? new Rgba(120, 122, 140) : new Rgba(70, 80, 120);
        Caption.Text = IsOn ? "Lamp: on" : "Lamp: off";
    }
}
