using Purrlane.Engine.Physics;

namespace Purrlane.Game.Customers;

/// <summary>
/// A trigger volume on the street (its object also carries a trigger collider): a walking character entering it is
/// deactivated, which gives it back to the pool. Anything on another layer, a cat for one, passes.
/// </summary>
public sealed class Despawner : Component, ITriggerHandler
{
    /// <summary>The collision layer of walking characters.</summary>
    public const int WalkingCharacterLayer = 8;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Layer != WalkingCharacterLayer) return;
        other.Owner.SetActive(false);
    }
}
