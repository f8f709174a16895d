using Purrlane.Engine.Navigation;
using Purrlane.Engine.Physics;
using Purrlane.Game.Scene.Layout;
using Purrlane.Game.Scene.Poses;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// Turns a café layout into scene objects for one café: the room and street as static scenery, and the nodes,
/// markers, animators and trigger volumes that the café's components are given. Nothing here runs game rules.
/// </summary>
public static class CafeSceneBuilder
{
    /// <summary>Cell size of the cats' floor: fine enough that the gap beside every seat is walkable.</summary>
    public const float FloorCellSize = 0.125f;

    private static readonly PoseClip[] AppearClips = { new("Appear", PoseMotion.PopIn, 0.45f) };

    private static readonly PoseClip[] MouseClips =
    {
        new("Appear", PoseMotion.PopIn, 0.45f),
        // The mouse tumbles about its own middle, hopping a little so that its ears clear the floor.
        new("RollLeft", PoseMotion.RollLeft, 0.6f, 0.22f, Lift: 0.05f, Pivot: FurnitureModels.MouseMiddle),
        new("RollRight", PoseMotion.RollRight, 0.6f, 0.22f, Lift: 0.05f, Pivot: FurnitureModels.MouseMiddle),
    };

    private static readonly PoseClip[] BallClips =
    {
        new("Appear", PoseMotion.PopIn, 0.45f),
        new("TurnLeft", PoseMotion.TurnLeft, 0.8f),
        new("TurnRight", PoseMotion.TurnRight, 0.8f),
    };

    private static readonly PoseClip[] CoverClips =
    {
        new("IdleDisappear", PoseMotion.Vanish, 0f),
        // Down through the floor, fading: nothing comes between the camera and the room that opens.
        new("Disappear", PoseMotion.SinkAway, 0.8f, 1.3f),
    };

    private static readonly PoseClip[] FacadeClips =
    {
        new("Hide", PoseMotion.LiftAway, 0.5f, 9f),
        new("Show", PoseMotion.DropIn, 0.5f, 9f),
    };

    private static readonly PoseClip[] BlackGroundClips =
    {
        new("Show", PoseMotion.RiseIn, 0.5f, 6.5f),
        new("Hide", PoseMotion.SinkAway, 0.5f, 6.5f),
    };

    /// <summary>
    /// Builds café <paramref name="cafeId"/> at 1000 × id along x. The world needs its navigation system (the cats'
    /// floor is added to it); its render, animation and physics systems are used when present.
    /// </summary>
    public static CafeSceneObjects Build(World world, int cafeId, CafeLayout layout, CafeTheme theme)
    {
        var navigation = world.GetSystem<NavigationSystem>() ?? throw new InvalidOperationException("The world has no navigation.");
        var offset = CafeLayout.Offset(cafeId);
        var root = world.Create($"Cafe {cafeId}");
        root.Position = offset;

        var floor = navigation.AddSurface(CatFloor(layout, offset));
        var tables = new List<FootprintBox>();
        foreach (var table in layout.Tables) tables.AddRange(table.Footprint);
        // Tables are decor that never goes away: their outlines stay on the floor for good.
        foreach (var box in NavFootprint.Shifted(tables, offset)) floor.AddBox(box.Center, box.Size, box.Yaw);

        var shell = new ShapeKit(root.CreateChild("Shell"), SceneGroups.Shell(cafeId));
        ShellModels.Room(shell, layout, theme);
        ShellModels.Street(shell, layout, theme);

        var sections = new List<SectionObjects>(layout.Sections.Count);
        foreach (var section in layout.Sections) sections.Add(Section(root, cafeId, section, theme));

        var sofas = new List<SofaObjects>(layout.Sofas.Count);
        foreach (var sofa in layout.Sofas) sofas.Add(Sofa(root, cafeId, sofa, theme, floor, offset));

        var facade = Animated(root, "Facade", SceneGroups.Facade(cafeId), FacadeClips, startsHidden: false,
            kit => FrontModels.Facade(kit, layout, theme));
        var black = Animated(root, "Black Ground", SceneGroups.BlackGround(cafeId), BlackGroundClips, startsHidden: true,
            kit => FrontModels.BlackGround(kit, layout.BlackGround));

        var street = layout.Street;
        var spawner = Marker(root, "People Spawner", new Vector3(0f, layout.WalkingHeight, street.WalkZ));
        var left = Marker(spawner, "Spawn Left", street.SpawnLeft + offset, world: true);
        var right = Marker(spawner, "Spawn Right", street.SpawnRight + offset, world: true);
        var despawners = new List<SceneObject>(street.Despawners.Count);
        for (int i = 0; i < street.Despawners.Count; i++)
        {
            var volume = street.Despawners[i];
            var obj = Marker(root, "Despawner " + i, volume.Center);
            obj.AddComponent(new BoxCollider { IsTrigger = true, Size = volume.Size });
            despawners.Add(obj);
        }

        var fallback = Marker(root, "Safe Point", layout.FallbackPoint);

        return new CafeSceneObjects(
            cafeId, theme, layout, offset, root, floor, sofas, sections, fallback, spawner, left, right, despawners,
            new[] { facade }, new[] { black },
            CatRoster.Names(cafeId), CatRoster.Coats(cafeId), CatRoster.Eyes(cafeId));
    }

    /// <summary>The cats' walkable floor of a café: the room between its walls, at the cats' height, with nothing on it yet.</summary>
    public static NavSurface CatFloor(CafeLayout layout, Vector3 offset)
    {
        var room = layout.Interior;
        var center = new Vector3((room.MinX + room.MaxX) * 0.5f, layout.CatHeight, (room.FrontZ + room.BackZ) * 0.5f) + offset;
        return new NavSurface(center, new Vector2(room.Width, room.Depth), FloorCellSize);
    }

    private static SectionObjects Section(SceneObject cafe, int cafeId, SectionLayout section, CafeTheme theme)
    {
        var root = Marker(cafe, "Section " + section.Index, Vector3.Zero);
        var cover = root.CreateChild("Cover");
        FrontModels.Cover(new ShapeKit(cover, SceneGroups.SectionCover(cafeId, section.Index)), section.Cover, theme);
        var animator = root.AddComponent(new Animator());
        root.AddComponent(new ScenePose { Animator = animator, Model = cover, Clips = CoverClips });

        var points = new List<SceneObject>(section.WalkPoints.Count);
        for (int i = 0; i < section.WalkPoints.Count; i++) points.Add(Marker(root, "Walk Point " + i, section.WalkPoints[i]));
        return new SectionObjects(section.Index, root, animator, points, section);
    }

    private static SofaObjects Sofa(SceneObject cafe, int cafeId, SofaLayout sofa, CafeTheme theme, NavSurface floor, Vector3 offset)
    {
        int group = SceneGroups.Sofa(cafeId, sofa.Index);
        var root = Marker(cafe, $"Sofa {sofa.Index:00}", sofa.Center);
        var model = root.CreateChild("Model");
        var kit = new ShapeKit(model, group);

        // A rug under the armchairs and the places beside them.
        float minX = float.MaxValue;
        float maxX = float.MinValue;
        var middle = Vector3.Zero;
        foreach (var seat in sofa.Seats)
        {
            var local = seat.Position - sofa.Center;
            minX = MathF.Min(minX, local.X);
            maxX = MathF.Max(maxX, local.X);
            middle += local;
        }
        middle /= sofa.Seats.Count;
        float span = maxX - minX + 1.1f;
        kit.Plane(new Vector3(middle.X, 0.012f, middle.Z - 0.25f), new Vector2(span, 1.2f), theme.Accent.Lerp(theme.FloorA, 0.7f));

        var seats = new List<SeatObjects>(sofa.Seats.Count);
        for (int i = 0; i < sofa.Seats.Count; i++)
        {
            var seat = sofa.Seats[i];
            var local = seat.Position - sofa.Center;
            FurnitureModels.Armchair(kit, local, theme, pillowOnLeft: (sofa.Index + i) % 2 == 0);
            var node = Marker(root, "Seat " + i, local);
            node.LocalEulerAngles = seat.Angle;
            seats.Add(new SeatObjects(node, seat.ApproachPath, seat.Angle, seat));
        }

        var appearer = root.AddComponent(new Animator());
        root.AddComponent(new ScenePose { Animator = appearer, Model = model, Clips = AppearClips });
        root.AddComponent(new NavFootprint { Surface = floor, Boxes = NavFootprint.Shifted(sofa.Footprint, offset) });

        var toys = new List<ToyObjects>(sofa.Toys.Count);
        for (int i = 0; i < sofa.Toys.Count; i++) toys.Add(Toy(cafe, $"Sofa {sofa.Index:00} {sofa.Toys[i].Kind} {i}", sofa.Toys[i], theme, floor,
            group));
        return new SofaObjects(sofa.Index, root, appearer, seats, toys, sofa.SectionToUnlock, sofa);
    }

    /// <summary>
    /// A toy or resting place under <paramref name="parent"/>, its foot at the layout's position in the parent's
    /// space: the model, its animator and moves, the cat's markers and, on <paramref name="floor"/> when given, what
    /// it blocks while it is shown. The parent must be placed already (the markers and the footprint are placed in the world).
    /// </summary>
    public static ToyObjects Toy(SceneObject parent, string name, ToyLayout toy, CafeTheme theme, NavSurface? floor, int group)
    {
        var root = Marker(parent, name, toy.Position);
        root.LocalEulerAngles = new Vector3(0f, toy.Yaw, 0f);
        var model = root.CreateChild("Model");
        FurnitureModels.Toy(new ShapeKit(model, group), toy.Kind, theme);

        var animator = root.AddComponent(new Animator());
        var clips = toy.Kind switch
        {
            ToyKind.MouseToy => MouseClips,
            ToyKind.RotatingBall => BallClips,
            _ => AppearClips,
        };
        root.AddComponent(new ScenePose { Animator = animator, Model = model, Clips = clips });
        // Layout points are in the parent's space; the parent stands unturned, so a shift takes them to the world.
        var shift = root.Position - toy.Position;
        if (floor is not null && toy.Footprint is FootprintBox box) root.AddComponent(new NavFootprint
        {
            Surface = floor,
            Boxes = NavFootprint.Shifted(new[] { box }, shift)
        });

        var reach = Marker(root, "Cat Reach", toy.ReachPoint + shift, world: true);
        SceneObject? sleep = toy.SleepPoint is Vector3 s ? Marker(root, "Cat Sleep", s + shift, world: true) : null;
        return new ToyObjects(toy.Kind, root, animator, reach, sleep, toy);
    }

    private static Animator Animated(SceneObject cafe, string name, int group, PoseClip[] clips, bool startsHidden, Action<ShapeKit> build)
    {
        var root = Marker(cafe, name, Vector3.Zero);
        var model = root.CreateChild("Model");
        build(new ShapeKit(model, group));
        var animator = root.AddComponent(new Animator());
        root.AddComponent(new ScenePose { Animator = animator, Model = model, Clips = clips, StartsHidden = startsHidden });
        return animator;
    }

    /// <summary>An empty node under <paramref name="parent"/>, placed locally or, with <paramref name="world"/>, at a world position.</summary>
    private static SceneObject Marker(SceneObject parent, string name, Vector3 position, bool world = false)
    {
        var obj = parent.CreateChild(name);
        if (world) obj.Position = position;
        else obj.LocalPosition = position;
        return obj;
    }
}
