using System.Numerics;
using Purrlane.Engine.Scenes;

namespace Purrlane.Game.Scene;

/// <summary>Turns its object about the vertical axis and bobs it, so a still frame shows something moving.</summary>
public sealed class DemoSpinner : Component
{
    private Vector3 home;

    public float DegreesPerSecond { get; set; } = 45f;

    public float BobHeight { get; set; } = 0.15f;

    protected override void Start() => home = Owner.LocalPosition;

    protected override void Update()
    {
        var e = Owner.LocalEulerAngles;
        Owner.LocalEulerAngles = e with { Y = e.Y + DegreesPerSecond * Time.DeltaTime };
        Owner.LocalPosition = home + new Vector3(0f, BobHeight * MathF.Sin((float)Time.Time * 2f), 0f);
    }
}
