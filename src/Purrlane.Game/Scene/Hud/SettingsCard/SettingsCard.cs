using Purrlane.Game.Settings;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The settings panel: the tap clicks, the effects' and the music's volumes, interface size and reduced motion,
/// then the data folder with the last save and the export button. Its save part comes with the game manager, which it writes through.
/// </summary>
public sealed class SettingsCard : HudFeature
{
    public SettingsCard(GameHud hud)
        : base(hud)
    {
        var layer = HudStyle.ModalLayer(Canvas, "SettingsPanel", 12, new Vector2(860f, 1240f + 2f * VolumeRow.Height), out var card);
        Card = card;
        HudStyle.Line(card, "Title", "Settings", 40f, 100f, 76f, HudStyle.Ink);
        VersionText = HudStyle.Text(card, "Version", Platform.Version.Length > 0 ? "v" + Platform.Version : "", 30f, HudStyle.SoftInk,
            HorizontalAlignment.Right);
        HudStyle.Band(VersionText, 24f, 44f, 580f, 36f);

        // On the desktop the haptic taps are clicks: a sound switch to the player.
        SettingRow(card, "Sound", "paw", "Tap clicks", "A click on every tap", 170f);
        TapticToggle = SettingToggle(card, "TapticToggle", 175f);
        Effects = new VolumeRow(card, "Effects", "sound", "Effects", 300f);
        Music = new VolumeRow(card, "Music", "music", "Music", 300f + VolumeRow.Height);

        // Everything below the volumes moves down by their rows.
        const float y = 2f * VolumeRow.Height;
        // The size controls sit on the card's middle line: the card grows about its centre, so a button there stays
        // under the pointer from one size to the next instead of running off with the card's edge.
        SettingRow(card, "Size", "scale", "Interface size", "Larger buttons and text", y + 300f, right: 50f);
        ScaleSmallerButton = HudStyle.Icon(card, "Smaller", "minus", new Vector2(0.5f, 0f), new Vector2(-ScaleButtonSpread, y + 420f), 80f,
            HudStyle.Pill);
        ScaleText = HudStyle.Text(card, "ScaleText", "100 %", 42f, HudStyle.Ink);
        HudStyle.Place(ScaleText, new Vector2(0.5f, 0f), new Vector2(0f, y + 420f), new Vector2(140f, 80f));
        ScaleLargerButton = HudStyle.Icon(card, "Larger", "plus", new Vector2(0.5f, 0f), new Vector2(ScaleButtonSpread, y + 420f), 80f,
            HudStyle.Pill);

        // Everything below the size controls moves down by their line.
        const float z = y + 100f;
        SettingRow(card, "Motion", "motion", "Reduce motion", "Calmer camera and panels", z + 430f);
        ReduceMotionToggle = SettingToggle(card, "ReduceMotionToggle", z + 435f);

        var rule = card.Add(new Panel("Rule") { Color = HudStyle.CardEdge });
        HudStyle.CenteredBand(rule, z + 550f, 4f, 50f);
        rule.RaycastTarget = false;

        var folder = card.Add(new Image("FolderIcon", "folder") { Color = HudStyle.Accent });
        HudStyle.Place(folder, new Vector2(0f, 0f), new Vector2(50f, z + 580f), new Vector2(64f, 64f));
        var folderCaption = HudStyle.Text(card, "FolderCaption", "Data folder", 38f, HudStyle.SoftInk, HorizontalAlignment.Left);
        HudStyle.Band(folderCaption, z + 570f, 50f, 140f, 50f);
        DataFolderText = HudStyle.Text(card, "DataFolder", "", 38f, HudStyle.Ink, HorizontalAlignment.Left);
        DataFolderText.AutoShrink = false;
        HudStyle.Band(DataFolderText, z + 622f, 50f, 140f, 50f);
        SavedText = HudStyle.Text(card, "Saved", "", 38f, HudStyle.SoftInk, HorizontalAlignment.Left);
        HudStyle.Band(SavedText, z + 686f, 50f, 140f, 50f);

        ExportButton = HudStyle.Action(card, "ExportButton", "Export save", HudStyle.Go, new Vector2(0.5f, 0f), new Vector2(0f, z + 750f),
            new Vector2(480f, 110f), out _);
        ExportStatusText = HudStyle.Line(card, "ExportStatus", "", z + 864f, 96f, 34f, HudStyle.SoftInk, 50f, wrap: true);
        ExportStatusText.MinFontSize = HudLayout.SmallestFontSize;

        SettingsCloseButton = HudStyle.Action(card, "CloseButton", "Close", HudStyle.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -50f),
            new Vector2(440f, 130f), out _);
        SettingsPanel = HudStyle.Bind(World, Root, layer);
        SettingsPanel.SetActive(false);
        hud.FitsScreen(card);
    }

    /// <summary>How far the − and + buttons stand from the card's middle line.</summary>
    public const float ScaleButtonSpread = 140f;

    public SceneObject SettingsPanel { get; }

    public Panel Card { get; }

    public Toggle TapticToggle { get; }

    public VolumeRow Effects { get; }

    public VolumeRow Music { get; }

    public Button ScaleSmallerButton { get; }

    public Button ScaleLargerButton { get; }

    public Label ScaleText { get; }

    public Toggle ReduceMotionToggle { get; }

    public Label DataFolderText { get; }

    public Label VersionText { get; }

    public Label SavedText { get; }

    public Button ExportButton { get; }

    public Label ExportStatusText { get; }

    public Button SettingsCloseButton { get; }

    /// <summary>The save's part of the panel; made when the game manager exists.</summary>
    public SaveInfo SaveInfo { get; private set; } = null!;

    public override void Bind(HudServices services)
    {
        var settings = services.Session.Settings;
        TapticToggle.ValueChanged += settings.OnTapticChange;
        ReduceMotionToggle.ValueChanged += settings.OnReduceMotionChange;
        Effects.Bind(settings.OnEffectsVolumeStep, settings.OnEffectsMuteChange);
        Music.Bind(settings.OnMusicVolumeStep, settings.OnMusicMuteChange);
        ScaleSmallerButton.Clicked += () => settings.OnInterfaceScaleStep(-1);
        ScaleLargerButton.Clicked += () => settings.OnInterfaceScaleStep(1);
        SettingsCloseButton.Clicked += services.Game.CloseSettings;

        SaveInfo = SettingsPanel.AddComponent(new SaveInfo
        {
            SaveFiles = services.Platform.SaveFiles,
            gameManager = services.Game,
            folderText = DataFolderText,
            savedText = SavedText,
            exportButton = ExportButton,
            exportStatusText = ExportStatusText,
        });
        ExportButton.Clicked += SaveInfo.Export;
    }

    /// <summary>A row of the settings card: its icon, its name and a line saying what it does.</summary>
    private static void SettingRow(Panel card, string name, string icon, string title, string detail, float top, float right = 330f)
    {
        var picture = card.Add(new Image(name + "Icon", icon) { Color = HudStyle.Accent });
        HudStyle.Place(picture, new Vector2(0f, 0f), new Vector2(50f, top + 20f), new Vector2(64f, 64f));
        var label = HudStyle.Text(card, name + "Label", title, 52f, HudStyle.Ink, HorizontalAlignment.Left);
        HudStyle.Band(label, top, 66f, 140f, right);
        var line = HudStyle.Text(card, name + "Detail", detail, HudLayout.SmallestFontSize, HudStyle.SoftInk, HorizontalAlignment.Left);
        // Up to the switch, which stands higher.
        HudStyle.Band(line, top + 66f, 44f, 140f, MathF.Min(right, 280f));
    }

    private static Toggle SettingToggle(Panel card, string name, float top)
    {
        var toggle = card.Add(new Toggle(name, isOn: true) { OnColor = HudStyle.Go, OffColor = new Rgba(200, 190, 180) });
        HudStyle.Place(toggle, new Vector2(1f, 0f), new Vector2(-70f, top), new Vector2(190f, 90f));
        return toggle;
    }
}
