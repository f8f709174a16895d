using System.Runtime.CompilerServices;

namespace Purrlane.Engine.Animation;

/// <summary>
/// The clocks of one <see cref="AnimationController"/>: how long each layer's state has played, since the last
/// trigger, and the speed they run at: values only, kept in the controller while it is on its own and handed to a
/// system's table and back.
/// </summary>
internal struct AnimationClocks
{
    public LayerTimes Times;
    public float SinceTrigger;
    public float Speed;
    // A bit per layer that has a state: only those clocks run.
    public int Playing;

    public static AnimationClocks Stopped => new() { SinceTrigger = float.PositiveInfinity, Speed = 1f };

    /// <summary>Runs the clocks on by <paramref name="deltaTime"/> at their speed; false when that step was not forward (or NaN).</summary>
    public bool Advance(float deltaTime)
    {
        float dt = deltaTime * Speed;
        int playing = Playing;
        for (int i = 0; i < AnimationController.LayerCount; i++)
        {
            if ((playing & (1 << i)) != 0) Times[i] += dt;
        }
        SinceTrigger += dt;
        return dt >= 0f;
    }

    [InlineArray(AnimationController.LayerCount)]
    public struct LayerTimes
    {
        private float first;
    }
}
