/*
 * A pool with a limited supply: every request is logged in Asked, even one answered with null,
 * while Given holds only the copies made, in order.
 */
using Purrlane.Engine.Scenes;
using Purrlane.Game.Customers;

namespace Purrlane.Game.Tests.Customers;

/// <summary>Hands out a fixed number of inactive copies by name, each once, then none.</summary>
internal sealed class FakeObjectPool : IObjectPool
{
    private readonly World world;
    private int left;

    public FakeObjectPool(World world, int copies)
    {
        this.world = world;
        left = copies;
    }

    public List<string> Asked { get; } = new();

    public List<SceneObject> Given { get; } = new();

    public SceneObject? GetPooledObject(string objectName)
    {
        Asked.Add(objectName);
        if (left == 0) return null;
        left--;
        // The suffix makes the copy's name differ from the name asked for.
        var copy = world.Create(objectName + "(Clone)");
        copy.SetActive(false);
        Given.Add(copy);
        return copy;
    }
}
