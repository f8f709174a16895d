namespace Purrlane.Game.Customers;

/// <summary>The passers-by on one café's street.</summary>
public interface IPeopleSpawner
{
    /// <summary>Starts the endless spawning routine on the spawner's own component.</summary>
    void Init();

    /// <summary>Puts a character at the right or left end of the street, facing along it, where a passer-by starts out.</summary>
    void PlaceAtStreetEnd(SceneObject character, bool right);
}
