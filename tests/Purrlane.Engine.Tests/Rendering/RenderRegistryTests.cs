/*
 * Checks how RenderRegistry sorts renderers, models and lights into lists as they are shown,
 * changed and hidden, and how StaticBatcher merges static renderers into meshes. The constructor
 * adds the registry to the world before a test creates any object. The tests read it straight
 * after each change without stepping the world, so they rely on it being up to date at once. xUnit
 * makes a new instance of the class for each test case, so no world or registry is shared.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private readonly World world = new(new ManualClock(new DateTime(2024, 1, 1)), new GameRandom(1));
    private readonly RenderRegistry registry = new();

    public RenderRegistryTests() => world.AddLateSystem(registry);

    private MeshRenderer Static(string name, int group, SceneObject? parent = null)
    {
        var obj = world.Create(name, parent);
        // Both properties are set before AddComponent, so the renderer enters the registry already
        // static and in its group, and the versions a test reads later are not raised by the
        // setup.
        return obj.AddComponent(new MeshRenderer(PrimitiveShape.Box, Vector3.One, Rgba.White) { IsStatic = true, BatchGroup = group });
    }

    [Fact]
    public void Moving_renderers_are_drawn_by_render_queue_and_equal_ones_in_the_order_they_were_shown()
    {
        MeshRenderer Moving(string name, int queue) =>
            world.Create(name).AddComponent(new MeshRenderer(PrimitiveShape.Box, Vector3.One, Rgba.White) { RenderQueue = queue });

        var a = Moving("a", MeshRenderer.DefaultRenderQueue);
        var glass = Moving("glass", 3000);
        var b = Moving("b", MeshRenderer.DefaultRenderQueue);
        var floor = Moving("floor", 1000);
        // The floor was created last but its queue of 1000 puts it first; a and b share a queue
        // and keep their order of creation.
        Assert.Equal(new[] { floor, a, b, glass }, registry.DynamicRenderers);

        // Changed while shown: it moves to its new place, behind the others of that queue.
        a.RenderQueue = 3000;
        Assert.Equal(new[] { floor, b, glass, a }, registry.DynamicRenderers);
    }

    [Fact]
    public void Static_renderers_are_grouped_and_each_change_to_a_group_bumps_only_its_version()
    {
        var a = Static("a", 0);
        var b = Static("b", 1);
        var g0 = registry.FindGroup(0)!;
        var g1 = registry.FindGroup(1)!;
        Assert.Equal(new[] { a }, g0.Members);
        Assert.Equal(new[] { b }, g1.Members);
        Assert.Empty(registry.DynamicRenderers);

        // Versions are only compared as greater or equal, so one change may raise a number by more
        // than one.
        int v0 = g0.Version, v1 = g1.Version, all = registry.StaticVersion;
        a.Color = new Rgba(1, 2, 3);
        Assert.True(g0.Version > v0);
        Assert.Equal(v1, g1.Version);
        Assert.True(registry.StaticVersion > all);

        // Setting the same colour again is no change.
        v0 = g0.Version;
        a.Color = new Rgba(1, 2, 3);
        Assert.Equal(v0, g0.Version);
    }

    [Fact]
    public void Hiding_disabling_or_deactivating_a_parent_takes_a_renderer_out_and_undoing_it_puts_it_back()
    {
        var cafe = world.Create("cafe");
        var r = Static("table", 3, cafe);
        // The group is looked up once and read through all the toggles, so the registry must keep
        // the same group object while it is empty.
        var group = registry.FindGroup(3)!;

        // Each pair must fully undo itself, because the next one starts from the renderer being
        // back in group 3.
        var toggles = new (Action off, Action on)[]
        {
            (() => r.Visible = false, () => r.Visible = true),
            (() => r.Enabled = false, () => r.Enabled = true),
            (() => cafe.SetActive(false), () => cafe.SetActive(true)),
        };
        foreach (var (off, on) in toggles)
        {
            int before = group.Version;
            off();
            Assert.Empty(group.Members);
            Assert.False(r.IsShown);
            on();
            Assert.Equal(new[] { r }, group.Members);
            // Leaving and coming back each count. The members end up the same as before, so the
            // version is the only sign that the group changed in between.
            Assert.True(group.Version >= before + 2);
        }
    }

    [Fact]
    public void Changing_static_or_group_moves_the_renderer_between_lists()
    {
        var r = Static("lamp", 0);
        r.BatchGroup = 2;
        // A group that has lost its last member can still be found and is empty, not null.
        Assert.Empty(registry.FindGroup(0)!.Members);
        Assert.Equal(new[] { r }, registry.FindGroup(2)!.Members);

        r.IsStatic = false;
        Assert.Empty(registry.FindGroup(2)!.Members);
        Assert.Equal(new[] { r }, registry.DynamicRenderers);

        // A moving renderer's look changes touch no group.
        int version = registry.StaticVersion;
        r.Color = new Rgba(9, 9, 9);
        Assert.Equal(version, registry.StaticVersion);
    }

    [Fact]
    public void Models_and_the_last_enabled_light_are_tracked()
    {
        Assert.Null(registry.Lighting);
        // Both lights are enabled, so the later one wins. When it is disabled the sun returns,
        // which means the registry has to remember the earlier lights and not just the current
        // one.
        var sun = world.Create("sun").AddComponent(new Lighting());
        var lamp = world.Create("lamp").AddComponent(new Lighting());
        Assert.Same(lamp, registry.Lighting);
        lamp.Enabled = false;
        Assert.Same(sun, registry.Lighting);

        var cat = world.Create("cat").AddComponent(new ModelRenderer("cat", look: 2));
        Assert.Equal(new[] { cat }, registry.Models);
        cat.Visible = false;
        Assert.Empty(registry.Models);
    }

    [Fact]
    public void A_batch_is_split_before_it_overflows_and_keeps_every_triangle()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++)
        {
            var r = Static("s" + i, 7);
            r.Shape = PrimitiveShape.Sphere;
            r.Owner.Position = new Vector3(i * 2, 0, 0);
            renderers.Add(r);
        }
        int perSphere = PrimitiveGeometry.VertexCount(PrimitiveShape.Sphere);
        var output = new List<MeshData>();
        // Three spheres fit in a mesh, so ten of them fill meshes of 3, 3, 3 and 1. A sphere is
        // never divided between two meshes.
        int used = StaticBatcher.Build(renderers, output, maxVertices: perSphere * 3);

        Assert.Equal(4, used);
        int vertices = 0;
        for (int i = 0; i < used; i++)
        {
            Assert.InRange(output[i].VertexCount, 1, perSphere * 3);
            vertices += output[i].VertexCount;
        }
        // This also shows that a sphere of diameter 1 gets the full segment count, since perSphere
        // is taken from the default one.
        Assert.Equal(10 * perSphere, vertices);
        // The last sphere is where its object stands.
        Assert.Equal(18.5f, output[used - 1].Max.X, 3);

        // Rebuilding a smaller group reuses the meshes and reports fewer.
        Assert.Equal(1, StaticBatcher.Build(renderers.GetRange(0, 2), output, maxVertices: perSphere * 3));
        // The list still holds the four meshes from before, so only the returned count tells which
        // are in use. The first was emptied before it was filled again: it has two spheres, not
        // its former three plus two.
        Assert.Equal(2 * perSphere, output[0].VertexCount);
    }

    [Theory]
    [InlineData(0.1f, 8, 4)] // a toy's ball: the fewest segments
    [InlineData(0.5f, 10, 6)]
    [InlineData(3f, PrimitiveGeometry.Slices, PrimitiveGeometry.Stacks)] // a big round table keeps them all
    public void Round_shapes_get_segments_by_their_size_in_the_world(float diameter, int slices, int stacks)
    {
        // The box is turned into a sphere after it was shown; the batcher reads shape and size
        // when it builds. Nothing scales the object, so Size alone gives the diameter in the
        // world.
        var r = Static("ball", 1);
        r.Shape = PrimitiveShape.Sphere;
        r.Size = new Vector3(diameter);
        var output = new List<MeshData>();

        StaticBatcher.Build([r], output);

        Assert.Equal(PrimitiveGeometry.VertexCount(PrimitiveShape.Sphere, slices, stacks), output[0].VertexCount);
    }

    [Fact]
    public void A_merged_mesh_has_the_highest_tops_first_and_what_lets_light_through_last()
    {
        // y is the height of the centre, so a shape's top lies at y plus half its height.
        MeshRenderer Shape(string name, PrimitiveShape shape, Vector3 size, float y, Rgba color)
        {
            var r = Static(name, 3);
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
            r.Owner.Position = new Vector3(0f, y, 0f);
            return r;
        }
        // Its top is at 1 + 2 / 2 = 2, above all the others, but the alpha of 120 must still send
        // it to the end.
        var pane = Shape("pane", PrimitiveShape.Box, new Vector3(1f, 2f, 0.1f), 1f, new Rgba(1, 1, 1, 120));
        var floor = Shape("floor", PrimitiveShape.Box, new Vector3(10f, 0.1f, 10f), 0.45f, new Rgba(2, 2, 2));
        var ground = Shape("ground", PrimitiveShape.Plane, new Vector3(100f, 0f, 100f), 0.3f, new Rgba(3, 3, 3));
        // Same centre height as the floor, but 0.12 thick against 0.1, so the top is higher by
        // just 0.01: 0.45 + 0.06 against 0.45 + 0.05.
        var plank = Shape("plank", PrimitiveShape.Box, new Vector3(0.5f, 0.12f, 3f), 0.45f, new Rgba(4, 4, 4));
        var secondPlank = Shape("second plank", PrimitiveShape.Box, new Vector3(0.5f, 0.12f, 3f), 0.45f, new Rgba(5, 5, 5));
        var output = new List<MeshData>();

        StaticBatcher.Build([pane, floor, ground, plank, secondPlank], output);

        // Each shape's vertices in a run of its own colour: the planks (tops 0.51, in the order they came), the floor
        // under them (0.5), the ground (0.3), then the translucent pane, though its top is the highest.
        var runs = new List<Rgba>();
        foreach (var c in output[0].Colors)
        {
            // A new run starts only where the colour changes, so a shape whose vertices were
            // scattered would show up twice and fail the comparison.
            if (runs.Count == 0 || runs[^1] != c) runs.Add(c);
        }
        Assert.Equal(new[] { plank.Color, secondPlank.Color, floor.Color, ground.Color, pane.Color }, runs);
    }
}
