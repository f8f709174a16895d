namespace Purrlane.Engine.Interface;

/// <summary>
/// A panel that acts on a click: a press and a release over it with no drag in between, while it is
/// interactable. Pressing a non-interactable one does nothing but raise <see cref="Refused"/> (so that it can show it
/// heard the press), and the press stops there all the same.
/// </summary>
public abstract class Selectable : Panel
{
    private Rgba? pressedColor;

    protected Selectable(string? name) : base(name) { }

    /// <summary>Held down with the pointer still over it and not dragged away; for the pressed look.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Defaults to <see cref="NormalColor"/> darkened.</summary>
    public Rgba PressedColor
    {
        get => pressedColor ?? NormalColor.Scale(0.8f);
        set => pressedColor = value;
    }

    public Rgba DisabledColor { get; set; } = new(170, 170, 170);

    /// <summary>The background when neither pressed nor disabled: <see cref="Panel.Color"/> unless a kind says otherwise.</summary>
    public virtual Rgba NormalColor => Color;

    /// <summary>The background colour to draw now.</summary>
    public Rgba CurrentColor => !InteractableInTree ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override bool HandlesPointer => true;

    protected internal override void OnPointerClick(PointerEvent eventData) => Activate();

    /// <summary>Acts as if clicked, when shown and interactable; returns whether it did.</summary>
    public bool Click()
    {
        if (!VisibleInTree || !InteractableInTree) return false;
        Activate();
        return true;
    }

    /// <summary>Raised when a press lands on it while it is shown but not interactable.</summary>
    public event Action? Refused;

    /// <summary>Says that a press was refused: a key on it while it waits, or a press the interface stopped.</summary>
    public void Refuse() => Refused?.Invoke();

    protected abstract void Activate();
}
