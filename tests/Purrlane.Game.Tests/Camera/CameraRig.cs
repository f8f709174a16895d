using Purrlane.Engine.Physics;
using Purrlane.Game.Camera;
using Purrlane.Game.Tests.Cats;

namespace Purrlane.Game.Tests.Camera;

/// <summary>
/// The real camera controller on the session's camera node, under a real game manager with one fake café: the
/// camera 9 units up, pitched 45° down, 55° field of view, in a 540 × 960 view, stepped at 60 frames a second.
/// Pointer calls go straight to the controller unless <see cref="Ui"/> is asked for.
/// </summary>
internal sealed class CameraRig : IDisposable
{
    public const float Height = 9f;
    public const float Pitch = 45f;
    public const float FieldOfView = 55f;
    public const float Frame = 1f / 60f;

    /// <summary>The portrait view, in pixels.</summary>
    public static readonly Vector2 ViewSize = new(540f, 960f);

    /// <summary>The scene's lower bound: far enough out onto the street to see the façade.</summary>
    public const float StreetMinZ = -7f;

    private Vector2 pointer = new(ViewSize.X / 2f, 600f);

    public CameraRig(float startZ = 0f, float minZ = StreetMinZ, int paws = 2, bool withInterface = false)
    {
        Session = new CafeScene(1)
        {
            CameraFactory = s => Build(s, startZ, minZ, paws, withInterface),
        };
        Session.WithFakeCafes().Start();
        // One frame so that drags made between frames have a frame duration to scale with.
        Frames(1);
    }

    public CafeScene Session { get; }

    public World World => Session.World;

    public CameraManager Manager { get; private set; } = null!;

    public SceneObject Node => Session.CameraNode;

    public Engine.Rendering.Camera MainCamera { get; private set; } = null!;

    public FakeEffectPool Pool { get; private set; } = null!;

    /// <summary>The interface with a full-screen touch surface handled by a <see cref="ScreenTouchManager"/>.</summary>
    public InterfaceSystem Ui { get; private set; } = null!;

    public float Z => Node.Position.Z;

    public int LightTaps => Session.Haptics.LightTaps;

    public int PawsShown
    {
        get
        {
            int n = 0;
            foreach (var paw in Pool.Paws) if (paw.ActiveInScene) n++;
            return n;
        }
    }

    public void Frames(int count, float dt = Frame) => Session.Test.Frames(count, dt);

    public void MoveTo(float z)
    {
        var p = Node.Position;
        p.Z = z;
        Node.Position = p;
    }

    // ---- the pointer, straight to the controller ------------------------------------------------

    public void Down(Vector2? at = null)
    {
        if (at is { } p) pointer = p;
        Manager.StartMovingCamera(Event());
    }

    /// <summary>A drag event of <paramref name="d"/> pixels upwards (negative: downwards) and <paramref name="dx"/> sideways.</summary>
    public void Drag(float d, float dx = 0f)
    {
        pointer += new Vector2(dx, -d);
        Manager.MoveCamera(Event());
    }

    public void Up() => Manager.StopMovingCamera(Event());

    /// <summary>Press, drags, release.</summary>
    public void Swipe(params float[] drags)
    {
        Down();
        foreach (var d in drags) Drag(d);
        Up();
    }

    /// <summary>A cat standing on the floor at <paramref name="position"/>, tappable on layer 10.</summary>
    public FakeCat AddCat(Vector3 position)
    {
        var node = World.Create("Cat");
        node.Layer = CameraManager.CatLayer;
        node.Position = position;
        node.AddComponent(new SphereCollider { Radius = 0.4f });
        return node.AddComponent(new FakeCat());
    }

    public Vector2 ScreenPointOf(Vector3 world) => MainCamera.WorldToScreenPoint(world, out _);

    public void Dispose() => Session.Dispose();

    /// <summary>The pointer now; its handlers run outside the frame, in this rig's world.</summary>
    private PointerEvent Event()
    {
        World.MakeCurrent();
        return new(pointer, Vector2.Zero, pointer, false);
    }

    private CameraManager Build(CafeScene s, float startZ, float minZ, int paws, bool withInterface)
    {
        var world = s.World;
        world.AddEarlySystem(new PhysicsSystem());
        var node = s.CameraNode;
        node.Position = new Vector3(0f, Height, startZ);
        node.EulerAngles = new Vector3(Pitch, 0f, 0f);
        MainCamera = node.AddComponent(new Engine.Rendering.Camera { FieldOfView = FieldOfView, ViewportSize = ViewSize });
        world.MainCamera = MainCamera;
        Pool = new FakeEffectPool(world, paws);
        Manager = node.AddComponent(new CameraManager { Haptics = s.Haptics, effectPool = Pool, minZ = minZ });
        if (withInterface)
        {
            Ui = new InterfaceSystem();
            Ui.SetScreenSize(ViewSize.X, ViewSize.Y);
            world.AddLateSystem(Ui);
            var touch = world.Create("ScreenTouch").AddComponent(new ScreenTouchManager { cameraManager = Manager });
            Ui.Canvas.Add(new TouchSurface()).Handler = touch;
        }
        return Manager;
    }
}
