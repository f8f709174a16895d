using Purrlane.Game.Cafe;
using Purrlane.Game.Cats;

namespace Purrlane.Game.Camera;

/// <summary>
/// The camera controller as the session and the cafés use it. Its <see cref="Init"/> registers it as the scene's
/// <see cref="ICameraManager"/> singleton, which the level-up and the cafés reach through <see cref="Instance"/>.
/// </summary>
public interface ICameraManager
{
    public static ICameraManager Instance =>
        Singleton<ICameraManager>.Instance ?? throw new InvalidOperationException("No camera manager has been initialised.");

    void Init();

    /// <summary>Flies to <paramref name="cat"/> and keeps it in view.</summary>
    void StartFollowingCat(ICat cat);

    void StopFollowingCat();

    /// <summary>The café on screen has changed; the camera keeps within its opened sections.</summary>
    void SwitchCurrentRestaurant(IRestaurant restaurant);

    /// <summary>The café on screen has opened a section: the camera may go that much deeper.</summary>
    void UpdateMaxZ(int amountOfSections);
}
