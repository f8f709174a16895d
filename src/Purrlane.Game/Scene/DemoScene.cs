/*
 * Assembles a demo room in a world that already has its interface and navigation systems. The
 * room's fixed pieces go in first, then the moving figure and the posed cats, and last the
 * interface, because the lamp switch needs the light and the lamp's renderer made earlier. After
 * that the components carry the behaviour: the patrol drives the agent, the spinner moves the toy,
 * and the button calls the switch, which keeps its state in the store. Furniture is described
 * twice, as visible shapes and as navigation boxes, and the two must be kept in step by hand.
 */
using System.Numerics;
using Purrlane.Engine.Animation;
using Purrlane.Engine.Interface;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Navigation;
using Purrlane.Engine.Rendering;
using Purrlane.Engine.Scenes;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Scene;

/// <summary>
/// A small room that shows the engine at work until the cafés take its place: a lit floor and walls, a few
/// shapes, a figure that walks around the table, and a button that switches the lamp.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Batch group given to each piece made by Static; the toy, the figure and the cats move or
    /// animate and are created without it.
    /// </summary>
    public const int RoomGroup = 0;

    public static void Build(World world, IPreferences store)
    {
        // Checked before anything is created, so a world without an interface fails here with no
        // objects added.
        var canvas = world.GetSystem<InterfaceSystem>()?.Canvas ?? throw new InvalidOperationException("The world has no interface.");

        var cameraObject = world.Create("Main Camera");
        // The camera stands outside the room on the -z side and looks down at about 41 degrees.
        // That side has no wall, which keeps the view in open.
        cameraObject.Position = new Vector3(0f, 11f, -11.5f);
        cameraObject.LookAt(new Vector3(0f, 0f, 1.2f));
        var camera = cameraObject.AddComponent(new Purrlane.Engine.Rendering.Camera { FieldOfView = 55f, Background = Rgba.FromHex(0xBFD9E8), FarClip = 120f });
        world.MainCamera = camera;

        var sun = world.Create("Sun");
        sun.EulerAngles = new Vector3(55f, -35f, 0f);
        var light = sun.AddComponent(new Lighting());

        var room = world.Create("Room");
        // Positions are centres and sizes are full extents: centre -0.1 with height 0.2 puts the
        // floor's top at y = 0, the height the navigation surface and the walker use.
        Static(room, "Floor", PrimitiveShape.Box, new Vector3(0f, -0.1f, 0f), new Vector3(14f, 0.2f, 14f), Rgba.FromHex(0xD9B38C));
        Static(room, "Back Wall", PrimitiveShape.Box, new Vector3(0f, 1.5f, 7.1f), new Vector3(14.4f, 3f, 0.2f), Rgba.FromHex(0xF3E6D3));
        Static(room, "Left Wall", PrimitiveShape.Box, new Vector3(-7.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 14f), Rgba.FromHex(0xEBD9C2));
        Static(room, "Right Wall", PrimitiveShape.Box, new Vector3(7.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 14f), Rgba.FromHex(0xEBD9C2));
        Static(room, "Rug", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(6f, 0.02f, 6f), Rgba.FromHex(0xB5565A));
        Static(room, "Table", PrimitiveShape.Box, new Vector3(0f, 0.75f, 0f), new Vector3(3.2f, 0.12f, 1.6f), Rgba.FromHex(0x8C5A3C));
        // Stacked pieces overlap slightly so that no gap shows: the leg ends at 0.70 while the
        // table top's underside is at 0.69.
        Static(room, "Table Leg", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.3f, 0.7f, 0.3f), Rgba.FromHex(0x6B4430));
        Static(room, "Stool", PrimitiveShape.Cylinder, new Vector3(-4.5f, 0.3f, 3.5f), new Vector3(0.9f, 0.6f, 0.9f), Rgba.FromHex(0x6E9E8A));
        Static(room, "Plant Pot", PrimitiveShape.Cylinder, new Vector3(5.2f, 0.35f, 5.2f), new Vector3(0.8f, 0.7f, 0.8f), Rgba.FromHex(0xC66B3D));
        Static(room, "Plant", PrimitiveShape.Cone, new Vector3(5.2f, 1.5f, 5.2f), new Vector3(1.3f, 1.8f, 1.3f), Rgba.FromHex(0x4F8A4B));
        Static(room, "Cushion", PrimitiveShape.Capsule, new Vector3(4.2f, 0.2f, -3.8f), new Vector3(1.6f, 0.4f, 0.9f), Rgba.FromHex(0x9C89B8));
        // The renderer is kept for the switch, which recolours it according to the stored choice;
        // the colour here is the one it uses for on.
        var lamp = Static(room, "Lamp", PrimitiveShape.Sphere, new Vector3(-5.5f, 2.2f, 6.3f), new Vector3(0.7f), Rgba.FromHex(0xFFD36E));
        Static(room, "Lamp Stand", PrimitiveShape.Cylinder, new Vector3(-5.5f, 0.95f, 6.3f), new Vector3(0.12f, 1.9f, 0.12f), Rgba.FromHex(0x444444));

        var toy = world.Create("Toy Ball", room);
        // The spinner takes this position as its home when it starts, then bobs 0.15 either way.
        // The box is 0.6 high, so its underside moves between 0.30 and 0, just reaching the floor.
        toy.LocalPosition = new Vector3(-3f, 0.45f, -3f);
        toy.AddComponent(new MeshRenderer(PrimitiveShape.Box, new Vector3(0.6f), Rgba.FromHex(0x3D7DD8)));
        toy.AddComponent(new DemoSpinner());

        BuildWalker(world);
        BuildCats(world);
        BuildInterface(world, canvas, store, light, lamp);
    }

    /// <summary>
    /// Throws when the world has no navigation; by then the room has already been created.
    /// </summary>
    private static void BuildWalker(World world)
    {
        var navigation = world.GetSystem<NavigationSystem>() ?? throw new InvalidOperationException("The world has no navigation.");
        // The surface reaches 6.8 from the centre each way, 0.2 short of the walls' inner faces at
        // 7.0.
        var floor = navigation.AddSurface(new NavSurface(Vector3.Zero, new Vector2(13.6f, 13.6f)));
        // The boxes repeat the x and z of the table, stool, plant, cushion and lamp, in that
        // order. Static tells navigation nothing, so moving a piece there means moving its box
        // here. The plant's box takes the foliage's 1.3 rather than the pot's 0.8, and the rug has
        // none because the walker may cross it.
        floor.AddBox(Vector3.Zero, new Vector2(3.2f, 1.6f));
        floor.AddBox(new Vector3(-4.5f, 0f, 3.5f), new Vector2(0.9f, 0.9f));
        floor.AddBox(new Vector3(5.2f, 0f, 5.2f), new Vector2(1.3f, 1.3f));
        floor.AddBox(new Vector3(4.2f, 0f, -3.8f), new Vector2(1.6f, 0.9f));
        floor.AddBox(new Vector3(-5.5f, 0f, 6.3f), new Vector2(0.4f, 0.4f));

        var walker = world.Create("Walker");
        walker.Position = new Vector3(0f, 0f, -3f);
        var animator = walker.AddComponent(new Animator());
        walker.AddComponent(new ModelRenderer("customer", look: 1) { BoundingRadius = 1.5f });
        var agent = walker.AddComponent(new NavAgent { Speed = 2.2f, Radius = 0.35f });
        // The walker starts on the last point, so its first walk goes to the first one, on the far
        // side of the table, and the patrol then repeats as a closed loop.
        walker.AddComponent(new DemoPatrol
        {
            Agent = agent,
            Animator = animator,
            // Each leg crosses the table or a piece of furniture, so every path has to go around something.
            Points = [new Vector3(0f, 0f, 3f), new Vector3(-3.5f, 0f, -4f), new Vector3(4.5f, 0f, 1.5f), new Vector3(0f, 0f, -3f)],
        });
    }

    private static void BuildCats(World world)
    {
        // Mochi's spot matches the cushion's x and z, and y = 0.3 sinks the cat a little below the
        // cushion's top at 0.4. The other two stand at floor height.
        Cat(world, "Mochi", new Vector3(4.2f, 0.3f, -3.8f), 200f, "LieDown", Rgba.FromHex(0xE8A15A), Rgba.FromHex(0xB86A2A), 1);
        Cat(world, "Pepper", new Vector3(-3.6f, 0f, 3.2f), 150f, "Sit", Rgba.FromHex(0x2E2A2A), Rgba.White, 2);
        Cat(world, "Biscuit", new Vector3(-2.2f, 0f, -2.2f), 30f, "UseRightPaw", Rgba.FromHex(0xF1E6D6), Rgba.FromHex(0x6B4F3A), 4);
    }

    /// <summary>
    /// The cat gets one animation state and no agent, so it stays where it is placed; yaw is in
    /// degrees about the vertical axis.
    /// </summary>
    private static void Cat(World world, string name, Vector3 position, float yaw, string state, Rgba coat, Rgba marking, int pattern)
    {
        var cat = world.Create(name);
        cat.Position = position;
        cat.EulerAngles = new Vector3(0f, yaw, 0f);
        var animator = cat.AddComponent(new Animator());
        animator.Play(state);
        cat.AddComponent(new ModelRenderer("cat") { BodyColor = coat, MarkingColor = marking, Pattern = pattern, BoundingRadius = 0.8f });
    }

    /// <summary>
    /// The parent must already belong to a world, since the new object is created through it.
    /// Positions are local to the parent; they agree with the navigation boxes only while the room
    /// object itself stays unmoved.
    /// </summary>
    private static MeshRenderer Static(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color)
    {
        var obj = parent.World!.Create(name, parent);
        obj.LocalPosition = position;
        return obj.AddComponent(new MeshRenderer(shape, size, color) { IsStatic = true, BatchGroup = RoomGroup });
    }

    private static void BuildInterface(World world, Canvas canvas, IPreferences store, Lighting light, MeshRenderer lamp)
    {
        var title = canvas.Add(new Label("Title", "Purrlane") { FontSize = 96f, Color = Rgba.FromHex(0x3B2F2F) });
        // Title and button are anchored to the middle of opposite edges, and their offsets of 60
        // and -110 both point inwards.
        title.SetAnchor(new Vector2(0.5f, 0f));
        title.AnchoredPosition = new Vector2(0f, 60f);
        title.Size = new Vector2(900f, 130f);

        var button = canvas.Add(new Button("LampButton") { Color = Rgba.FromHex(0xF28C5B), CornerRadius = 40f, OutlineColor = Rgba.FromHex(0xFFFFFF), OutlineWidth = 6f });
        button.SetAnchor(new Vector2(0.5f, 1f));
        button.AnchoredPosition = new Vector2(0f, -110f);
        button.Size = new Vector2(560f, 150f);
        // This text is only a starting value: the switch replaces it with the lamp's state when it
        // applies the stored choice.
        var caption = button.Add(new Label("Caption", "Lamp") { FontSize = 64f, Color = Rgba.White });
        caption.StretchToParent();

        // The switch reads the store when it is created and treats a missing entry as on. All it
        // changes is passed in here, so light, lamp and caption must exist first.
        var switcher = world.Create("Lamp Switch").AddComponent(new DemoLampSwitch { Store = store, Light = light, Lamp = lamp, Caption = caption });
        button.Clicked += switcher.OnPressed;
    }
}
