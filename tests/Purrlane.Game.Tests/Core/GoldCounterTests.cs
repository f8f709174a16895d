namespace Purrlane.Game.Tests.Core;

/// <summary>The counter's text: the balance less what is still on its way, exact again once everything has landed.</summary>
public sealed class GoldCounterTests
{
    [Fact]
    public void Held_payments_count_up_part_by_part_and_leave_nothing_over()
    {
        var counter = new GoldCounter();
        var balance = new Gold(1f, 1);
        Assert.Equal("1.00K", counter.Text(balance).ToString());

        // Two payments of 30 and 0.7, in three parts each: thirds do not add up exactly in single precision.
        var first = new Gold(30f, 0);
        var second = new Gold(0.7f, 0);
        counter.HoldBack(first);
        counter.HoldBack(second);
        Assert.Equal("969", counter.Text(balance).ToString());

        counter.Land(first, 1.0 / 3, last: false);
        Assert.Equal("979", counter.Text(balance).ToString());
        counter.Land(first, 1.0 / 3, last: false);
        counter.Land(first, 1.0 / 3, last: true);
        Assert.Equal(1, counter.Holds);
        Assert.Equal("999", counter.Text(balance).ToString());

        for (int i = 0; i < 3; i++) counter.Land(second, 1.0 / 3, last: i == 2);
        Assert.Equal(0, counter.Holds);
        Assert.Equal("1.00K", counter.Text(balance).ToString());
        // Nothing held: a landing of a payment that is not held changes nothing.
        counter.Land(first, 1.0, last: true);
        Assert.Equal("1.00K", counter.Text(balance).ToString());
    }

    [Fact]
    public void A_balance_spent_under_what_is_held_back_shows_zero()
    {
        var counter = new GoldCounter();
        counter.HoldBack(new Gold(50f, 0));
        Assert.Equal("0", counter.Text(new Gold(20f, 0)).ToString());
        Assert.Equal("1.23K", counter.Text(new Gold(1.28f, 1)).ToString());
    }

    [Theory]
    [InlineData(950f, 0, 0.1f, 0, "950")]
    [InlineData(12.34f, 2, 2.5f, 1, "12.34M")]
    [InlineData(1.5f, 1, 0.7f, 0, "1.50K")]
    public void A_payment_held_back_from_the_balance_it_was_added_to_shows_the_text_from_before(
        float value, int exponent, float paidValue, int paidExponent, string before)
    {
        // The sums are not exact in single precision; taking the payment back off must not read a hair under.
        var balance = new Gold(value, exponent);
        var paid = new Gold(paidValue, paidExponent);
        balance.AddGold(paid);
        var counter = new GoldCounter();
        counter.HoldBack(paid);
        Assert.Equal(before, counter.Text(balance).ToString());
    }
}
