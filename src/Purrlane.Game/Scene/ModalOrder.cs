namespace Purrlane.Game.Scene;

/// <summary>Every frame, after the interface's clicks: one panel at a time (see <see cref="ModalPanels.Settle"/>).</summary>
public sealed class ModalOrder : Component
{
    public required ModalPanels panels { get; init; }

    protected override void LateUpdate() => panels.Settle();
}
