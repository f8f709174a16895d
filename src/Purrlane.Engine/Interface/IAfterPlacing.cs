namespace Purrlane.Engine.Interface;

/// <summary>
/// Display work that goes by where the world-anchored widgets stand this frame (whether they can be seen at all): the
/// interface step runs it once they are placed, before the layout. See <see cref="InterfaceSystem.AddAfterPlacing"/>.
/// </summary>
public interface IAfterPlacing
{
    void AfterPlacing();
}
