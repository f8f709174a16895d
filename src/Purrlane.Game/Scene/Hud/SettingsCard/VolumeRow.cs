namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// One volume on the settings card: its icon and name, − and + round the volume in percent beneath the name, and
/// on the right a switch that is on while the sound plays (off mutes it and keeps the volume).
/// </summary>
public sealed class VolumeRow
{
    public const float Height = 150f;

    public VolumeRow(Panel card, string name, string icon, string title, float top)
    {
        var picture = card.Add(new Image(name + "Icon", icon) { Color = HudStyle.Accent });
        HudStyle.Place(picture, new Vector2(0f, 0f), new Vector2(50f, top + 20f), new Vector2(64f, 64f));
        var label = HudStyle.Text(card, name + "Label", title, 52f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Band(label, top, 66f, 140f, 330f);
        SmallerButton = HudStyle.Icon(card, name + "Down", "minus", new Vector2(0f, 0f), new Vector2(140f, top + 72f), 70f, HudStyle.Pill);
        VolumeText = HudStyle.Text(card, name + "Volume", "", 40f, HudStyle.Ink);
        HudStyle.Place(VolumeText, new Vector2(0f, 0f), new Vector2(220f, top + 72f), new Vector2(130f, 70f));
        LargerButton = HudStyle.Icon(card, name + "Up", "plus", new Vector2(0f, 0f), new Vector2(360f, top + 72f), 70f, HudStyle.Pill);
        OnToggle = card.Add(new Toggle(name + "Toggle", isOn: true) { OnColor = HudStyle.Go, OffColor = new Rgba(200, 190, 180) });
        HudStyle.Place(OnToggle, new Vector2(1f, 0f), new Vector2(-70f, top + 5f), new Vector2(190f, 90f));
    }

    public Button SmallerButton { get; }

    public Button LargerButton { get; }

    /// <summary>"80 %".</summary>
    public Label VolumeText { get; }

    /// <summary>On while the sound plays: the mute's opposite.</summary>
    public Toggle OnToggle { get; }

    /// <summary>Binds the row to a volume's step and its mute.</summary>
    public void Bind(Action<int> step, Action<bool> mute)
    {
        SmallerButton.Clicked += () => step(-1);
        LargerButton.Clicked += () => step(1);
        OnToggle.ValueChanged += on => mute(!on);
    }
}
