namespace Purrlane.Game.Tests;

/// <summary>
/// Now and then something done to a free-standing controller (a state switched to or played again, a trigger, a step
/// of 0, backwards or long), and every call a frame's step: for comparing a component that sleeps while its
/// controller stands with the same component looked at every frame.
/// </summary>
internal sealed class ControllerShuffle(AnimationController controller, string[] states, string trigger, int seed)
{
    private static readonly float[] Steps = [TestWorld.Step, TestWorld.Step, TestWorld.Step, 0f, -0.05f, 0.7f];

    private readonly Random random = new(seed);

    /// <summary>Changes the controller now and then; advances it when <paramref name="advance"/>.</summary>
    public void Act(bool advance)
    {
        switch (random.Next(16))
        {
            case 0:
                controller.SwitchTo(states[random.Next(states.Length)]);
                break;
            case 1:
                controller.Play(states[random.Next(states.Length)]);
                break;
            case 2:
            case 3:
                controller.SetTrigger(trigger);
                break;
        }
        if (advance) controller.Advance(Steps[random.Next(Steps.Length)]);
    }

    /// <summary>True one call in <paramref name="n"/>.</summary>
    public bool OneIn(int n) => random.Next(n) == 0;
}
