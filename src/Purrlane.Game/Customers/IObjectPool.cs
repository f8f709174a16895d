using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Customers;

/// <summary>
/// The pool of reusable objects by template name (effects such as "HeartStream"), as the cats use it. The pool
/// registers itself as the scene's <see cref="IObjectPool"/> singleton when it is created; a copy goes back by
/// being deactivated.
/// </summary>
public interface IObjectPool
{
    /// <summary>The registered pool, or null when the scene has none.</summary>
    public static IObjectPool? Instance => Singleton<IObjectPool>.Instance;

    /// <summary>An inactive copy of the template named <paramref name="objectName"/>, or null when there is none to give.</summary>
    SceneObject? GetPooledObject(string objectName);
}
