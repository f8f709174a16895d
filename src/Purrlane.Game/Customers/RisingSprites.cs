namespace Purrlane.Game.Customers;

/// <summary>
/// The look of a <see cref="SelfDeactivatingEffect"/>: widgets anchored to the effect's object (hearts, a paw) that
/// start one after another, rise on screen with a slight sway and fade out by the end of the effect.
/// </summary>
public sealed class RisingSprites : Component, IAfterPlacing
{
    /// <summary>The effect whose clock drives the sprites.</summary>
    public required SelfDeactivatingEffect effect { get; init; }

    /// <summary>The sprites, world-anchored to the effect's object and bound to it.</summary>
    public required IReadOnlyList<Widget> sprites
    {
        get => spriteArray;
        init => spriteArray = [.. value];
    }

    // Posed every frame while the effect plays: an array, not an interface.
    private readonly Widget[] spriteArray = [];

    /// <summary>How far a sprite rises over its life, in canvas units.</summary>
    public float rise { get; init; } = 160f;

    /// <summary>Sideways swing, in canvas units.</summary>
    public float sway { get; init; } = 18f;

    /// <summary>Horizontal distance between neighbouring sprites' starting points, in canvas units.</summary>
    public float spacing { get; init; } = 34f;

    /// <summary>Seconds between the starts of two sprites.</summary>
    public float stagger { get; init; } = 0.2f;

    // The interface that places the sprites, which poses them once they are placed; none: posed in the late update.
    private InterfaceSystem? placer;
    private bool undrawn;

    protected override void OnEnable()
    {
        var system = World.GetSystem<InterfaceSystem>();
        // Nothing draws them: there is nothing to pose.
        undrawn = system is { Drawn: false };
        if (undrawn)
        {
            LateUpdateIdle = true;
            return;
        }
        Pose(0f);
        placer = system;
        placer?.AddAfterPlacing(this);
    }

    protected override void OnDisable()
    {
        placer?.RemoveAfterPlacing(this);
        placer = null;
    }

    protected override void LateUpdate()
    {
        if (placer is null && !undrawn) Pose(effect.Elapsed);
        else LateUpdateIdle = true;
    }

    // Most effects play in the cafés off the window: sprites that cannot be seen keep their pose until they can, and
    // a pose goes by the effect's clock alone, so the first frame they are seen again is as it would have been.
    void IAfterPlacing.AfterPlacing()
    {
        var sprites = spriteArray;
        for (int i = 0; i < sprites.Length; i++)
        {
            if (!sprites[i].IsUnseen)
            {
                Pose(effect.Elapsed);
                return;
            }
        }
    }

    private void Pose(float elapsed)
    {
        var sprites = spriteArray;
        int count = sprites.Length;
        float life = MathF.Max(0.05f, effect.duration - stagger * (count - 1));
        for (int i = 0; i < count; i++)
        {
            var sprite = sprites[i];
            float p = (elapsed - stagger * i) / life;
            if (p < 0f || p >= 1f)
            {
                sprite.Alpha = 0f;
                continue;
            }
            float x = (i - 0.5f * (count - 1)) * spacing + MathF.Sin((p * 2f + i * 0.37f) * MathF.PI) * sway;
            sprite.AnchoredPosition = new Vector2(x, -rise * p);
            sprite.Scale = new Vector2(0.7f + 0.3f * MathF.Min(1f, p * 4f));
            // In quickly, out slowly.
            sprite.Alpha = MathF.Min(1f, p * 6f) * (1f - p * p);
        }
    }
}
