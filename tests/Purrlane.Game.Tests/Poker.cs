namespace Purrlane.Game.Tests;

/// <summary>Runs <see cref="Act"/> in its Update and in its LateUpdate, to change things from inside both walks.</summary>
internal sealed class Poker(Action act) : Component
{
    public Action Act { get; } = act;

    protected override void Update() => Act();

    protected override void LateUpdate() => Act();
}
