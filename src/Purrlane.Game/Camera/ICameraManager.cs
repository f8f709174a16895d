using Purrlane.Engine.Scenes;
using Purrlane.Game.Cats;

namespace Purrlane.Game.Camera;

/// <summary>
/// The camera controller as the session uses it. Its <see cref="Init"/> registers it as the scene's
/// <see cref="ICameraManager"/> singleton, which the level-up reaches through <see cref="Instance"/>.
/// </summary>
public interface ICameraManager
{
    public static ICameraManager Instance =>
        Singleton<ICameraManager>.Instance ?? throw new InvalidOperationException("No camera manager has been initialised.");

    void Init();

    /// <summary>Flies to <paramref name="cat"/> and keeps it in view.</summary>
    void StartFollowingCat(ICat cat);

    void StopFollowingCat();
}
