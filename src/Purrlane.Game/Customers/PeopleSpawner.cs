using Purrlane.Engine.Routines;
using Purrlane.Game.Cafe;

namespace Purrlane.Game.Customers;

/// <summary>
/// The passers-by on one café's street: at random intervals a free character from the <see cref="Pool"/> is put at
/// one end of the street, facing the other, and starts its life there. Runs on every café's street, bought or not.
/// </summary>
public sealed class PeopleSpawner : Component, IPeopleSpawner
{
    private static readonly Vector3 FacingLeft = new(0f, -90f, 0f);
    private static readonly Vector3 FacingRight = new(0f, 90f, 0f);

    private RoutineHandle spawning;

    /// <summary>The street's left end, in world coordinates.</summary>
    public required SceneObject spawnerLeft { get; init; }

    /// <summary>The street's right end, in world coordinates.</summary>
    public required SceneObject spawnerRight { get; init; }

    /// <summary>Mean seconds between two passers-by.</summary>
    public float delayBetweenSpawns { get; init; } = 4f;

    /// <summary>Half-width, in seconds, of the uniform spread around the mean.</summary>
    public float delayBetweenSpawnsRange { get; init; } = 1.5f;

    /// <summary>
    /// The café whose street this is. Settable rather than init-only because the café and its spawner
    /// refer to each other: the scene makes the spawner, then the café, then sets this.
    /// </summary>
    public Restaurant? restaurant { get; set; }

    public bool IsSpawning => spawning.IsRunning;

    /// <summary>Starts the endless spawning; the first passer-by comes one interval later.</summary>
    public void Init()
    {
        // Never two routines on one street.
        spawning.Stop();
        spawning = StartRoutine(SpawnCoroutine());
    }

    private IEnumerator<Wait> SpawnCoroutine()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(delayBetweenSpawns - delayBetweenSpawnsRange, delayBetweenSpawns + delayBetweenSpawnsRange));
            SpawnNewPerson();
        }
    }

    /// <summary>Brings one passer-by onto the street; without character templates it does nothing.</summary>
    public void PlaceAtStreetEnd(SceneObject character, bool right)
    {
        if (right)
        {
            character.Position = spawnerRight.Position;
            character.EulerAngles = FacingLeft;
        }
        else
        {
            character.Position = spawnerLeft.Position;
            character.EulerAngles = FacingRight;
        }
    }

    public void SpawnNewPerson()
    {
        var cafe = restaurant ?? throw new InvalidOperationException($"The spawner '{Owner.Name}' has no café.");
        var character = Pool.Instance.GetPooledCharacter();
        if (character is null) return;
        PlaceAtStreetEnd(character, Random.Next(2) == 1);
        character.SetActive(true);
        var customer = character.GetComponent<ICustomer>()
            ?? throw new InvalidOperationException($"Pooled character '{character.Name}' carries no customer.");
        customer.Init(cafe, false, null);
    }
}
