namespace Purrlane.Engine.Physics;

/// <summary>A set of collision layers (0 … 31) as bits: layer n is bit 1 &lt;&lt; n.</summary>
public readonly record struct LayerMask(int Bits)
{
    public const int LayerCount = 32;

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>The mask with these bits, as a layer mask is usually written down (1024 is layer 10).</summary>
    public static LayerMask FromBits(int bits) => new(bits);

    /// <summary>The mask holding just <paramref name="layer"/>.</summary>
    public static LayerMask Only(int layer) => new(Bit(layer));

    /// <summary>The mask holding every listed layer.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int bits = 0;
        foreach (var layer in layers) bits |= Bit(layer);
        return new LayerMask(bits);
    }

    /// <summary>Whether <paramref name="layer"/> is in the mask; layers outside 0 … 31 never are.</summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Bits & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | Bit(layer));

    public LayerMask Without(int layer) => new(Bits & ~Bit(layer));

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    private static int Bit(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Collision layers run from 0 to 31.");
        return 1 << layer;
    }
}
