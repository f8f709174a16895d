namespace Purrlane.Engine.Physics;

/// <summary>
/// A volume on its owner's collision layer (<see cref="SceneObject.Layer"/>). While active and enabled it is known to the
/// world's <see cref="PhysicsSystem"/>: ray casts can hit it, and it takes part in trigger overlaps.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsSystem? system;
    internal bool registered;
    // The system whose table lists it (until that system drops it, which may be after it went off) and its place there.
    internal PhysicsSystem? listedIn;
    internal int slot = -1;
    internal uint pairId;
    internal ColliderShape shape;
    internal Vector3 boundsMin;
    internal Vector3 boundsMax;
    // The shape is worked out again only when the owner's world matrix or the volume's own size has changed:
    // most colliders (furniture, volumes) never move.
    private protected bool shapeDirty = true;
    private int shapeWorldVersion;
    private Vector3 center;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/> components; the game has no solid response either way.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            listedIn?.Forget(slot);
        }
    }

    private bool isTrigger;

    /// <summary>Centre of the volume in the owner's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Resized();
        }
    }

    /// <summary>The owner's collision layer.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The volume as it stands in the world now.</summary>
    internal abstract ColliderShape ComputeShape();

    private protected void Resized()
    {
        shapeDirty = true;
        listedIn?.Forget(slot);
    }

    internal void RefreshShape()
    {
        ref readonly var world = ref Owner.RefreshedWorldMatrix(out int version);
        if (!shapeDirty && version == shapeWorldVersion) return;
        bool resized = shapeDirty;
        shapeDirty = false;
        shapeWorldVersion = version;
        Reshape(resized, world);
    }

    /// <summary>
    /// Works the shape and its bounds out again from the owner's <paramref name="world"/> matrix; <paramref name="resized"/>
    /// when the volume's own size or centre changed.
    /// </summary>
    private protected virtual void Reshape(bool resized, in Matrix4x4 world)
    {
        shape = ComputeShape();
        shape.GetBounds(out boundsMin, out boundsMax);
    }

    protected internal override void OnEnable()
    {
        system = World.GetSystem<PhysicsSystem>();
        system?.Register(this);
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
    }
}
