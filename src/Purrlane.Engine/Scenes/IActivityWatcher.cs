namespace Purrlane.Engine.Scenes;

/// <summary>Told by a <see cref="SceneObject"/> the moment its <see cref="SceneObject.ActiveInScene"/> changes.</summary>
internal interface IActivityWatcher
{
    void ActiveInSceneChanged();
}
