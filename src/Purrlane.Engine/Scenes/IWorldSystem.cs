namespace Purrlane.Engine.Scenes;

/// <summary>An engine service stepped once per frame at a fixed point of <see cref="World.Step"/>.</summary>
public interface IWorldSystem
{
    void Step(World world);
}
