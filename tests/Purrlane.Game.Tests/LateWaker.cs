using System.Reflection;

namespace Purrlane.Game.Tests;

/// <summary>
/// Sets the given components awake at the start of every late walk (it must be the first in it), so that they are
/// called every frame as if they had no idle flag: the reference a component sleeping by itself is compared with.
/// </summary>
internal sealed class LateWaker : Component
{
    private static readonly PropertyInfo Idle = typeof(Component).GetProperty("LateUpdateIdle",
        BindingFlags.Instance | BindingFlags.NonPublic)!;

    public List<Component> Components { get; } = new();

    protected override void LateUpdate()
    {
        foreach (var c in Components) Idle.SetValue(c, false);
    }
}
