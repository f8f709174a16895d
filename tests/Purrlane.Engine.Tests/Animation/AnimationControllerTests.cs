/*
 * Checks that an AnimationController wakes the components registered through WakeOnChange when its
 * first layer changes. Each Sleeper goes idle after every late step, so a rise in its count shows
 * that it was woken.
 */
using Purrlane.Engine.Animation;

namespace Purrlane.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    // Sleeps after each late step until its controller wakes it.
    private sealed class Sleeper : Component
    {
        public int Calls;

        protected internal override void LateUpdate()
        {
            Calls++;
            LateUpdateIdle = true;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_change_of_the_first_layer_wakes_every_component_that_asked_once_each(int sleepers)
    {
        using var t = new TestWorld();
        var controller = new AnimationController();
        var all = new List<Sleeper>();
        for (int i = 0; i < sleepers; i++)
        {
            var s = t.World.Create("sleeper " + i).AddComponent(new Sleeper());
            controller.WakeOnChange(s);
            all.Add(s);
        }
        t.Frames(3);
        // Three frames give one call: the first late step sets the idle flag and the other two
        // pass the component by.
        Assert.All(all, s => Assert.Equal(1, s.Calls));

        controller.Play("Wave");
        t.Frames(2);
        Assert.All(all, s => Assert.Equal(2, s.Calls));
        // Both calls come before a single frame, so however many wakes they cause, only one late
        // step follows and 2 becomes 3.
        controller.SwitchTo("Walk");
        controller.Advance(-0.1f);
        t.Frames(1);
        Assert.All(all, s => Assert.Equal(3, s.Calls));
    }
}
