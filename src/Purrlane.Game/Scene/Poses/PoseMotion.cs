namespace Purrlane.Game.Scene.Poses;

/// <summary>The moves a <see cref="ScenePose"/> can make of its model when its animator enters a state.</summary>
public enum PoseMotion
{
    /// <summary>Grows from nothing to full size with a small overshoot.</summary>
    PopIn,
    /// <summary>Rises by the clip's distance, speeding up and fading out, and is gone.</summary>
    LiftAway,
    /// <summary>Comes down from the clip's distance above, fading in, and settles at rest.</summary>
    DropIn,
    /// <summary>Sinks by the clip's distance, fading out, and is gone.</summary>
    SinkAway,
    /// <summary>Comes up from the clip's distance below, fading in, and settles at rest.</summary>
    RiseIn,
    /// <summary>Gone at once.</summary>
    Vanish,
    /// <summary>At rest and shown at once.</summary>
    Rest,
    /// <summary>Rolls over once towards its left (−x) by the clip's distance and back.</summary>
    RollLeft,
    /// <summary>Rolls over once towards its right (+x) and back.</summary>
    RollRight,
    /// <summary>Spins once about the up axis, anticlockwise seen from above.</summary>
    TurnLeft,
    /// <summary>Spins once about the up axis, clockwise seen from above.</summary>
    TurnRight,
}
