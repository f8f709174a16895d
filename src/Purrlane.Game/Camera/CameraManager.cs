using Purrlane.Engine.Physics;
using Purrlane.Game.Cafe;
using Purrlane.Game.Cats;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Camera;

using Settings = Purrlane.Game.Settings.Settings;

/// <summary>
/// Moves the game's camera, which sits on this component's object. The player drags it along z, into the café
/// (larger z) and back out to the street; a quick drag coasts on. Above z = <see cref="InsideViewZ"/> every café
/// hides its façades. A press that does not drag is a tap: a paw under the finger, a light haptic tap and, on a
/// cat, hearts. On a level-up the camera flies to the new cat, follows it, and flies back to where it was; with the
/// player's reduce-motion setting it stays where it is instead.
/// <para>
/// Screen positions are the engine's (pixels, y down); drag deltas are taken with y up, so that moving the finger
/// up gives a positive delta and pulls the camera back towards the street, as if the finger held the floor.
/// </para>
/// </summary>
public sealed class CameraManager : Component, ICameraManager
{
    /// <summary>The camera's z at which the view changes: inside above it, outside below it, unchanged at it.</summary>
    public const float InsideViewZ = -3.1f;

    /// <summary>A release with an estimate larger than this many pixels (either way) starts a fling.</summary>
    public const float FlingThreshold = 25f;

    /// <summary>Share of the estimate's drag speed the fling starts from, per second of fling still to run.</summary>
    public const float FlingFactor = 0.3f;

    /// <summary>Drag movements up to this many pixels in one event leave a press a tap.</summary>
    public const float TapTolerance = 1f;

    public const int CatLayer = 10;

    public const float TapRayLength = 100f;

    /// <summary>How far in front of the camera the paw is put.</summary>
    public const float TapPawDepth = 1f;

    public const string TapPawName = "TapPaw";

    /// <summary>Depth of one café section: <see cref="maxZ"/> is sections × this − <see cref="MaxZOffset"/>.</summary>
    public const float SectionDepth = 7.5f;

    public const float MaxZOffset = 4f;

    public const int TargetFrameRate = 60;

    /// <summary>
    /// One-to-one at the default window (960 pixels high, 60 frames a second) for a camera 9 units above the floor,
    /// pitched 45° down with a 55° field of view; see <see cref="OneToOneMoveSpeed"/>.
    /// </summary>
    public const float DefaultMoveSpeed = 1.1713f;

    private static readonly LayerMask CatMask = LayerMask.FromBits(1 << CatLayer);

    private GameManager? gameManager;
    private SceneObject? ownTransform;
    private Vector3 lastMousePosition;
    private float mouseDelta;
    private float biggestCloseDelta;
    private float maxZValue = 14f;
    private float currentTimeUntilCameraStopUsingDelta;
    private bool isUsingCameraDelta;
    private float currentTimeUntilDeltaCancelled;
    private bool isEstimatingDelta;
    private bool isShowingInside;
    private bool hasMoved;
    private bool canMoveCamera = true;
    private bool isGoingToCat;
    private bool isFollowingCat;
    private bool isGoingBackToNormalCamera;
    private float currentTimeToGetAtCat;
    private float currentTimeToGetBackToNormal;
    private Vector3 positionBeforeFollowingCat;
    private Quaternion rotationBeforeFollowingCat = Quaternion.Identity;
    private SceneObject? catTransform;
    private IRestaurant? currentRestaurant;

    // A press the controller took; drags and the release of a press it ignored (made during a cat follow) are
    // ignored too, so a press held through the end of the follow cannot jump the camera from a stale position.
    private bool isPressing;

    // The mouse wheel: a run of wheel events acts as one press, released once the wheel has rested a moment.
    private bool isWheeling;
    private float timeSinceWheel;
    private long wheelFrame = -1;
    private float wheelFramePixels;

    /// <summary>Set by <see cref="Init"/>.</summary>
    public static CameraManager Instance =>
        Singleton<CameraManager>.Instance ?? throw new InvalidOperationException("The camera manager has not been initialised.");

    public required IHaptics Haptics { get; init; }

    /// <summary>Where this component's moments are heard.</summary>
    public ISounds Sounds { get; init; } = SilentSounds.Instance;

    /// <summary>The pool that holds the "TapPaw" effect.</summary>
    public required IEffectPool effectPool { get; init; }

    /// <summary>World units of z per pixel of vertical drag per second of frame time.</summary>
    public float moveSpeed { get; init; } = DefaultMoveSpeed;

    /// <summary>The lowest z. The scene sets it below <see cref="InsideViewZ"/> so that the street and the façade can be seen.</summary>
    public float minZ { get; init; } = -2.1f;

    /// <summary>Where the camera stands over a café's floor; it comes here when a café's first section opens.</summary>
    public float startZ { get; init; } = -2.1f;

    /// <summary>The highest z to start with; recomputed by <see cref="UpdateMaxZ"/>.</summary>
    public float maxZ
    {
        get => maxZValue;
        init => maxZValue = value;
    }

    /// <summary>Length of a fling, in seconds.</summary>
    public float timeUntilCameraStopUsingDelta { get; init; } = 2f;

    /// <summary>How long the fling estimate lives without being renewed, in seconds.</summary>
    public float timeUntilDeltaCancelled { get; init; } = 0.1f;

    /// <summary>Length of the flight to a new cat, in seconds.</summary>
    public float timeToGetAtCat { get; init; } = 0.6f;

    /// <summary>Length of the flight back, in seconds.</summary>
    public float timeToGetBackToNormal { get; init; } = 0.6f;

    /// <summary>
    /// The camera's place relative to the cat it follows. With the camera pitched 45° the default puts the
    /// cat about 3.9 units away and a little above the middle of the portrait view, clear of the panel below it;
    /// <see cref="OffsetLookingAt"/> gives the same framing for another pitch.
    /// </summary>
    public Vector3 lookingAtCatOffset { get; init; } = new(0f, 2.5f, -3f);

    /// <summary>Pixels of drag that one notch of the mouse wheel counts as: one notch alone never flings.</summary>
    public float wheelPixelsPerNotch { get; init; } = 24f;

    /// <summary>How long the wheel rests before its run of events counts as released; shorter than the estimate's life.</summary>
    public float wheelReleaseTime { get; init; } = 0.05f;

    // ---- state, read by the scene's tools and the tests ----------------------------------------

    public float MouseDelta => mouseDelta;

    /// <summary>The fling estimate, in pixels (positive for a finger moving up).</summary>
    public float BiggestCloseDelta => biggestCloseDelta;

    public bool IsEstimatingDelta => isEstimatingDelta;

    public bool IsUsingCameraDelta => isUsingCameraDelta;

    public bool IsShowingInside => isShowingInside;

    public bool HasMoved => hasMoved;

    /// <summary>The player has moved the camera, by a drag or the wheel, at least once since the game started.</summary>
    public bool PlayerHasMovedCamera { get; private set; }

    public bool CanMoveCamera => canMoveCamera;

    public bool IsGoingToCat => isGoingToCat;

    public bool IsFollowingCat => isFollowingCat;

    public bool IsGoingBackToNormalCamera => isGoingBackToNormalCamera;

    public IRestaurant? CurrentRestaurant => currentRestaurant;

    /// <summary>
    /// The <see cref="moveSpeed"/> at which the floor point in the middle of the screen stays under the finger:
    /// frame rate × height ÷ (focal length in pixels × sin² pitch), where the focal length is half the view's height
    /// ÷ tan(half the vertical field of view). A floor point ahead moves on screen by focal × sin² pitch ÷ height
    /// pixels per unit of camera travel; a drag moves the camera d × moveSpeed ÷ frame rate per frame.
    /// </summary>
    public static float OneToOneMoveSpeed(float heightAboveFloor, float pitchDegrees, float fieldOfViewDegrees, float viewportHeightPixels,
        float framesPerSecond)
    {
        float focal = viewportHeightPixels * 0.5f / MathF.Tan(fieldOfViewDegrees * 0.5f * Angles.Deg2Rad);
        float sin = MathF.Sin(pitchDegrees * Angles.Deg2Rad);
        return framesPerSecond * heightAboveFloor / (focal * sin * sin);
    }

    /// <summary>
    /// A <see cref="lookingAtCatOffset"/> for a camera pitched <paramref name="pitchDegrees"/> down (it keeps its
    /// rotation while it follows): the cat seen <paramref name="distance"/> away, <paramref name="aboveMiddleDegrees"/>
    /// above the middle of the view. The default is about (45°, 3.9, 5°).
    /// </summary>
    public static Vector3 OffsetLookingAt(float pitchDegrees, float distance, float aboveMiddleDegrees)
    {
        float below = (pitchDegrees - aboveMiddleDegrees) * Angles.Deg2Rad;
        return new Vector3(0f, distance * MathF.Sin(below), -distance * MathF.Cos(below));
    }

    public void Init()
    {
        World.RegisterSingleton(this);
        World.RegisterSingleton<ICameraManager>(this);
        ownTransform = Owner;
        gameManager = GameManager.Instance;
        World.Time.TargetFrameRate = TargetFrameRate;
    }

    // ---- the pointer -----------------------------------------------------------------------

    public void StartMovingCamera(PointerEvent eventData)
    {
        if (!canMoveCamera) return;
        isPressing = true;
        isWheeling = false;
        BeginPress(eventData.Position);
    }

    public void MoveCamera(PointerEvent eventData)
    {
        if (!canMoveCamera || !isPressing) return;
        float d = lastMousePosition.Y - eventData.Position.Y;
        mouseDelta = d;
        RenewEstimate(d);
        if (MathF.Abs(d) > TapTolerance)
        {
            hasMoved = true;
            PlayerHasMovedCamera = true;
        }
        MoveBy(d);
        lastMousePosition = new Vector3(eventData.Position, 0f);
        CheckView();
    }

    public void StopMovingCamera(PointerEvent eventData)
    {
        if (!canMoveCamera || !isPressing) return;
        isPressing = false;
        Release();
        if (!hasMoved) Tap(eventData);
    }

    /// <summary>
    /// The mouse wheel, from the touch surface: it moves the camera like a drag of <see cref="wheelPixelsPerNotch"/>
    /// per notch, turned away from the player to go into the café. The notches of one frame count together for the
    /// fling, so a quick spin coasts on once the wheel rests.
    /// </summary>
    public void ScrollCamera(PointerEvent eventData)
    {
        if (!canMoveCamera) return;
        float d = -eventData.ScrollDelta.Y * wheelPixelsPerNotch;
        if (d == 0f) return;
        if (!isPressing && !isWheeling)
        {
            isWheeling = true;
            UpdateIdle = false;
            BeginPress(eventData.Position);
        }
        if (wheelFrame != Time.FrameCount)
        {
            wheelFrame = Time.FrameCount;
            wheelFramePixels = 0f;
        }
        wheelFramePixels += d;
        timeSinceWheel = 0f;
        PlayerHasMovedCamera = true;
        mouseDelta = d;
        RenewEstimate(wheelFramePixels);
        MoveBy(d);
        CheckView();
    }

    /// <summary>A press without a drag: hearts on a cat under the pointer, the paw, and the light haptic tap.</summary>
    public void Tap(PointerEvent eventData)
    {
        // Where the pointer is now, which the engine's interface knows; the event is a fallback without one.
        var pointer = World.GetSystem<InterfaceSystem>()?.PointerPosition ?? eventData.Position;
        if (World.ScreenRaycast(pointer, TapRayLength, CatMask, out var hit))
        {
            if (hit.Collider.Owner.GetComponent<ICat>() is { } cat)
            {
                cat.MakeHeartsAppear();
                Sounds.Play(GameSound.CAT_TAP);
            }
        }
        var paw = effectPool.GetPooledObject(TapPawName);
        if (paw is not null)
        {
            paw.Position = World.ScreenToWorldPoint(pointer, TapPawDepth);
            paw.SetActive(true);
        }
        if (Settings.Instance.isTapticOn) Haptics.LightTap();
    }

    private void BeginPress(Vector2 position)
    {
        lastMousePosition = new Vector3(position, 0f);
        isUsingCameraDelta = false;
        currentTimeUntilDeltaCancelled = 0f;
        isEstimatingDelta = false;
        biggestCloseDelta = 0f;
        hasMoved = false;
    }

    private void Release()
    {
        if (MathF.Abs(biggestCloseDelta) > FlingThreshold)
        {
            isUsingCameraDelta = true;
            currentTimeUntilCameraStopUsingDelta = 0f;
        }
        isEstimatingDelta = false;
    }

    private void RenewEstimate(float d)
    {
        // A movement back towards the street only replaces a larger one of its own direction.
        float b = biggestCloseDelta;
        if (d < 0f && b < 0f && d >= b) return;
        biggestCloseDelta = d;
        currentTimeUntilDeltaCancelled = 0f;
        isEstimatingDelta = true;
        UpdateIdle = false;
    }

    private void MoveBy(float d) => SetZ(GetZ() - d * moveSpeed * Time.DeltaTime);

    // ---- the café and the cat --------------------------------------------------------------

    public void SwitchCurrentRestaurant(IRestaurant restaurant)
    {
        currentRestaurant = restaurant;
        UpdateMaxZ(restaurant.GetUnlockedSectionAmount());
    }

    public void UpdateMaxZ(int amountOfSections)
    {
        bool wasClosed = maxZValue < startZ;
        maxZValue = amountOfSections * SectionDepth - MaxZOffset;
        // A café just opened: in from the street to its floor, where the first customers and the new cat are.
        SetZ(wasClosed && maxZValue >= startZ ? startZ : GetZ());
        CheckView();
    }

    public void StartFollowingCat(ICat cat)
    {
        // Reduce motion: no flight, no following; the level-up panel still names the cat.
        if (Settings.Instance.isReduceMotionOn)
        {
            isUsingCameraDelta = false;
            return;
        }
        currentTimeToGetAtCat = 0f;
        currentTimeToGetBackToNormal = 0f;
        canMoveCamera = false;
        isGoingToCat = true;
        isUsingCameraDelta = false;
        isPressing = false;
        isWheeling = false;
        // A cat not (yet) in the scene has no place to fly to: the camera then holds still until it comes back.
        catTransform = cat is Component { Owner: { } node } ? node : null;
        var own = Node();
        positionBeforeFollowingCat = own.Position;
        rotationBeforeFollowingCat = own.Rotation;
    }

    public void StopFollowingCat()
    {
        // Nothing to come back from when the camera never left (reduce motion).
        if (!isGoingToCat && !isFollowingCat) return;
        isGoingToCat = false;
        isFollowingCat = false;
        isGoingBackToNormalCamera = true;
    }

    // ---- frames ----------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isWheeling)
        {
            timeSinceWheel += dt;
            if (timeSinceWheel >= wheelReleaseTime)
            {
                isWheeling = false;
                Release();
            }
        }
        if (isEstimatingDelta)
        {
            currentTimeUntilDeltaCancelled += dt;
            if (currentTimeUntilDeltaCancelled >= timeUntilDeltaCancelled)
            {
                isEstimatingDelta = false;
                biggestCloseDelta = 0f;
            }
        }
        // Nothing to count until a wheel turns or a drag is estimated again (both set it awake).
        UpdateIdle = !isWheeling && !isEstimatingDelta;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var own = Node();
        if (isGoingToCat)
        {
            currentTimeToGetAtCat += dt;
            if (currentTimeToGetAtCat >= timeToGetAtCat)
            {
                isGoingToCat = false;
                isFollowingCat = true;
            }
            else
            {
                own.Position = Vector3.Lerp(positionBeforeFollowingCat, CatViewPoint(), currentTimeToGetAtCat / timeToGetAtCat);
            }
        }

        if (isFollowingCat)
        {
            own.Position = CatViewPoint();
        }
        else if (isGoingBackToNormalCamera)
        {
            currentTimeToGetBackToNormal += dt;
            if (currentTimeToGetBackToNormal >= timeToGetBackToNormal)
            {
                own.Position = positionBeforeFollowingCat;
                own.Rotation = rotationBeforeFollowingCat;
                isGoingBackToNormalCamera = false;
                canMoveCamera = true;
                // The first café's front stood for the café not bought yet; now that it is, a view from inside
                // shows the floor, its first customers and the new cat rather than the roof.
                CheckView();
            }
            else
            {
                own.Position = Vector3.Lerp(CatViewPoint(), positionBeforeFollowingCat, currentTimeToGetBackToNormal / timeToGetBackToNormal);
            }
        }
        else if (isUsingCameraDelta)
        {
            currentTimeUntilCameraStopUsingDelta += dt;
            float t = currentTimeUntilCameraStopUsingDelta;
            float total = timeUntilCameraStopUsingDelta;
            if (t > total) isUsingCameraDelta = false;
            else SetZ(GetZ() + dt * (moveSpeed * (biggestCloseDelta * -FlingFactor * (total - t))));
        }

        CheckView();
    }

    private void CheckView()
    {
        float z = GetZ();
        if (isShowingInside && z < InsideViewZ)
        {
            isShowingInside = false;
            gameManager?.CameraMovingInside(false);
        }
        else if (!isShowingInside && z > InsideViewZ)
        {
            isShowingInside = true;
            gameManager?.CameraMovingInside(true);
        }
    }

    // ---- helpers ---------------------------------------------------------------------------

    private SceneObject Node() => ownTransform ?? Owner;

    private Vector3 CatViewPoint() => catTransform is null ? positionBeforeFollowingCat : catTransform.Position + lookingAtCatOffset;

    private float GetZ() => Node().Position.Z;

    private void SetZ(float z)
    {
        var own = Node();
        var position = own.Position;
        position.Z = Clamp(z, minZ, maxZValue);
        own.Position = position;
    }

    // The lower bound first: when maxZ lies below minZ, values below minZ still come out as minZ.
    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
