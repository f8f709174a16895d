namespace Purrlane.Engine.Interface;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public Toggle(string? name = null, bool isOn = false) : base(name) => this.isOn = isOn;

    /// <summary>Setting it to a different value raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Shows a value without raising <see cref="ValueChanged"/>, for showing a loaded setting.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public event Action<bool>? ValueChanged;

    public Rgba OnColor { get; set; } = new(90, 200, 90);

    public Rgba OffColor { get; set; } = new(200, 200, 200);

    public Rgba KnobColor { get; set; } = Rgba.White;

    /// <summary>The track's colour for the current value.</summary>
    public override Rgba NormalColor => isOn ? OnColor : OffColor;

    protected override void Activate() => IsOn = !isOn;
}
