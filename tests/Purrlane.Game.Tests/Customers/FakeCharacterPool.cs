namespace Purrlane.Game.Tests.Customers;

/// <summary>Hands out inactive characters with a <see cref="FakeCustomer"/>, making one whenever none is free.</summary>
internal sealed class FakeCharacterPool : ICharacterPool
{
    private readonly World world;

    public FakeCharacterPool(World world) => this.world = world;

    /// <summary>False: the pool has no character templates and yields none.</summary>
    public bool HasTemplates { get; set; } = true;

    public List<SceneObject> Characters { get; } = new();

    public SceneObject? GetPooledCharacter()
    {
        if (!HasTemplates) return null;
        foreach (var c in Characters)
        {
            if (!c.ActiveInScene) return c;
        }
        var character = world.Create("Character");
        character.AddComponent(new FakeCustomer());
        character.SetActive(false);
        Characters.Add(character);
        return character;
    }
}
