namespace Purrlane.Game.Customers;

/// <summary>
/// The interface objects made up front and reused ("WaitingBubble", "GoldPaidCustomer"), every copy a child of the
/// pool's own node. A copy is free while it is not active in the scene; deactivating it gives it back.
/// </summary>
public sealed class UIPool : Component
{
    public const string WaitingBubbleName = "WaitingBubble";
    public const string GoldPaidCustomerName = "GoldPaidCustomer";

    private readonly List<SceneObject> objects = new();
    private readonly FreeCopies free = new();
    private SceneObject? node;
    private int seats;

    /// <summary>Set when the component is created.</summary>
    public static UIPool Instance =>
        Singleton<UIPool>.Instance ?? throw new InvalidOperationException("There is no interface pool in the scene.");

    /// <summary>The templates.</summary>
    public IReadOnlyList<UIObjectPoolItem> itemsToPool { get; init; } = Array.Empty<UIObjectPoolItem>();

    /// <summary>Every copy, in the order made.</summary>
    public IReadOnlyList<SceneObject> pooledObjects => objects;

    /// <summary>The pool's own node, under which every copy is made.</summary>
    public SceneObject ownTransform => node ?? throw new InvalidOperationException("The interface pool is not in a world yet.");

    protected override void OnCreate()
    {
        World.RegisterSingleton(this);
        node = Owner;
        PoolCopies.Fill(World, itemsToPool, node, objects);
    }

    /// <summary>
    /// Seats were built: waiting bubbles are made now up to one a seat beyond the pool's first ones, so that a new high
    /// of seated customers takes a bubble made already rather than making one in the middle of play.
    /// </summary>
    public void AddSeats(int count)
    {
        seats += count;
        PoolCopies.Reserve(World, WaitingBubbleName, seats, objects, itemsToPool, ownTransform);
    }

    /// <summary>A free copy named exactly <paramref name="objectToPoolName"/>, still inactive, or null.</summary>
    public SceneObject? GetPooledObject(string objectToPoolName) =>
        PoolCopies.Find(World, objectToPoolName, objects, itemsToPool, ownTransform, free);
}
