using Purrlane.Engine.Physics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Customers;

/// <summary>
/// The templates the pools copy (characters, "HeartStream", "TapPaw", "WaitingBubble", "GoldPaidCustomer") and the
/// street's despawn volumes, as the scene lays them out. Every template that shows something on screen puts its
/// widgets into the given interface layer, anchored to the copy's own node and shown only while it is active.
/// </summary>
public static class CustomerTemplates
{
    public const string ModelKind = "customer";

    /// <summary>Builds the desktop draws differently (slim, round, tall, short); looks beyond them vary the colours.</summary>
    public const int DistinctBuilds = 4;

    /// <summary>Where the hearts start over a character's node (its feet): just above the head.</summary>
    public static readonly Vector3 HeartsAboveFeet = new(0f, 1.75f, 0f);

    /// <summary>Where the paid amount stands relative to the bubble's node.</summary>
    public static readonly Vector3 PaidAmountOffset = new(0f, 0.3f, 0f);

    private static readonly Rgba HeartColor = Rgba.FromHex(0xFF6F91);
    private static readonly Rgba PawColor = new(255, 255, 255, 230);
    private static readonly Rgba BubbleColor = Rgba.FromHex(0xFFF6E9);
    private static readonly Rgba BubbleEdge = Rgba.FromHex(0xE8C9A5);
    private static readonly Rgba WaitFill = Rgba.FromHex(0x67B86B);
    private static readonly Rgba WaitBack = new(74, 52, 38, 60);
    private static readonly Rgba GoldInk = Rgba.FromHex(0x8A5A00);
    private static readonly Rgba Coin = Rgba.FromHex(0xF5C242);

    /// <summary>A full-screen layer for the world-anchored widgets, under the rest of the interface.</summary>
    public static Widget CreateLayer(Canvas canvas, string name = "WorldMarks")
    {
        var layer = canvas.Add(new Widget(name) { SortOrder = -1 });
        layer.StretchToParent();
        return layer;
    }

    /// <summary>
    /// A walking character of model <paramref name="look"/>: its node is its feet at walking height, on layer 8 with
    /// a solid box for the despawn volumes, drawn by the "customer" model from its animator, with hearts above it.
    /// </summary>
    public static Prefab Character(string name, int look, Widget layer, float timeSpentInRestaurant = 12f) => new(name, () =>
    {
        var root = new SceneObject(name) { Layer = Despawner.WalkingCharacterLayer };
        root.Position = new Vector3(0f, Customer.WalkingHeight, 0f);
        var animator = root.AddComponent(new Animator());
        root.AddComponent(new ModelRenderer(ModelKind, look) { BoundingRadius = 1.5f });
        // From the feet to the top of the head.
        root.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.5f, 0.5f), Center = new Vector3(0f, 0.75f, 0f) });
        var hearts = Hearts(Pool.HeartStreamName, layer);
        hearts.SetParent(root, keepWorldPlacement: false);
        hearts.LocalPosition = HeartsAboveFeet;
        hearts.SetActive(false);
        root.AddComponent(new Customer
        {
            ownAnimator = animator.Controller,
            heartStream = hearts.GetComponent<SelfDeactivatingEffect>()!,
            timeSpentInRestaurant = timeSpentInRestaurant,
        });
        return root;
    });

    /// <summary>Hearts rising over whatever the copy is placed on (a cat takes it as a child).</summary>
    public static Prefab HeartStream(Widget layer) => new(Pool.HeartStreamName, () => Hearts(Pool.HeartStreamName, layer));

    /// <summary>A paw that shows briefly where the player tapped.</summary>
    public static Prefab TapPaw(Widget layer) => new(Pool.TapPawName, () =>
    {
        var root = new SceneObject(Pool.TapPawName);
        var effect = root.AddComponent(new SelfDeactivatingEffect { duration = 0.6f });
        var paw = Anchored(layer, new Image("TapPawSprite", "paw") { Color = PawColor, Size = new Vector2(96f) }, root);
        root.AddComponent(new RisingSprites { effect = effect, sprites = [paw], rise = 30f, sway = 0f });
        return root;
    });

    /// <summary>The waiting bubble: a card with the waiting bar, popping in on "Appear" and out on "Disappear".</summary>
    public static Prefab WaitingBubble(Widget layer) => new(UIPool.WaitingBubbleName, () =>
    {
        var root = new SceneObject(UIPool.WaitingBubbleName);
        var card = Anchored(layer, new Panel(UIPool.WaitingBubbleName)
        {
            Color = BubbleColor,
            CornerRadius = 30f,
            OutlineColor = BubbleEdge,
            OutlineWidth = 4f,
            // Small enough that the bubbles of neighbouring seats stand apart.
            Size = new Vector2(140f, 50f),
            Pivot = new Vector2(0.5f, 1f),
            // It must not catch the drags meant for the camera.
            RaycastTarget = false,
        }, root);
        card.DefinePose(Customers.WaitingBubble.AppearState, WidgetPose.PopIn(0.25f));
        card.DefinePose(Customers.WaitingBubble.DisappearState, WidgetPose.PopOut(0.2f));
        var bar = card.Add(new Bar("WaitingBar")
        {
            MinValue = 0f,
            MaxValue = 1f,
            FillColor = WaitFill,
            BackgroundColor = WaitBack,
            CornerRadius = 12f
        });
        bar.StretchToParent(14f, 14f, 14f, 14f);
        root.AddComponent(new WaitingBubble { ownAnimator = card.Animation!, slider = bar, card = card });
        return root;
    });

    /// <summary>The paid amount: a coin and Gold's text on a small pill, rising into place on "Appear".</summary>
    public static Prefab GoldPaidCustomer(Widget layer) => new(UIPool.GoldPaidCustomerName, () =>
    {
        var root = new SceneObject(UIPool.GoldPaidCustomerName);
        var pill = Anchored(layer, new Panel(UIPool.GoldPaidCustomerName)
        {
            Color = new Rgba(255, 246, 233, 225),
            CornerRadius = 34f,
            Size = new Vector2(250f, 68f),
            Pivot = new Vector2(0.5f, 1f),
            RaycastTarget = false,
        }, root);
        pill.DefinePose(Customers.GoldPaidCustomer.AppearState, new WidgetPose(0f, 1f, 0.6f, 1f, 0.3f, FromOffset: new Vector2(0f, 36f)));
        var coin = pill.Add(new Image("Coin", "coin") { Color = Coin, Size = new Vector2(48f) });
        coin.SetAnchor(new Vector2(0f, 0.5f));
        coin.AnchoredPosition = new Vector2(12f, 0f);
        var amount = pill.Add(new Label("Amount")
        {
            FontSize = 46f,
            Color = GoldInk,
            AutoShrink = true,
            // The interface's smallest text: legible on every screen.
            MinFontSize = 32f,
            HorizontalAlignment = HorizontalAlignment.Left
        });
        amount.StretchToParent(70f, 6f, 16f, 6f);
        root.AddComponent(new GoldPaidCustomer { costText = amount, ownAnimator = pill.Animation!, offset = PaidAmountOffset });
        return root;
    });

    /// <summary>A despawn volume on the street: a trigger box that takes back the walking characters entering it.</summary>
    public static Despawner PlaceDespawner(World world, Vector3 center, Vector3 size, SceneObject? parent = null)
    {
        var volume = world.Create("Despawner", parent);
        volume.Position = center;
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        return volume.AddComponent(new Despawner());
    }

    private static SceneObject Hearts(string name, Widget layer)
    {
        const int count = 5;
        var root = new SceneObject(name);
        var effect = root.AddComponent(new SelfDeactivatingEffect { duration = 1.6f });
        var sprites = new Widget[count];
        for (int i = 0; i < count; i++)
        {
            float size = 40f + 8f * (i % 3);
            sprites[i] = Anchored(layer, new Image("Heart" + i, "heart") { Color = HeartColor, Size = new Vector2(size) }, root);
        }
        root.AddComponent(new RisingSprites { effect = effect, sprites = sprites });
        return root;
    }

    // Follows the copy's node on screen and is shown only while the copy is active. Each of these marks is a few
    // hundred units at most, far less than a window: off the window by one, nothing of it is seen.
    private static T Anchored<T>(Widget layer, T widget, SceneObject owner) where T : Widget
    {
        layer.Add(widget);
        widget.BoundObject = owner;
        widget.AnchorToWorld(owner);
        widget.RestsOffScreen = true;
        return widget;
    }
}
