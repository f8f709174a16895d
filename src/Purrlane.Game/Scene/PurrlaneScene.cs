using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Scenes;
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
/// and the session, put together in the order the start-up needs. The game manager comes last: its creation runs
/// the start-up, which expects everything else in place.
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
        platform = CheckedPreferences.Around(platform, keys);

        // Behind every widget: presses that no widget takes move the camera.
        var touch = canvas.Add(new TouchSurface("ScreenTouch") { SortOrder = -10 });
        touch.StretchToParent();
        // What marks the inside of the cafés (bubbles, paid amounts, hearts) apart from the taps, which mark the screen.
        var marks = CustomerTemplates.CreateLayer(canvas);
        var taps = CustomerTemplates.CreateLayer(canvas, "Taps");
        var hud = new PurseHud(world, canvas);
        var upgrades = new UpgradeHud(world, hud);
        var mailHud = new MailHud(world, hud, canvas);
        var layout = new HudLayout(canvas, hud, upgrades, mailHud);

        // The pools fill themselves when created, before the cafés seat their first customers.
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
            characters[look] = new ObjectPoolItem { objectToPool = CustomerTemplates.Character("Customer" + look, look, marks, VisitSeconds), amountToPool = 4, shouldExpand = true };
        }
        var pool = pools.AddComponent(new Pool
        {
            itemsToPool =
            [
                new ObjectPoolItem { objectToPool = CustomerTemplates.TapPaw(taps), amountToPool = 4, shouldExpand = true },
                new ObjectPoolItem { objectToPool = CustomerTemplates.HeartStream(marks), amountToPool = 8, shouldExpand = true },
            ],
            charactersToPool = characters,
        });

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
        var scene = GameScene.Build(world, platform, services);
        // A café and its spawner name each other; the spawner learns its café once both exist.
        for (int i = 0; i < spawners.Count; i++) spawners[i].restaurant = scene.Restaurants[i];

        var session = new SessionParts(world, platform, hud, zone);
        var buttons = Buttons(platform, hud, upgrades);

        var cameraAnimator = scene.CameraNode.AddComponent(new Animator());
        scene.CameraNode.AddComponent(new CameraColorGrade { Camera = scene.Camera, Animation = cameraAnimator.Controller });
        var rig = FirstCafeLayout.Layout.Camera;
        var cameraManager = scene.CameraNode.AddComponent(new CameraManager
        {
            Haptics = platform.Haptics,
            effectPool = pool,
            minZ = rig.MinZ,
            moveSpeed = CameraManager.OneToOneMoveSpeed(rig.Height, rig.Pitch, rig.FieldOfView, 960f, 60f),
            // The new cat stands in the upper part of the view, clear of the level-up panel below it.
            lookingAtCatOffset = CameraManager.OffsetLookingAt(rig.Pitch, 4.8f, 14f),
        });
        touch.Handler = scene.CameraNode.AddComponent(new ScreenTouchManager { cameraManager = cameraManager });
        scene.CameraNode.AddComponent(new InsideViewFade { cameraManager = cameraManager, layer = marks });

        var mail = world.Create("Mail", hud.Root).AddComponent(new MailManager
        {
            Preferences = platform.Preferences,
            Log = platform.Log,
            TimeZone = zone,
            catFactText = mailHud.CatFactText,
            catFactNotificationAnimator = mailHud.CatFactNotificationAnimator,
            catFactAnimator = mailHud.CatFactAnimator,
            catFactPanel = mailHud.CatFactPanel,
            moneyEnveloppeText = mailHud.MoneyEnveloppeText,
            moneyEnveloppeAmountText = mailHud.MoneyEnveloppeAmountText,
            moneyEnveloppeAnimator = mailHud.MoneyEnveloppeAnimator,
            moneyEnveloppeNotificationAnimator = mailHud.MoneyEnveloppeNotificationAnimator,
            moneyEnveloppePanel = mailHud.MoneyEnveloppePanel,
        });
        mailHud.CatFactNotification.Clicked += mail.ShowCatFactMail;
        mailHud.MoneyEnveloppeNotification.Clicked += mail.ShowMoneyEnveloppeMail;
        mailHud.CatFactCloseButton.Clicked += mail.ValidateCatFactMail;
        mailHud.MoneyEnveloppeCloseButton.Clicked += mail.ValidateMoneyEnveloppeMail;

        var restaurants = new List<IRestaurant>(scene.Restaurants.Count);
        foreach (var r in scene.Restaurants) restaurants.Add(r);
        var game = world.Create("Game Manager").AddComponent(new GameManager
        {
            Preferences = platform.Preferences,
            Log = platform.Log,
            TimeZone = zone,
            restaurants = restaurants,
            speedUpgradeButton = buttons.Speed,
            costUpgradeButton = buttons.Cost,
            seatsUpgradeButton = buttons.Seats,
            playerStats = session.PlayerStats,
            settings = session.Settings,
            cameraTransform = scene.CameraNode,
            cameraAnimator = cameraAnimator.Controller,
            upgradePanel = hud.UpgradePanel,
            unlockRestaurantPanel = hud.UnlockRestaurantPanel,
            unlockRestaurantButtonFirst = hud.UnlockRestaurantButtonFirst,
            unlockRestaurantButton = hud.UnlockRestaurantButton,
            cantUnlockRestaurant = hud.CantUnlockRestaurant,
            leftArrow = hud.LeftArrow,
            rightArrow = hud.RightArrow,
            cantUnlockRestaurantScript = buttons.CantUnlock,
            cameraManager = cameraManager,
            mailManager = mail,
            settingsPanel = hud.SettingsPanel,
            offlineMoneyAnimator = hud.OfflineMoneyAnimator,
            offlineMoneyText = hud.OfflineMoneyText,
        });
        var autosave = game.Owner.AddComponent(new Autosave { gameManager = game });
        SessionParts.BindGameManager(hud, game);
        var (saveInfo, import) = SessionParts.SaveParts(platform, keys, hud, game);
        upgrades.Speed.Buy.Clicked += game.BuySpeedUpgrade;
        upgrades.Cost.Buy.Clicked += game.BuyCostUpgrade;
        upgrades.Seats.Buy.Clicked += game.BuySeatsUpgrade;
        return new PurrlaneSceneObjects(scene, hud, upgrades, mailHud, session, game, cameraManager, mail, pool, autosave, saveInfo, import, layout);
    }

    private static (UpgradeButton Speed, UpgradeButton Cost, UpgradeButton Seats, CantUnlockRestaurantButton CantUnlock) Buttons(GamePlatform platform, PurseHud hud, UpgradeHud upgrades)
    {
        var speed = upgrades.Speed.Object.AddComponent(new SpeedUpgradeButton
        {
            levelText = upgrades.Speed.LevelText,
            costText = upgrades.Speed.CostText,
            bottomPartBuy = upgrades.Speed.BuyPart,
            bottomPartBuyAnimator = upgrades.Speed.BuyAnimator,
            bottomPartComplete = upgrades.Speed.CompletePart,
            purchaseButton = upgrades.Speed.Buy,
        });
        var cost = upgrades.Cost.Object.AddComponent(new PriceUpgradeButton
        {
            levelText = upgrades.Cost.LevelText,
            costText = upgrades.Cost.CostText,
            bottomPartBuy = upgrades.Cost.BuyPart,
            bottomPartBuyAnimator = upgrades.Cost.BuyAnimator,
            bottomPartComplete = upgrades.Cost.CompletePart,
            purchaseButton = upgrades.Cost.Buy,
        });
        var seats = upgrades.Seats.Object.AddComponent(new SeatsUpgradeButton
        {
            levelText = upgrades.Seats.LevelText,
            costText = upgrades.Seats.CostText,
            bottomPartBuy = upgrades.Seats.BuyPart,
            bottomPartBuyAnimator = upgrades.Seats.BuyAnimator,
            bottomPartComplete = upgrades.Seats.CompletePart,
            purchaseButton = upgrades.Seats.Buy,
        });
        hud.UnlockRestaurantButton.AddComponent(new UnlockRestaurantButton
        {
            Log = platform.Log,
            purchaseButton = hud.BuyCafeButton,
            bottomPartBuyAnimator = hud.BuyCafeAnimator,
            priceText = hud.BuyCafePriceText,
        });
        var cant = hud.CantUnlockRestaurant.AddComponent(new CantUnlockRestaurantButton { levelText = hud.CantUnlockText });
        return (speed, cost, seats, cant);
    }
}
