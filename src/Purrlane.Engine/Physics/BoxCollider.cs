namespace Purrlane.Engine.Physics;

/// <summary>A box in the owner's local space, turned and scaled with the owner: an oriented box in the world.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            shapeDirty = true;
        }
    }

    private Vector3 size = Vector3.One;

    internal override ColliderShape ComputeShape() => ColliderShape.Box(Center, Size, Owner.LocalToWorld);
}
