/*
 * Follows a waiting bubble from Init through End until it is switched off, together with the gold
 * pop-up that End brings. The constructor fills an interface pool from the game's templates and
 * places one customer for the bubbles to hang over. Each test takes bubbles from the pool, steps
 * the world in short fixed frames and checks a time window from both sides: nothing yet just
 * before, done just after. The pool, the customer and the world are shared within a test, so a
 * bubble's earlier life can show in its next one.
 */
namespace Purrlane.Game.Tests.Customers;

/// <summary>The waiting bubble and the paid-gold pop-up from the game's templates, in the interface pool.</summary>
public sealed class BubbleTests : IDisposable
{
    /// <summary>
    /// Frame counts below read as hundredths of a second: 32 frames are 0.32 s. A longer step would
    /// move all the time windows.
    /// </summary>
    private const float Dt = 0.01f;

    private readonly TestWorld test = new();
    private readonly UIPool pool;
    private readonly SceneObject customer;

    public BubbleTests()
    {
        var layer = CustomerTemplates.CreateLayer(new Canvas());
        // One object of each kind makes reuse certain when a bubble has gone back, while
        // shouldExpand lets the pool grow for the test that needs two at once.
        pool = test.World.Create("UIPool").AddComponent(new UIPool
        {
            itemsToPool =
            [
                new UIObjectPoolItem { objectToPool = CustomerTemplates.WaitingBubble(layer), amountToPool = 1, shouldExpand = true },
                new UIObjectPoolItem { objectToPool = CustomerTemplates.GoldPaidCustomer(layer), amountToPool = 1, shouldExpand = true },
            ],
        });
        customer = test.World.Create("Customer");
        customer.Position = new System.Numerics.Vector3(3f, 0.71f, 4f);
    }

    public void Dispose() => test.Dispose();

    private WaitingBubble Bubble() => pool.GetPooledObject(UIPool.WaitingBubbleName)!.GetComponent<WaitingBubble>()!;

    /// <summary>
    /// Counts only pop-ups active in the scene, so an empty list means either not shown yet or
    /// already gone back.
    /// </summary>
    private List<GoldPaidCustomer> PopUps() =>
        pool.pooledObjects.Where(o => o.ActiveInScene && o.Name == UIPool.GoldPaidCustomerName).Select(o
            => o.GetComponent<GoldPaidCustomer>()!).ToList();

    [Fact]
    public void A_reused_bubble_starts_again_from_its_init_values_and_replays_its_appearing()
    {
        var bubble = Bubble();
        bubble.Init(customer, 0f, 12f);
        Assert.Equal(customer.Position + new System.Numerics.Vector3(0f, 1.5f, 0f), bubble.Owner.Position);
        bubble.UpdateValue(12f);
        bubble.End(new Gold(50f, 0));
        test.Frames(60, Dt);
        Assert.False(bubble.Owner.ActiveSelf);

        var again = Bubble();
        Assert.Same(bubble, again);
        again.Init(customer, 5f, 20f);

        Assert.True(again.Owner.ActiveInScene);
        // Both numbers differ from the first life's 0, 12 and the 12 set by UpdateValue, so a
        // leftover would be seen.
        Assert.Equal((5f, 20f), (again.slider.Value, again.slider.MaxValue));
        Assert.Equal(WaitingBubble.AppearState, again.ownAnimator.CurrentState);
        Assert.Equal(0f, again.ownAnimator.TimeInState);
        // Waiting a long while, then ending again.
        test.Frames(300, Dt);
        again.End(new Gold(5f, 0));
        test.Frames(60, Dt);
        Assert.False(again.Owner.ActiveSelf);
    }

    [Fact]
    public void Bubbles_ending_together_show_what_was_paid_even_if_the_amount_changes_then_go_back_in_turn()
    {
        var first = Bubble();
        first.Init(customer, 0f, 12f);
        var second = Bubble();
        second.Init(customer, 0f, 12f);
        var paidFirst = new Gold(50f, 0);
        // Exponential 1 counts in thousands, so 1.5 shows as 1.50K.
        var paidSecond = new Gold(1.5f, 1);

        first.End(paidFirst);
        second.End(paidSecond);
        // The café's amount changing in the meantime must not change what is shown.
        paidFirst.AddGold(new Gold(900f, 0));
        // Both ways of changing an amount are tried, by method and by field, so a bubble that read
        // its Gold only when the pop-up comes would show 950 or 7.00K.
        paidSecond.value = 7f;

        Assert.Equal(WaitingBubble.DisappearState, first.ownAnimator.CurrentState);
        test.Frames(32, Dt);
        Assert.Empty(PopUps());

        test.Frames(2, Dt);
        var shown = PopUps();
        // Sorted as text, so the order in which the pool hands out the pop-ups does not matter.
        Assert.Equal(["1.50K", "50"], shown.Select(p => p.costText.Text).Order());
        Assert.All(shown, p => Assert.Equal(GoldPaidCustomer.AppearState, p.ownAnimator.CurrentState));
        Assert.All(shown, p => Assert.Equal(first.Owner.Position + p.offset, p.Owner.Position));

        // Frames of 0.01 s: the bubbles go 0.2 s after the pop-ups come, the pop-ups a second after that.
        test.Frames(18, Dt);
        Assert.True(first.Owner.ActiveSelf && second.Owner.ActiveSelf);
        test.Frames(4, Dt);
        Assert.False(first.Owner.ActiveSelf || second.Owner.ActiveSelf);

        // This makes 132 frames since End, with the pop-ups still there; at 137 they are gone.
        // They came between frames 32 and 34, so each is shown for about a second.
        test.Frames(76, Dt);
        Assert.Equal(2, PopUps().Count);
        test.Frames(5, Dt);
        Assert.Empty(PopUps());
    }

    [Fact]
    public void A_bubble_that_waited_still_shows_the_payment_and_goes_on_time_each_visit()
    {
        for (int visit = 0; visit < 2; visit++)
        {
            var bubble = Bubble();
            bubble.Init(customer, 0f, 12f);
            // Waiting frames: the bubble has nothing to do until it ends.
            test.Frames(50, Dt);
            bubble.End(new Gold(50f, 0));

            test.Frames(32, Dt);
            Assert.Empty(PopUps());
            test.Frames(2, Dt);
            Assert.Single(PopUps());
            test.Frames(18, Dt);
            Assert.True(bubble.Owner.ActiveSelf);
            test.Frames(4, Dt);
            Assert.False(bubble.Owner.ActiveSelf);
            // At 206 frames after End the pop-up has gone too, so the second visit starts with its
            // objects free and must keep the same times.
            test.Frames(150, Dt);
        }
    }
}
