namespace Purrlane.Engine.Scenes;

/// <summary>Where in <see cref="World.Step"/> the world is.</summary>
public enum FramePhase
{
    Idle,
    Start,
    EarlySystems,
    Update,
    Routines,
    LateUpdate,
    LateSystems,
}
