/*
 * Stands in for the camera controller where a test needs to know what was asked of the camera, not
 * how it moves. Start-up and cat following are written to a journal list supplied by the caller,
 * so their order can be read back. Café switches and section updates only change the properties.
 */
using Purrlane.Game.Camera;

namespace Purrlane.Game.Tests.Camera;

internal sealed class FakeCameraManager : ICameraManager
{
    private readonly World world;
    private readonly List<string> journal;

    public FakeCameraManager(World world, List<string> journal)
    {
        this.world = world;
        this.journal = journal;
    }

    public ICat? FollowedCat { get; private set; }

    /// <summary>The café last switched to, and the sections the camera may show.</summary>
    public IRestaurant? CurrentRestaurant { get; private set; }

    /// <summary>
    /// Holds the number of sections as given, not a z position.
    /// </summary>
    public int MaxZ { get; private set; }

    public void Init()
    {
        // The start-up order: the settings are ready, the player's stats are not yet.
        bool settingsReady = Singleton<Purrlane.Game.Settings.Settings>.Instance is not null;
        bool statsReady = Singleton<PlayerStats>.Instance is not null;
        journal.Add($"Camera.Init(settings {(settingsReady ? "ready" : "missing")}, stats {(statsReady ? "ready" : "missing")})");
        // Registered here and not in the constructor, so the camera can be looked up only once
        // Init has run.
        world.RegisterSingleton<ICameraManager>(this);
    }

    public void StartFollowingCat(ICat cat)
    {
        journal.Add("Camera.Follow");
        FollowedCat = cat;
    }

    public void StopFollowingCat()
    {
        journal.Add("Camera.StopFollowing");
        FollowedCat = null;
    }

    public void SwitchCurrentRestaurant(IRestaurant restaurant)
    {
        CurrentRestaurant = restaurant;
        MaxZ = restaurant.GetUnlockedSectionAmount();
    }

    public void UpdateMaxZ(int amountOfSections) => MaxZ = amountOfSections;
}
