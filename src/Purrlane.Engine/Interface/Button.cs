namespace Purrlane.Engine.Interface;

/// <summary>A pressable button; the scene binds <see cref="Clicked"/> to a game operation.</summary>
public sealed class Button : Selectable
{
    public Button(string? name = null) : base(name) { }

    public event Action? Clicked;

    protected override void Activate() => Clicked?.Invoke();
}
