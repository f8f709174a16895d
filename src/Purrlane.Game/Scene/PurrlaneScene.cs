using Purrlane.Game.Cafe;
using Purrlane.Game.Camera;
using Purrlane.Game.Cats;
using Purrlane.Game.Core;
using Purrlane.Game.Customers;
using Purrlane.Game.Mail;
using Purrlane.Game.Platform;
using Purrlane.Game.Scene.Cafes;
using Purrlane.Game.Scene.Hud;
using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene;

/// <summary>
/// The whole game: the interface, the pools, the eight cafés with their customers and cats, the camera, the mail
/// and the session, put together in the order the start-up needs.
/// </summary>
public static class PurrlaneScene
{
    /// <summary>Character models in the pool: four builds, each in two palettes.</summary>
    public const int CharacterLooks = 8;

    /// <summary>
    /// Seconds between two passers-by on each street, and the spread either way. Busy enough that a café keeps most
    /// of its seats taken at every seats level (so more seats and a quicker walk both earn), and those who find
    /// no seat walk on; the simulator's report measures both.
    /// </summary>
    public const float PasserByDelay = 0.4f;

    public const float PasserByDelayRange = 0.2f;

    /// <summary>
    /// Seconds a customer sits and waits: short enough that a full café pays for the next one within a game-day,
    /// and longer than any wait a customer seated at start-up has already done, so none leaves on the first frame.
    /// </summary>
    public const float VisitSeconds = 9f;

    public static PurrlaneSceneObjects Build(World world, GamePlatform platform, TimeZoneInfo zone)
    {
        var canvas = world.GetSystem<InterfaceSystem>()?.Canvas ?? throw new InvalidOperationException("The world has no interface.");
        // Every component reads the store through the checks: a damaged value is mended, never thrown on.
        var keys = new GameKeys(CafeThemes.Count);
        // The components' saves wait for the frame's end, where the whole session is saved at once.
        platform = CheckedPreferences.Around(DeferredSavePreferences.Around(platform, out var saves), keys);
        // Then the values together: the start-up finds a state it can run.
        SaveConsistency.Mend(platform.Preferences, keys, platform.Log);

        // Behind every widget: presses that no widget takes move the camera.
        var touch = canvas.Add(new TouchSurface("ScreenTouch") { SortOrder = -10 });
        touch.StretchToParent();
        // What marks the inside of the cafés (bubbles, paid amounts, hearts) apart from the taps, which mark the screen.
        var marks = CustomerTemplates.CreateLayer(canvas);
        var taps = CustomerTemplates.CreateLayer(canvas, "Taps");

        // The interface, drawn in this order; each feature binds its buttons once the game exists.
        var hud = new GameHud(world, canvas, platform);
        hud.Add(new TopBar(hud));
        hud.Add(new CoinFlight(hud));
        hud.Add(new CafeArrows(hud));
        hud.Add(new UpgradeCards(hud));
        hud.Add(new PurchaseFeedback(hud));
        hud.Add(new UnlockCard(hud));
        hud.Add(new GoalLine(hud));
        hud.Add(new CameraHint(hud));
        hud.Add(new DeveloperControls(hud));
        hud.Add(new LevelUpPanel(hud));
        hud.Add(new NewCatMarker(hud));
        hud.Add(new OfflinePanel(hud));
        hud.Add(new SettingsCard(hud));
        hud.Add(new StatisticsCard(hud));
        hud.Add(new ImportPanel(hud));
        hud.Add(new MailHud(hud));
        var layout = new HudLayout(hud);

        var pool = CreatePools(world, marks, taps);
        var cafes = BuildCafes(world, platform, pool);
        // Before the start-up opens the rooms already bought.
        ClosedRoomSigns.Build(marks, cafes.Cafes);
        world.Create("ClearOfInterface", hud.Root).AddComponent(new ClearOfInterface { layer = marks, obstacles = ClearOfInterface.Pieces(hud) });
        var session = new SessionParts(world, platform, hud, layout, zone);
        var (camera, cameraAnimator) = CreateCamera(cafes, platform, pool, touch, marks);
        var mail = CreateMail(world, platform, zone, hud);
        var game = CreateGameManager(world, platform, saves, zone, hud, cafes, session, camera, cameraAnimator, mail);
        var autosave = game.Owner.AddComponent(new Autosave { gameManager = game });
        hud.Bind(new HudServices(platform, keys, session, mail, game));
        // After the interface, which runs the frame's clicks.
        var frameEndSave = new FrameEndSave(saves, game, hud.Get<ImportPanel>().Import, platform.SaveFiles);
        world.AddLateSystem(frameEndSave);
        var objects = new PurrlaneSceneObjects(cafes, hud, session, game, camera, mail, pool, autosave, frameEndSave, layout);
        // A panel that comes up by itself (a level-up, an import) never lies under the settings.
        game.Owner.AddComponent(new ModalOrder { panels = new ModalPanels(objects) });
        return objects;
    }

    /// <summary>The pools fill themselves when created, before the cafés seat their first customers.</summary>
    private static Pool CreatePools(World world, Widget marks, Widget taps)
    {
        var pools = world.Create("Pools");
        pools.AddComponent(new UIPool
        {
            itemsToPool =
            [
                new UIObjectPoolItem { objectToPool = CustomerTemplates.WaitingBubble(marks), amountToPool = 24, shouldExpand = true },
                new UIObjectPoolItem { objectToPool = CustomerTemplates.GoldPaidCustomer(marks), amountToPool = 12, shouldExpand = true },
            ],
        });
        var characters = new ObjectPoolItem[CharacterLooks];
        for (int look = 0; look < CharacterLooks; look++)
        {
            characters[look] = new ObjectPoolItem
            {
                objectToPool = CustomerTemplates.Character("Customer" + look, look, marks, VisitSeconds),
                amountToPool = 4,
                shouldExpand = true
            };
        }
        return pools.AddComponent(new Pool
        {
            itemsToPool =
            [
                new ObjectPoolItem { objectToPool = CustomerTemplates.TapPaw(taps), amountToPool = 4, shouldExpand = true },
                new ObjectPoolItem { objectToPool = CustomerTemplates.HeartStream(marks), amountToPool = 8, shouldExpand = true },
            ],
            charactersToPool = characters,
        });
    }

    /// <summary>The street of cafés with their spawners, cats, toys and the despawning ends.</summary>
    private static GameSceneObjects BuildCafes(World world, GamePlatform platform, Pool pool)
    {
        var spawners = new List<PeopleSpawner>();
        var services = new CafeServices(
            pool,
            CatTemplate.Create(platform.Log),
            cafe =>
            {
                var spawner = cafe.Spawner.AddComponent(new PeopleSpawner
                {
                    spawnerLeft = cafe.SpawnLeft,
                    spawnerRight = cafe.SpawnRight,
                    delayBetweenSpawns = PasserByDelay,
                    delayBetweenSpawnsRange = PasserByDelayRange,
                });
                spawners.Add(spawner);
                return spawner;
            },
            ToyComponents.AddTo,
            volume => volume.AddComponent(new Despawner()));
        var cafes = GameScene.Build(world, platform, services);
        // A café and its spawner name each other; the spawner learns its café once both exist.
        for (int i = 0; i < spawners.Count; i++) spawners[i].restaurant = cafes.Restaurants[i];
        return cafes;
    }

    private static (CameraManager Camera, Animator Animator) CreateCamera(GameSceneObjects cafes, GamePlatform platform, Pool pool,
        TouchSurface touch, Widget marks)
    {
        var node = cafes.CameraNode;
        var animator = node.AddComponent(new Animator());
        node.AddComponent(new CameraColorGrade { Camera = cafes.Camera, Animation = animator.Controller });
        var rig = FirstCafeLayout.Layout.Camera;
        var camera = node.AddComponent(new CameraManager
        {
            Haptics = platform.Haptics,
            Sounds = platform.Sounds,
            effectPool = pool,
            minZ = rig.MinZ,
            startZ = rig.StartZ,
            moveSpeed = CameraManager.OneToOneMoveSpeed(rig.Height, rig.Pitch, rig.FieldOfView, 960f, 60f),
            // The new cat stands in the upper part of the view, clear of the level-up panel below it.
            lookingAtCatOffset = CameraManager.OffsetLookingAt(rig.Pitch, 4.8f, 14f),
        });
        touch.Handler = node.AddComponent(new ScreenTouchManager { cameraManager = camera });
        node.AddComponent(new InsideViewFade { cameraManager = camera, layer = marks });
        return (camera, animator);
    }

    private static MailManager CreateMail(World world, GamePlatform platform, TimeZoneInfo zone, GameHud hud)
    {
        var mail = hud.Get<MailHud>();
        return world.Create("Mail", hud.Root).AddComponent(new MailManager
        {
            Preferences = platform.Preferences,
            Log = platform.Log,
            Sounds = platform.Sounds,
            TimeZone = zone,
            catFactText = mail.CatFactText,
            catFactNotificationAnimator = mail.CatFactNotificationAnimator,
            catFactAnimator = mail.CatFactAnimator,
            catFactPanel = mail.CatFactPanel,
            moneyEnveloppeText = mail.MoneyEnveloppeText,
            moneyEnveloppeAmountText = mail.MoneyEnveloppeAmountText,
            moneyEnveloppeAnimator = mail.MoneyEnveloppeAnimator,
            moneyEnveloppeNotificationAnimator = mail.MoneyEnveloppeNotificationAnimator,
            moneyEnveloppePanel = mail.MoneyEnveloppePanel,
        });
    }

    /// <summary>The game manager comes last: its creation runs the start-up, which expects everything else in place.</summary>
    private static GameManager CreateGameManager(
        World world, GamePlatform platform, DeferredSavePreferences saves, TimeZoneInfo zone, GameHud hud, GameSceneObjects cafes,
        SessionParts session, CameraManager camera, Animator cameraAnimator, MailManager mail)
    {
        var restaurants = new List<IRestaurant>(cafes.Restaurants.Count);
        foreach (var r in cafes.Restaurants) restaurants.Add(r);
        var upgrades = hud.Get<UpgradeCards>();
        var unlock = hud.Get<UnlockCard>();
        var arrows = hud.Get<CafeArrows>();
        var offline = hud.Get<OfflinePanel>();
        return world.Create("Game Manager").AddComponent(new GameManager
        {
            Preferences = platform.Preferences,
            Saves = saves,
            Log = platform.Log,
            Sounds = platform.Sounds,
            TimeZone = zone,
            restaurants = restaurants,
            speedUpgradeButton = upgrades.SpeedButton,
            costUpgradeButton = upgrades.CostButton,
            seatsUpgradeButton = upgrades.SeatsButton,
            playerStats = session.PlayerStats,
            settings = session.Settings,
            cameraTransform = cafes.CameraNode,
            cameraAnimator = cameraAnimator.Controller,
            upgradePanel = upgrades.UpgradePanel,
            unlockRestaurantPanel = unlock.UnlockRestaurantPanel,
            unlockRestaurantButtonFirst = unlock.UnlockRestaurantButtonFirst,
            unlockRestaurantButton = unlock.UnlockRestaurantButton,
            cantUnlockRestaurant = unlock.CantUnlockRestaurant,
            leftArrow = arrows.LeftArrow,
            rightArrow = arrows.RightArrow,
            cantUnlockRestaurantScript = unlock.CantUnlockButton,
            cameraManager = camera,
            mailManager = mail,
            settingsPanel = hud.Get<SettingsCard>().SettingsPanel,
            offlineMoneyAnimator = offline.OfflineMoneyAnimator,
            offlineMoneyText = offline.OfflineMoneyText,
            offlineDetailText = offline.OfflineDetailText,
        });
    }
}
