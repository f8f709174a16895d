namespace Purrlane.Game.Cats;

/// <summary>
/// A cat as the session hands it around: the café that made it passes it to the camera, which follows it. The
/// session itself asks nothing of it.
/// </summary>
public interface ICat
{
}
