namespace Purrlane.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are in pixels with the origin
/// at the top-left corner and y growing downwards.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, as set (see <see cref="ViewFieldOfView"/> for what is drawn).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The widest view the field of view is kept for. A viewport wider than this narrows the vertical field so
    /// that the view is no wider than at this aspect: a scene framed for a tall screen fills a wide one instead of
    /// standing small in its middle. Unlimited by default.
    /// </summary>
    public float MaxAspect { get; set; } = float.PositiveInfinity;

    /// <summary>The vertical field of view drawn, in degrees: <see cref="FieldOfView"/>, narrowed past <see cref="MaxAspect"/>.</summary>
    public float ViewFieldOfView => Aspect > MaxAspect ? 2f * MathF.Atan(TanHalfView) / Angles.Deg2Rad : FieldOfView;

    // Half the drawn view's height at one unit ahead.
    private float TanHalfView
    {
        get
        {
            float tanHalf = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
            float aspect = Aspect;
            return aspect > MaxAspect ? tanHalf * MaxAspect / aspect : tanHalf;
        }
    }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Pixel size of the view it draws into; the host keeps it current.</summary>
    public Vector2 ViewportSize { get; set; } = new(540, 960);

    /// <summary>Colour amount of the drawn view: 1 full colour, 0 black and white.</summary>
    public float Saturation { get; set; } = 1f;

    public Rgba Background { get; set; } = new(200, 220, 235);

    public float Aspect => ViewportSize.Y <= 0 ? 1f : ViewportSize.X / ViewportSize.Y;

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (origin, dir) = (Owner.Position, DirectionThrough(screenPoint));
        return new Ray(origin, dir);
    }

    /// <summary>The world point under a screen point, <paramref name="depth"/> units in front of the camera along its forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float depth)
    {
        var dir = DirectionThrough(screenPoint);
        float along = Vector3.Dot(dir, Owner.Forward);
        return Owner.Position + dir * (depth / along);
    }

    /// <summary>Where a world point appears on screen; <paramref name="inFront"/> is false behind the camera.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, out bool inFront)
    {
        RefreshView();
        var local = Vector3.Transform(world - viewPosition, viewInverse);
        inFront = local.Z > NearClip * 0.5f;
        float z = MathF.Max(local.Z, 1e-4f);
        float tanHalf = viewTanHalf;
        float ndcX = local.X / (z * tanHalf * Aspect);
        float ndcY = local.Y / (z * tanHalf);
        return new Vector2((ndcX + 1f) * 0.5f * ViewportSize.X, (1f - ndcY) * 0.5f * ViewportSize.Y);
    }

    // What placing a point needs from the camera, kept until its object moves or its view changes: the interface
    // places hundreds of world-anchored widgets through it each frame.
    private static long viewStamps;
    private long viewStamp;
    private int viewWorldVersion = -1;
    private int viewFieldOfViewBits;
    private int viewMaxAspectBits;
    private int viewNearClipBits;
    private Vector2 viewViewportSize;
    private Vector3 viewPosition;
    private Quaternion viewInverse;
    private float viewTanHalf;

    private void RefreshView()
    {
        int version = Owner.WorldMatrixVersion;
        int fov = BitConverter.SingleToInt32Bits(FieldOfView);
        int maxAspect = BitConverter.SingleToInt32Bits(MaxAspect);
        int nearClip = BitConverter.SingleToInt32Bits(NearClip);
        var viewport = ViewportSize;
        if (version == viewWorldVersion && fov == viewFieldOfViewBits && maxAspect == viewMaxAspectBits && nearClip == viewNearClipBits
            && BitConverter.SingleToInt32Bits(viewport.X) == BitConverter.SingleToInt32Bits(viewViewportSize.X)
            && BitConverter.SingleToInt32Bits(viewport.Y) == BitConverter.SingleToInt32Bits(viewViewportSize.Y)) return;
        viewPosition = Owner.Position;
        viewInverse = Quaternion.Inverse(Owner.Rotation);
        viewTanHalf = TanHalfView;
        viewWorldVersion = version;
        viewFieldOfViewBits = fov;
        viewMaxAspectBits = maxAspect;
        viewNearClipBits = nearClip;
        viewViewportSize = viewport;
        viewStamp = Interlocked.Increment(ref viewStamps);
    }

    /// <summary>
    /// Names everything <see cref="WorldToScreenPoint"/> reads from the camera as it stands now: a new number
    /// whenever the camera moves or its view changes, never the same for two cameras.
    /// </summary>
    internal long ViewStamp
    {
        get
        {
            RefreshView();
            return viewStamp;
        }
    }

    private Vector3 DirectionThrough(Vector2 screenPoint)
    {
        float tanHalf = TanHalfView;
        float ndcX = ViewportSize.X <= 0 ? 0 : screenPoint.X / ViewportSize.X * 2f - 1f;
        float ndcY = ViewportSize.Y <= 0 ? 0 : 1f - screenPoint.Y / ViewportSize.Y * 2f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return Vector3.Normalize(Vector3.Transform(local, Owner.Rotation));
    }
}
