namespace Purrlane.Engine.Scenes;

/// <summary>
/// Told by a <see cref="SceneObject"/> whenever its local placement, its parent or its activity changes: one that
/// keeps what it read of a still object reads it again only then.
/// </summary>
internal interface IPlacementWatcher
{
    void PlacementChanged(SceneObject changed);
}
