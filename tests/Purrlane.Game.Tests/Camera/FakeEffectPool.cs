using Purrlane.Game.Camera;

namespace Purrlane.Game.Tests.Camera;

/// <summary>A fixed set of inactive "TapPaw" copies, handed out while free, as the real pool does without growing.</summary>
internal sealed class FakeEffectPool : IEffectPool
{
    private readonly List<SceneObject> copies = new();

    public FakeEffectPool(World world, int paws)
    {
        for (int i = 0; i < paws; i++)
        {
            var paw = world.Create(CameraManager.TapPawName);
            paw.SetActive(false);
            copies.Add(paw);
        }
    }

    public IReadOnlyList<SceneObject> Paws => copies;

    public SceneObject? GetPooledObject(string objectToPoolName)
    {
        foreach (var copy in copies)
        {
            if (!copy.ActiveInScene && copy.Name == objectToPoolName) return copy;
        }
        return null;
    }
}
