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
            Resized();
        }
    }

    private Vector3 size = Vector3.One;

    // The owner's turn and scale the shape's axes were last worked out from: a box that only moves keeps them.
    private Vector3 turnX;
    private Vector3 turnY;
    private Vector3 turnZ;
    private Vector3 extent;
    private bool turned;

    internal override ColliderShape ComputeShape() => ColliderShape.Box(Center, Size, Owner.LocalToWorld);

    private protected override void Reshape(bool resized, in Matrix4x4 m)
    {
        var rowX = new Vector3(m.M11, m.M12, m.M13);
        var rowY = new Vector3(m.M21, m.M22, m.M23);
        var rowZ = new Vector3(m.M31, m.M32, m.M33);
        if (!resized && turned && Bits.Same(rowX, turnX) && Bits.Same(rowY, turnY) && Bits.Same(rowZ, turnZ))
        {
            shape.Center = Vector3.Transform(Center, m);
        }
        else
        {
            shape = ColliderShape.Box(Center, Size, m);
            extent = shape.Extent();
            (turnX, turnY, turnZ) = (rowX, rowY, rowZ);
            turned = true;
        }
        boundsMin = shape.Center - extent;
        boundsMax = shape.Center + extent;
    }
}
