namespace Purrlane.Game.Camera;

/// <summary>Switches its own object on when the scene is created.</summary>
public sealed class ActivateOnGameStart : Component
{
    protected override void OnCreate() => Owner.SetActive(true);
}
