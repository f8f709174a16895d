/*
 * Counts Init calls in Starts and leaves characters where they are when placed.
 */
namespace Purrlane.Game.Tests.Customers;

internal sealed class FakePeopleSpawner : IPeopleSpawner
{
    public int Starts { get; private set; }

    public void Init() => Starts++;

    public void PlaceAtStreetEnd(SceneObject character, bool right)
    {
    }
}
