using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Routines;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Scene;

/// <summary>Walks its agent from one point to the next, resting a moment at each: the demo's proof that paths go around furniture.</summary>
public sealed class DemoPatrol : Component
{
    public required NavAgent Agent { get; init; }

    public required Animator Animator { get; init; }

    public required Vector3[] Points { get; init; }

    public float RestSeconds { get; set; } = 1f;

    protected override void Start() => StartRoutine(Walk());

    private IEnumerator<Wait> Walk()
    {
        int next = 0;
        while (true)
        {
            Agent.SetDestination(Points[next]);
            Animator.Play("Walk");
            while (Agent.HasPath) yield return Wait.NextFrame;
            Animator.Play("Idle");
            yield return Wait.Seconds(RestSeconds);
            next = (next + 1) % Points.Length;
        }
    }
}
