namespace Purrlane.Game.Customers;

/// <summary>The passers-by on one café's street.</summary>
public interface IPeopleSpawner
{
    /// <summary>Starts the endless spawning routine on the spawner's own component.</summary>
    void Init();
}
