namespace Purrlane.Game.Customers;

/// <summary>
/// The world objects made up front and reused: the effects ("TapPaw", "HeartStream") by name, and the walking
/// characters. A copy is free while it is not active in the scene; the requester activates what it is given, and
/// deactivating it gives it back. Nothing is ever removed from the lists.
/// </summary>
public sealed class Pool : Component, ICharacterPool, Camera.IEffectPool
{
    public const string TapPawName = "TapPaw";
    public const string HeartStreamName = "HeartStream";

    private readonly List<SceneObject> objects = new();
    private readonly ActivityRoster roster = new();
    private readonly FreeCopies free = new();
    private bool untracked;

    /// <summary>Set when the component is created.</summary>
    public static Pool Instance =>
        Singleton<Pool>.Instance ?? throw new InvalidOperationException("There is no object pool in the scene.");

    /// <summary>The effect templates.</summary>
    public IReadOnlyList<ObjectPoolItem> itemsToPool { get; init; } = Array.Empty<ObjectPoolItem>();

    /// <summary>The character templates, one per model; each carries a customer and a collider on layer 8.</summary>
    public IReadOnlyList<ObjectPoolItem> charactersToPool { get; init; } = Array.Empty<ObjectPoolItem>();

    /// <summary>Every effect copy, in the order made.</summary>
    public IReadOnlyList<SceneObject> pooledObjects => objects;

    /// <summary>Every character, in the order made; the scene may hand over characters of its own, and the pool only appends.</summary>
    public List<SceneObject> pooledCharacters { get; init; } = new();

    protected override void OnCreate()
    {
        World.RegisterSingleton(this);
        PoolCopies.Fill(World, itemsToPool, null, objects);
        PoolCopies.Fill(World, charactersToPool, null, pooledCharacters);
    }

    /// <summary>A free copy named exactly <paramref name="objectToPoolName"/>, still inactive, or null.</summary>
    public SceneObject? GetPooledObject(string objectToPoolName) =>
        PoolCopies.Find(World, objectToPoolName, objects, itemsToPool, null, free);

    /// <summary>
    /// A free character, looking from a random one onwards so that the models take turns; when all are busy, one
    /// more of every model is made and the last is returned. Null only when there are no character templates.
    /// </summary>
    public SceneObject? GetPooledCharacter()
    {
        int count = pooledCharacters.Count;
        int index = Random.Next(count);
        if (TrackCharacters())
        {
            int free = roster.FirstInactiveFrom(index);
            if (free >= 0) return pooledCharacters[free];
        }
        else
        {
            for (int tries = 0; tries < count; tries++)
            {
                var character = pooledCharacters[index];
                if (!character.ActiveInScene) return character;
                index = index + 1 == count ? 0 : index + 1;
            }
        }
        SceneObject? last = null;
        // Regardless of shouldExpand: a spawn never goes without a character while there are models.
        for (int i = 0; i < charactersToPool.Count; i++) last = CreateNewCharacter(charactersToPool[i]);
        return last;
    }

    // The street keeps nearly every character busy, so the free one is looked up rather than searched for. The
    // roster follows the list, which only grows; a character handed over twice, or one already in another roster,
    // leaves the plain search in charge.
    private bool TrackCharacters()
    {
        if (untracked) return false;
        for (int i = roster.Count; i < pooledCharacters.Count; i++)
        {
            var character = pooledCharacters[i];
            if (character.InRoster)
            {
                untracked = true;
                return false;
            }
            roster.Add(character);
        }
        return true;
    }

    private SceneObject CreateNewCharacter(ObjectPoolItem item) => PoolCopies.Make(World, item, null, pooledCharacters);
}
