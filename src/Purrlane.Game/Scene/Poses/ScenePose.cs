using Purrlane.Engine.Rendering;

namespace Purrlane.Game.Scene.Poses;

/// <summary>
/// Moves a model (a child object holding renderers) when its animator plays one of the states it knows: the
/// game names the states, this decides what they look like. While the model moves its renderers are drawn one by
/// one; at rest they go back to their static group, so a group is rebuilt only when a move starts and ends.
/// <para>
/// A model whose object is switched off and on again stays out of sight until the next late step has posed it, so
/// that a sofa shown with its appearing move never shows a frame at full size first.
/// </para>
/// </summary>
public sealed class ScenePose : Component
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<bool> wasStatic = new();
    private readonly List<Rgba> colors = new();
    private Vector3 restPosition;
    private Quaternion restRotation;
    private string? lastState;
    private float lastTime;
    private int clip = -1;
    private bool isMoving;
    private bool isShown = true;
    private bool needsPose;
    // The animator's controller, read every frame by every pose: one fetch fewer each.
    private AnimationController controller = null!;

    public required Animator Animator { get; init; }

    /// <summary>The object that moves; its rest place is where it stands when the pose is created.</summary>
    public required SceneObject Model { get; init; }

    public required PoseClip[] Clips { get; init; }

    /// <summary>The model starts out of sight, as the black ground does until the view goes inside.</summary>
    public bool StartsHidden { get; init; }

    /// <summary>Shown at rest or moving; false once a move has taken it away.</summary>
    public bool IsShown => isShown;

    protected override void OnCreate()
    {
        controller = Animator.Controller;
        controller.WakeOnChange(this);
        restPosition = Model.LocalPosition;
        restRotation = Model.LocalRotation;
        Model.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            wasStatic.Add(r.IsStatic);
            colors.Add(r.Color);
        }
        if (StartsHidden) Show(false);
    }

    // Looks once after being switched on: what happened while it was off is seen as it would have been.
    protected override void OnEnable() => LateUpdateIdle = false;

    protected override void OnDisable()
    {
        // Kept out of sight until posed again; see the class notes.
        if (!isShown) return;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Visible = false;
        needsPose = true;
    }

    protected override void LateUpdate()
    {
        string? state = controller.CurrentState;
        float time = controller.TimeInState;
        if (!string.Equals(state, lastState, StringComparison.Ordinal) || time < lastTime)
        {
            lastState = state;
            int found = Find(state);
            if (found >= 0)
            {
                clip = found;
                isMoving = true;
            }
        }
        lastTime = time;

        if (isMoving)
        {
            var c = Clips[clip];
            if (time >= c.Duration)
            {
                isMoving = false;
                Apply(c, 1f, ending: true);
            }
            else
            {
                Apply(c, c.Duration > 0f ? time / c.Duration : 1f, ending: false);
            }
            needsPose = false;
        }
        else if (needsPose)
        {
            needsPose = false;
            Show(true);
        }
        // At rest nothing changes until the animator plays a state again (it wakes the pose). A state played again
        // is seen by its clock going back; after sleeping, the last time seen is the one it fell asleep with, no
        // later than the one it would have seen, so a move starts again in the same cases but one: a clock already
        // past the move's end again, where the end would only have been put again where it is.
        LateUpdateIdle = !isMoving;
    }

    private int Find(string? state)
    {
        if (state is null) return -1;
        for (int i = 0; i < Clips.Length; i++)
        {
            if (string.Equals(Clips[i].State, state, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private void Apply(in PoseClip c, float u, bool ending)
    {
        var motion = c.Motion;
        float distance = c.Distance;
        var offset = Vector3.Zero;
        float scale = 1f;
        // Coming and going, the piece also fades, so that it is seen to leave rather than to vanish at the end.
        float opacity = 1f;
        var turn = Quaternion.Identity;
        bool gone = false;
        switch (motion)
        {
            case PoseMotion.PopIn:
                scale = MathF.Max(EaseOutBack(u), 0.001f);
                break;
            case PoseMotion.LiftAway:
                offset.Y = distance * u * u;
                opacity = 1f - u * u;
                gone = ending;
                break;
            case PoseMotion.DropIn:
                offset.Y = distance * Square(1f - u);
                opacity = MathF.Min(1f, 2f * u);
                break;
            case PoseMotion.SinkAway:
                offset.Y = -distance * u * u;
                opacity = 1f - u * u;
                gone = ending;
                break;
            case PoseMotion.RiseIn:
                offset.Y = -distance * Square(1f - u);
                opacity = MathF.Min(1f, 2f * u);
                break;
            case PoseMotion.Vanish:
                gone = true;
                break;
            case PoseMotion.Rest:
                break;
            case PoseMotion.RollLeft:
            case PoseMotion.RollRight:
                {
                    float side = motion == PoseMotion.RollRight ? 1f : -1f;
                    offset.X = side * distance * MathF.Sin(MathF.PI * u);
                    offset.Y = c.Lift * MathF.Sin(MathF.PI * u);
                    turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 2f * MathF.PI * u);
                    break;
                }
            case PoseMotion.TurnLeft:
            case PoseMotion.TurnRight:
                {
                    float side = motion == PoseMotion.TurnRight ? 1f : -1f;
                    turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 2f * MathF.PI * EaseOut(u));
                    break;
                }
        }

        if (ending && motion is PoseMotion.RollLeft or PoseMotion.RollRight or PoseMotion.TurnLeft or PoseMotion.TurnRight)
        {
            // A whole roll or turn ends where it began; put it there exactly.
            offset = Vector3.Zero;
            turn = Quaternion.Identity;
        }

        // Turned about the clip's pivot rather than the model's foot, so a roll does not dip through the floor.
        if (c.Pivot != Vector3.Zero) offset += Vector3.Transform(c.Pivot - Vector3.Transform(c.Pivot, turn), restRotation);
        Model.LocalPosition = restPosition + offset;
        Model.LocalScale = new Vector3(scale);
        Model.LocalRotation = restRotation * turn;
        if (gone)
        {
            Show(false);
            return;
        }
        if (ending) Settle();
        else Move(opacity);
    }

    /// <summary>Draws the renderers one by one while the model moves.</summary>
    private void Move(float opacity)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.IsStatic = false;
            r.Visible = true;
            var c = colors[i];
            r.Color = opacity >= 1f ? c : c.WithAlpha(c.A / 255f * opacity);
        }
        isShown = true;
    }

    private void Settle()
    {
        Restore();
        Show(true);
    }

    /// <summary>Back to the scene's own colours and, for the still ones, into their static group.</summary>
    private void Restore()
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Color = colors[i];
            renderers[i].IsStatic = wasStatic[i];
        }
    }

    private void Show(bool shown)
    {
        if (!shown) Restore();
        for (int i = 0; i < renderers.Count; i++) renderers[i].Visible = shown;
        isShown = shown;
    }

    private static float Square(float v) => v * v;

    private static float EaseOut(float u) => 1f - Square(1f - u) * (1f - u);

    private static float EaseOutBack(float u)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float v = u - 1f;
        return 1f + c3 * v * v * v + c1 * v * v;
    }
}
