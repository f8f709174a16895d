/*
 * Checks which collider a ray reports, and at what distance, point and normal, in a small world
 * that holds a PhysicsSystem. Tests place objects, mostly through Box, and cast along z from the
 * plane z = 0 with AlongZ, so an expected distance is simply the z of the surface struck. The
 * world is not stepped in these tests, so a cast has to answer from the objects as they stand at
 * the call, even when one was turned or switched off just before.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Physics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private const int CatLayer = 10;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with an empty world
    /// and its own physics system.
    /// </summary>
    private readonly World world = new(new ManualClock(new DateTime(2026, 1, 1)), new GameRandom(3));
    private readonly PhysicsSystem physics = new();

    public RaycastTests() => world.AddEarlySystem(physics);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The object gets its layer, place and collider before it joins the world. A null size means a
    /// unit cube, whose faces lie 0.5 from its centre.
    /// </summary>
    private SceneObject Box(string name, Vector3 at, int layer, Vector3? size = null, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Position = at;
        obj.AddComponent(new BoxCollider { Size = size ?? Vector3.One, IsTrigger = trigger });
        return world.Add(obj);
    }

    private static Ray AlongZ(float x = 0f, float y = 0f) => new(new Vector3(x, y, 0), Vector3.UnitZ);

    [Fact]
    public void The_mask_skips_nearer_colliders_on_other_layers()
    {
        Box("Wall", new Vector3(0, 0, 3), layer: 0);
        Box("Cushion", new Vector3(0, 0, 5), layer: 4);
        var cat = Box("Cat", new Vector3(0, 0, 8), CatLayer);

        Assert.True(physics.Raycast(AlongZ(), 100f, LayerMask.Only(CatLayer), out var hit));
        Assert.Same(cat, hit.Collider.Owner);
        // The cat's centre is at z = 8 and its half depth is 0.5, so the near face is at 7.5. The
        // normal points back towards the ray's origin.
        Assert.Equal(7.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 7.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Leaving out layer 0 drops the wall at z = 3, which makes the cushion at z = 5 the
        // nearest remaining hit.
        Assert.True(physics.Raycast(AlongZ(), 100f, LayerMask.Everything.Without(0), out hit));
        Assert.Equal("Cushion", hit.Collider.Owner.Name);

        Assert.True(physics.Raycast(AlongZ(), 100f, LayerMask.Everything, out hit));
        Assert.Equal("Wall", hit.Collider.Owner.Name);

        Assert.False(physics.Raycast(AlongZ(), 100f, LayerMask.Of(1, 2, 3), out _));
    }

    /// <summary>
    /// The near face is at 7.5 and the limit is inclusive: 7.5 hits and 7.49 does not. A zero or
    /// negative distance gives a plain miss, not an exception.
    /// </summary>
    [Theory]
    [InlineData(7.49f, false)]
    [InlineData(7.5f, true)]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void Only_hits_within_the_maximum_distance(float maxDistance, bool hits)
    {
        Box("Cat", new Vector3(0, 0, 8), CatLayer);
        Assert.Equal(hits, physics.Raycast(AlongZ(), maxDistance, LayerMask.Only(CatLayer), out _));
    }

    /// <summary>
    /// The diamond's near edge recedes by one unit of z for each unit of x, so the distance is 10 -
    /// √2 + |x|, about 9.086 at x = 0.5. At x = 1.45 the ray passes outside √2 ≈ 1.414, though a
    /// test against an enlarged box could still hit.
    /// </summary>
    [Theory]
    // A 2-unit cube turned 45° about y is a diamond reaching √2 from its centre in x and z.
    [InlineData(0.5f, true, 10f - 1.41421356f + 0.5f)]
    [InlineData(1.3f, true, 10f - 1.41421356f + 1.3f)]
    [InlineData(-1.3f, true, 10f - 1.41421356f + 1.3f)]
    [InlineData(1.45f, false, 0f)]
    public void Rotated_boxes_are_hit_as_oriented_boxes(float x, bool hits, float distance)
    {
        var box = Box("Crate", new Vector3(0, 0, 10), CatLayer, new Vector3(2, 2, 2));
        box.EulerAngles = new Vector3(0, 45, 0);

        Assert.Equal(hits, physics.Raycast(AlongZ(x), 50f, LayerMask.Everything, out var hit));
        if (!hits) return;
        Assert.Equal(distance, hit.Distance, 3);
        // The two faces turned towards the ray slope at 45°, so the sign of x alone tells which
        // was struck.
        var expectedNormal = Vector3.Normalize(new Vector3(MathF.Sign(x), 0, -1));
        Assert.True(Vector3.Distance(expectedNormal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Parents_scale_and_turn_child_colliders()
    {
        var parent = world.Create("Shelf");
        parent.Position = new Vector3(0, 0, 10);
        parent.LocalScale = new Vector3(4, 1, 1);
        var child = new SceneObject("Book");
        child.AddComponent(new BoxCollider());
        child.AddComponent(new SphereCollider { Center = new Vector3(0, 5, 0), Radius = 0.25f });
        world.Add(child, parent);

        // The box is 4 wide through the parent's scale; the sphere's radius is scaled by 4 too.
        Assert.True(physics.Raycast(AlongZ(1.9f), 50f, LayerMask.Everything, out var hit));
        // The scale of 4 acts on x only, so the front face stays half a unit before z = 10. In x
        // the box reaches 2, which is why 1.9 hits and 2.1 misses.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.False(physics.Raycast(AlongZ(2.1f), 50f, LayerMask.Everything, out _));
        // The radius becomes 0.25 * 4 = 1 around (0, 5, 10), so x = 0.9 is inside it. With the
        // unscaled radius the ray would miss, and the box is far below at y = 0.
        Assert.True(physics.Raycast(AlongZ(0.9f, 5f), 50f, LayerMask.Everything, out hit));
        Assert.IsType<SphereCollider>(hit.Collider);
    }

    [Fact]
    public void Triggers_are_hit_unless_left_out_and_switched_off_colliders_never()
    {
        Box("Volume", new Vector3(0, 0, 4), CatLayer, trigger: true);
        var cat = Box("Cat", new Vector3(0, 0, 8), CatLayer);
        var hidden = Box("Hidden", new Vector3(0, 0, 6), CatLayer);
        hidden.SetActive(false);

        Assert.True(physics.Raycast(AlongZ(), 50f, LayerMask.Everything, out var hit));
        Assert.Equal("Volume", hit.Collider.Owner.Name);
        // Without triggers the volume at z = 4 is passed over. The inactive box at z = 6 would be
        // next if it still counted, so reaching the cat proves both rules at once.
        Assert.True(physics.Raycast(AlongZ(), 50f, LayerMask.Everything, out hit, includeTriggers: false));
        Assert.Same(cat, hit.Collider.Owner);

        cat.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(physics.Raycast(AlongZ(), 50f, LayerMask.Everything, out _, includeTriggers: false));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it()
    {
        // The room spans -5 to 5 on each axis, so the ray starts inside it. It must report neither
        // a hit at distance 0 nor its far wall, leaving the ball's near side at 3 - 1 = 2.
        Box("Room", Vector3.Zero, 0, new Vector3(10, 10, 10));
        var sphereObj = world.Create("Ball");
        sphereObj.Position = new Vector3(0, 0, 3);
        sphereObj.AddComponent(new SphereCollider { Radius = 1f });

        Assert.True(physics.Raycast(AlongZ(), 50f, LayerMask.Everything, out var hit));
        Assert.Equal("Ball", hit.Collider.Owner.Name);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Screen_ray_casts_go_through_the_main_camera()
    {
        var cameraObj = world.Create("Main Camera");
        cameraObj.Position = new Vector3(1000, 5, -10);
        cameraObj.EulerAngles = new Vector3(20, 0, 0);
        var camera = cameraObj.AddComponent(new Camera());
        // The world's own screen methods take no camera argument, so the main camera has to be set
        // before they are called.
        world.MainCamera = camera;

        // Put a cat where the camera sees the pixel (400, 300), 12 units away.
        var pixel = new Vector2(400, 300);
        var target = camera.ScreenToWorldPoint(pixel, 12f);
        var catObj = new SceneObject("Cat") { Layer = CatLayer };
        catObj.Position = target;
        catObj.AddComponent(new SphereCollider { Radius = 0.2f });
        world.Add(catObj);

        // Bit value 1024 is 1 << 10, the same mask as Only(CatLayer).
        Assert.True(world.ScreenRaycast(pixel, 100f, LayerMask.FromBits(1024), out var hit));
        Assert.Same(catObj, hit.Collider.Owner);
        Assert.False(world.ScreenRaycast(new Vector2(100, 900), 100f, LayerMask.FromBits(1024), out _));
        // The same pixel misses when the cast stops at 5, because the cat is about 12 units away
        // and only 0.2 in radius.
        Assert.False(physics.ScreenRaycast(camera, pixel, 5f, LayerMask.FromBits(1024), out _));
        Assert.Equal(target, world.ScreenToWorldPoint(pixel, 12f));
    }
}
