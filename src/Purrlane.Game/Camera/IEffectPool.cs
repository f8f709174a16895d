namespace Purrlane.Game.Camera;

/// <summary>The pool of world effects, as a tap uses it to put a paw under the finger.</summary>
public interface IEffectPool
{
    /// <summary>A free (inactive) copy named <paramref name="objectToPoolName"/>, or null; the caller activates it.</summary>
    SceneObject? GetPooledObject(string objectToPoolName);
}
