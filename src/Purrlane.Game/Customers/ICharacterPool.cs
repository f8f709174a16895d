namespace Purrlane.Game.Customers;

/// <summary>The pool of walking characters, as a café uses it to seat customers at start-up.</summary>
public interface ICharacterPool
{
    /// <summary>A free (inactive) character carrying an <see cref="ICustomer"/>, or null when the pool has no character templates.</summary>
    SceneObject? GetPooledCharacter();
}
