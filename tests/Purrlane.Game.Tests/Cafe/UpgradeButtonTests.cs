/*
 * Tests the upgrade buttons and the unlock button alone in a test world, with no café behind them.
 * For an upgrade button, Init sets the top level, Modify the current level, label and price, and
 * UpdateAvailability whether the gold suffices. The animator's recorded calls show whether a look
 * was started, switched or left alone, and TakeLooks empties the record so that later checks begin
 * clean.
 */
namespace Purrlane.Game.Tests.Cafe;

public sealed class UpgradeButtonTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private UpgradeButtonRig Rig(UpgradeButtonRig.Kind kind) => new(test.World, test.World.Create("Panel"), kind);

    [Fact]
    public void The_look_switches_only_on_a_change_and_the_trigger_fires_on_every_affordable_check()
    {
        var rig = Rig(UpgradeButtonRig.Kind.Speed);
        rig.Button.Init(17);
        rig.Button.Modify(1, 1f, new Gold(200f, 0), true);

        var seen = new List<string>();
        // Two checks of each kind: the first is a change, the second a repeat.
        foreach (bool affordable in new[] { true, true, false, false })
        {
            rig.Button.UpdateAvailability(affordable);
            seen.Add(string.Join(" ", rig.TakeLooks()) + (rig.Press.Interactable ? " | on" : " | off"));
        }

        // A repeated true fires just the trigger, while a repeated false does nothing, which
        // leaves an empty string before the bar.
        Assert.Equal(
        [
            "Trigger:Available Play:SwitchToAvailable | on",
            "Trigger:Available | on",
            "Play:SwitchToUnavailable | off",
            " | off",
        ], seen);
    }

    [Theory]
    [InlineData("Speed", 17, 3, 1.5f, "x1.5", "buy")]
    [InlineData("Speed", 17, 17, 5f, "x5", "complete")]
    [InlineData("Cost", 15, 15, 15f, "x15", "complete")]
    [InlineData("Seats", 13, 1, 4f, "4/16", "buy")]
    [InlineData("Seats", 13, 13, 16f, "16/16", "complete")]
    public void The_level_label_and_the_part_shown_follow_the_level(string kind, int max, int level, float value, string label, string part)
    {
        var rig = Rig(Enum.Parse<UpgradeButtonRig.Kind>(kind));
        // Starts hidden, so the last assertion shows that setting up brings the object back.
        rig.Object.SetActive(false);
        rig.CostText.Text = "before";

        rig.Button.Init(max);
        // Speed and cost values are multipliers, but the seats value is a sofa count out of 16;
        // 1.5 with unit 1 prints as 1.50K.
        rig.Button.Modify(level, value, new Gold(1.5f, 1), true);

        Assert.Equal(label, rig.LevelText.Text);
        Assert.Equal(part, rig.Part);
        // At the top the price is left as it was.
        Assert.Equal(part == "buy" ? "1.50K" : "before", rig.CostText.Text);
        Assert.True(rig.Object.ActiveSelf);
    }

    [Fact]
    public void At_the_top_level_the_press_stays_off_whatever_the_gold()
    {
        var rig = Rig(UpgradeButtonRig.Kind.Speed);
        rig.Button.Init(17);
        rig.Button.Modify(17, 5f, new Gold(572.48f, 1), false);

        rig.Button.UpdateAvailability(true);

        Assert.False(rig.Press.Interactable);
        Assert.Empty(rig.TakeLooks());
        // The flag follows the gold alone; the press also depends on the level, so the two can
        // differ.
        Assert.True(rig.Button.isAvailable);
    }

    [Fact]
    public void A_button_set_up_for_another_cafe_drops_the_affordable_look_with_its_flag()
    {
        var rig = Rig(UpgradeButtonRig.Kind.Cost);
        rig.Button.Init(15);
        rig.Button.Modify(2, 2f, new Gold(510f, 0), true);
        rig.Button.UpdateAvailability(true);
        rig.TakeLooks();

        // The next café cannot pay its price: without this the button would look affordable while it cannot be pressed.
        rig.Button.Init(15);
        // Init has already cleared the flag, so this check is no change and adds no look; the one
        // Switch recorded comes from Init.
        rig.Button.UpdateAvailability(false);

        Assert.Equal(["Switch:SwitchToUnavailable"], rig.TakeLooks());
        Assert.Equal("SwitchToUnavailable", rig.Animator.CurrentState);
        Assert.False(rig.Press.Interactable);
    }

    [Fact]
    public void The_unlock_button_switches_its_look_without_restarting_it_and_logs_each_change()
    {
        var log = new MemoryLog();
        var animator = new AnimationController { Record = new() };
        var press = new Button("Buy");
        var price = new Label("Price");
        var button = test.World.Create("Unlock").AddComponent(new UnlockRestaurantButton
        {
            Log = log,
            purchaseButton = press,
            bottomPartBuyAnimator = animator,
            priceText = price,
        });
        button.Init(new Gold(505.13f, 1));

        var presses = new List<bool>();
        foreach (bool affordable in new[] { true, true, false, false })
        {
            button.UpdateAvailability(affordable);
            presses.Add(press.Interactable);
        }

        Assert.Equal("505.13K", price.Text);
        Assert.Equal([true, true, false, false], presses);
        // Here a change uses Switch where the upgrade buttons use Play; the trigger still fires on
        // both affordable checks.
        Assert.Equal(["Trigger:Available", "Switch:SwitchToAvailable", "Trigger:Available", "Switch:SwitchToUnavailable"],
            CafeScene.TakeLooks(animator));
        Assert.Equal(["GOTOAVAILABLE", "GOTOUNAVAILABLE"], log.Lines);
    }
}
