using Purrlane.Game.Cats;
using Purrlane.Game.Customers;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>What the cafés get from outside their own scene objects when their components are put on.</summary>
/// <param name="Spawner">Puts the people spawner on a café's spawner node (its ends are the café's spawn nodes) and returns it.</param>
/// <param name="Toy">Puts the toy component of the right kind on a toy's root, with its markers and animator, and returns it.</param>
/// <param name="Despawner">Puts the despawner component on a trigger volume of the street; none leaves the volumes bare.</param>
public sealed record CafeServices(
    ICharacterPool CharacterPool,
    Prefab CatPrefab,
    Func<CafeSceneObjects, IPeopleSpawner> Spawner,
    Func<ToyObjects, IToy> Toy,
    Action<SceneObject>? Despawner = null);
