/*
 * Builds one upgrade button of the chosen kind with its own labels, animator and press, so that
 * tests can drive the component and read the widgets it changes. The three kinds get the same
 * widgets and differ in the component class. Tests call Init, Modify and UpdateAvailability on
 * Button and then read Part, the labels and TakeLooks.
 */
namespace Purrlane.Game.Tests.Cafe;

/// <summary>An upgrade button with its widgets, the way the scene lays one out.</summary>
internal sealed class UpgradeButtonRig
{
    public enum Kind { Speed, Cost, Seats }

    /// <summary>
    /// The widget properties below have initializers, which run before this body, so they exist
    /// when the component takes them.
    /// </summary>
    public UpgradeButtonRig(World world, SceneObject parent, Kind kind)
    {
        Object = world.Create(kind + "Button", parent);
        BuyPart = world.Create("Buy", Object);
        CompletePart = world.Create("Complete", Object);
        // The fields are filled before AddComponent runs, so the button has its widgets from the
        // start.
        Button = Object.AddComponent<UpgradeButton>(kind switch
        {
            Kind.Speed => new SpeedUpgradeButton
            {
                levelText = LevelText,
                costText = CostText,
                bottomPartBuy = BuyPart,
                bottomPartBuyAnimator = Animator,
                bottomPartComplete = CompletePart,
                purchaseButton = Press
            },
            Kind.Cost => new PriceUpgradeButton
            {
                levelText = LevelText,
                costText = CostText,
                bottomPartBuy = BuyPart,
                bottomPartBuyAnimator = Animator,
                bottomPartComplete = CompletePart,
                purchaseButton = Press
            },
            _ => new SeatsUpgradeButton
            {
                levelText = LevelText,
                costText = CostText,
                bottomPartBuy = BuyPart,
                bottomPartBuyAnimator = Animator,
                bottomPartComplete = CompletePart,
                purchaseButton = Press
            },
        });
    }

    public SceneObject Object { get; }

    public SceneObject BuyPart { get; }

    public SceneObject CompletePart { get; }

    public Label LevelText { get; } = new("Level");

    public Label CostText { get; } = new("Cost");

    /// <summary>
    /// Given a Record list so that TakeLooks has calls to return.
    /// </summary>
    public AnimationController Animator { get; } = new() { Record = new() };

    public Button Press { get; } = new("Press");

    public UpgradeButton Button { get; }

    /// <summary>"buy" or "complete": which part is on screen.</summary>
    public string Part => BuyPart.ActiveInScene == CompletePart.ActiveInScene ? "both or neither"
        : BuyPart.ActiveInScene ? "buy" : "complete";

    /// <summary>The animation calls since the last look, as "Play:State", "Switch:State" or "Trigger:Name"; then forgets them.</summary>
    public List<string> TakeLooks() => CafeScene.TakeLooks(Animator);
}
