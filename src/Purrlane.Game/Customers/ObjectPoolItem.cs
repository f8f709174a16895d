namespace Purrlane.Game.Customers;

/// <summary>One entry of a pool's set-up: a template, how many copies to make up front, and whether to make more on demand.</summary>
public class ObjectPoolItem
{
    /// <summary>What the copies are made of; its name is the key of lookups.</summary>
    public required Prefab objectToPool { get; init; }

    /// <summary>Copies made when the pool is created.</summary>
    public int amountToPool { get; init; }

    /// <summary>Whether a lookup by name may make one more copy when none of that name is free.</summary>
    public bool shouldExpand { get; init; }
}
