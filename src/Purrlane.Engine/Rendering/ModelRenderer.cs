using Purrlane.Engine.Animation;

namespace Purrlane.Engine.Rendering;

/// <summary>
/// Draws a procedural character (a cat, a customer) on its object. The host looks the <see cref="Kind"/> up among
/// its model drawers, which pose the model from the object's <see cref="Animator"/>. The object's position is
/// the model's feet; it faces the object's forward axis.
/// </summary>
public sealed class ModelRenderer : RegisteredRenderer
{
    public ModelRenderer() { }

    public ModelRenderer(string kind, int look = 0)
    {
        Kind = kind;
        Look = look;
    }

    /// <summary>Which drawer draws it, e.g. "cat" or "customer".</summary>
    public string Kind { get; set; } = "";

    /// <summary>Which variant of the model (coat, clothes); each drawer wraps it over its own looks.</summary>
    public int Look { get; set; }

    /// <summary>The body's main colour (a cat's coat); drawers that have their own palette ignore it.</summary>
    public Rgba BodyColor { get; set; } = Rgba.White;

    /// <summary>The second colour of a pattern (stripes, patches, points).</summary>
    public Rgba MarkingColor { get; set; } = Rgba.Black;

    public Rgba EyeColor { get; set; } = new(90, 170, 90);

    /// <summary>Which pattern the markings follow; each drawer wraps it over its own patterns.</summary>
    public int Pattern { get; set; }

    /// <summary>Multiplied into the model's colours; white leaves them as they are.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Radius around the object's position, in its local units, that holds the whole model (for culling).</summary>
    public float BoundingRadius { get; set; } = 1f;

    /// <summary>The animator the model is posed from: the object's own, or null when it has none.</summary>
    public Animator? Animator { get; private set; }

    public void GetWorldBounds(out Vector3 center, out float radius)
    {
        center = Owner.Position;
        var s = Owner.LossyScale;
        radius = BoundingRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    protected internal override void OnEnable()
    {
        Animator = Owner.GetComponent<Animator>();
        base.OnEnable();
    }

    private protected override void Join(RenderRegistry registry) => registry.Add(this);

    private protected override void Leave(RenderRegistry registry) => registry.Remove(this);
}
