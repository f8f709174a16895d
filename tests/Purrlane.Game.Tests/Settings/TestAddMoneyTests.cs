/*
 * Checks that the debug money buttons change the scene's balance and refresh its text, and that
 * their panel shows in developer mode only. A balance is a value with an exponent, each exponent
 * standing for a factor of 1000, so the cases cover amounts whose exponent differs from the
 * balance's.
 */
using Purrlane.Game.Settings;

namespace Purrlane.Game.Tests.Settings;

public sealed class TestAddMoneyTests
{
    /// <summary>
    /// In the first case 100 plus 5 thousand is 5100, kept as 5.1 with exponent 1. In the second,
    /// 100 less 5000 leaves -4900 at exponent 0: removal may take the balance below zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, '+', 5f, 1, 5.1f, 1, "5.10K")]
    [InlineData(100f, 0, '-', 5f, 1, -4900f, 0, "-4900")]
    // An amount more than three exponents below the balance is dropped, both ways, and the text is left alone;
    // three below is added (too small to show in the mantissa, but the text is refreshed).
    [InlineData(2f, 4, '+', 1f, 0, 2f, 4, "before")]
    [InlineData(2f, 4, '-', 1f, 0, 2f, 4, "before")]
    [InlineData(2f, 3, '+', 1f, 0, 2f, 3, "2.00B")]
    public void The_debug_buttons_add_and_remove_the_set_amount(float balance, int balanceExponent, char operation,
        float amount, int amountExponent, float value, int exponential, string text)
    {
        using var scene = new CafeScene(1).WithFakeCafes().Start();
        scene.Stats.gold.value = balance;
        scene.Stats.gold.exponential = balanceExponent;
        // A marker no balance would produce, so finding it afterwards shows that the text was not
        // rewritten.
        scene.GoldText.Text = "before";
        var controls = new Panel("DebugMoney");
        var debug = scene.World.Create("TestAddMoney").AddComponent(new TestAddMoney
        {
            goldValue = amount,
            exponential = amountExponent,
            playerStats = scene.Stats,
            DeveloperMode = true,
            controls = controls,
        });

        if (operation == '+') debug.AddMoney();
        else debug.RemoveMoney();

        Assert.Equal(value, scene.Stats.gold.value);
        Assert.Equal(exponential, scene.Stats.gold.exponential);
        Assert.True(controls.Visible);
        Assert.Equal(text, scene.GoldText.Text);
    }

    [Fact]
    public void The_controls_are_hidden_outside_developer_mode()
    {
        using var scene = new CafeScene(1).WithFakeCafes().Start();
        var controls = new Panel("DebugMoney");
        // DeveloperMode is left at its default here, which is what hides the panel.
        scene.World.Create("TestAddMoney").AddComponent(new TestAddMoney { playerStats = scene.Stats, controls = controls });

        Assert.False(controls.Visible);
    }
}
