using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Tests.Customers;
using Purrlane.Game.Tests.Scene;

namespace Purrlane.Game.Tests.Cafe;

/// <summary>The game's own café layout in a <see cref="CafeScene"/> (<see cref="WithGameLayout"/>), and a café loaded alone.</summary>
internal sealed partial class CafeScene
{
    private GamePlatform? platform;
    private CafeServices? layoutServices;

    /// <summary>What the game's cafés get from the platform: the scene's store, analytics, haptics and log.</summary>
    public GamePlatform Platform => platform ??= new GamePlatform(Store, Analytics, Haptics, Log);

    /// <summary>
    /// Stand-ins for what the game's café layout gets from the customers and the cats: <see cref="Pool"/>, bare cats,
    /// fake spawners and toys that only show.
    /// </summary>
    public CafeServices LayoutServices => layoutServices ??= new CafeServices(
        Pool,
        new Prefab("Cat", () => new SceneObject("Cat")),
        _ => new FakePeopleSpawner(),
        toy => toy.Root.AddComponent(new SceneToy { Appearer = toy.Animator.Controller }));

    /// <summary>The café <see cref="WithGameLayout"/> built, and its scene objects.</summary>
    public Restaurant LayoutCafe { get; private set; } = null!;

    public CafeSceneObjects LayoutObjects { get; private set; } = null!;

    /// <summary>
    /// Instead of the stand-in cafés, café <paramref name="id"/> built from the game's own layout and wired as the
    /// game scene wires it (with <paramref name="services"/>, by default <see cref="LayoutServices"/>), not loaded.
    /// </summary>
    public CafeScene WithGameLayout(int id, CafeServices? services = null)
    {
        LayoutObjects = CafeSceneBuilder.Build(World, id, FirstCafeLayout.Layout, CafeThemes.ForCafe(id));
        LayoutCafe = CafeWiring.Wire(LayoutObjects, Platform, services ?? LayoutServices);
        return this;
    }

    /// <summary>Loads the <see cref="LayoutCafe"/> on its own (see <see cref="InitAlone"/>) and returns the player's stats.</summary>
    public PlayerStats LoadLayoutCafe() => InitAlone(World, LayoutCafe, LayoutObjects.Id, Store, Haptics);

    /// <summary>
    /// Loads <paramref name="restaurant"/> on its own, without a game manager: the player's stats are initialised
    /// from <paramref name="store"/> and every button is a stand-in. Returns the stats.
    /// </summary>
    public static PlayerStats InitAlone(World world, Restaurant restaurant, int id, IPreferences store, IHaptics haptics)
    {
        world.MakeCurrent();
        var stats = world.Create("PlayerStats").AddComponent(new PlayerStats
        {
            Preferences = store,
            Haptics = haptics,
            goldText = new Label("Gold"),
            levelText = new Label("Level"),
            levelSlider = new Bar("LevelBar"),
            levelUpAnimator = new AnimationController(),
            levelUpNextButton = new Button("Next"),
            levelUpCatNameText = new Label("CatName"),
            levelUpRewardText = new Label("Reward"),
        });
        stats.Init();
        var button = new FakeCafeButton("Upgrade");
        var unlock = world.Create("Unlock").AddComponent(new FakeUnlockRestaurantButton());
        restaurant.Init(id, button, button, button, unlock, button, stats);
        return stats;
    }
}
