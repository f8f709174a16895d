/*
 * Checks that layer n is bit n of a mask, so Only(10) gives 1 << 10 = 1024, and that layer 32 is
 * answered with false by Contains but refused with an exception by Only.
 */
using Purrlane.Engine.Physics;

namespace Purrlane.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Fact]
    public void Layers_map_to_bits_and_out_of_range_layers_are_refused()
    {
        Assert.Equal(1024, LayerMask.Only(10).Bits);
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.Of(8, 10).Bits);
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.False(LayerMask.Everything.Contains(32));
        Assert.False(LayerMask.Everything.Contains(-1));
        Assert.False(LayerMask.Only(10).Without(10).Contains(10));
        Assert.True((LayerMask.Only(3) | LayerMask.Only(4)).Contains(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Only(32));
    }
}
