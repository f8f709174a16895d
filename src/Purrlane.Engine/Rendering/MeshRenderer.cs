namespace Purrlane.Engine.Rendering;

/// <summary>
/// Draws one lit primitive shape on its object. Static renderers are merged by the host into a few meshes per
/// <see cref="BatchGroup"/>, so they must not move while shown; changing their look (or showing, hiding, enabling
/// them) rebuilds their group.
/// </summary>
public sealed class MeshRenderer : RegisteredRenderer
{
    /// <summary>The drawing order of ordinary solid meshes.</summary>
    public const int DefaultRenderQueue = 2000;

    private PrimitiveShape shape;
    private Vector3 size = Vector3.One;
    private Vector3 offset;
    private Rgba color = Rgba.White;
    private bool isStatic;
    private int batchGroup;
    private int renderQueue = DefaultRenderQueue;

    public MeshRenderer() { }

    public MeshRenderer(PrimitiveShape shape, Vector3 size, Rgba color)
    {
        this.shape = shape;
        this.size = size;
        this.color = color;
    }

    public PrimitiveShape Shape
    {
        get => shape;
        set { if (shape != value) { shape = value; LookChanged(); } }
    }

    /// <summary>Size of the shape's box in the object's local units.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; LookChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; LookChanged(); } }
    }

    public Rgba Color
    {
        get => color;
        set { if (color != value) { color = value; LookChanged(); } }
    }

    /// <summary>Scenery that never moves: merged with the rest of its <see cref="BatchGroup"/>.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            Unregister();
            isStatic = value;
            Refresh();
        }
    }

    /// <summary>Which merged mesh a static renderer joins, e.g. its café's id. Groups are culled as a whole.</summary>
    public int BatchGroup
    {
        get => batchGroup;
        set
        {
            if (batchGroup == value) return;
            Unregister();
            batchGroup = value;
            Refresh();
        }
    }

    /// <summary>
    /// Drawing order among the renderers drawn one by one: lower first, equal ones in the order they were shown.
    /// Static renderers are merged and drawn before all of them, whatever their value.
    /// </summary>
    public int RenderQueue
    {
        get => renderQueue;
        set
        {
            if (renderQueue == value) return;
            Unregister();
            renderQueue = value;
            Refresh();
        }
    }

    /// <summary>Maps the unit shape (a box from −0.5 to 0.5 on each axis) to world space.</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * Owner.LocalToWorld;

    /// <summary>Maps the shape's own space (centred on the offset, unscaled by <see cref="Size"/>) to world space.</summary>
    public Matrix4x4 OffsetToWorld => Matrix4x4.CreateTranslation(offset) * Owner.LocalToWorld;

    /// <summary>A sphere that holds the drawn shape.</summary>
    public void GetWorldBounds(out Vector3 center, out float radius)
    {
        var m = Owner.LocalToWorld;
        center = Vector3.Transform(offset, m);
        // The longest axis of the matrix bounds how far any corner can be stretched.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        radius = 0.5f * (size * new Vector3(sx, sy, sz)).Length();
    }

    private protected override void Join(RenderRegistry registry) => registry.Add(this);

    private protected override void Leave(RenderRegistry registry) => registry.Remove(this);

    private void LookChanged()
    {
        if (Registry is not null && isStatic) Registry.MarkStaticChanged(batchGroup);
    }
}
