/*
 * Tells which controller call an AnimationEvent records.
 */
namespace Purrlane.Engine.Animation;

public enum AnimationEventKind
{
    Play,
    /// <summary>
    /// Recorded even when the state is already current.
    /// </summary>
    Switch,
    Trigger,
}
