namespace Purrlane.Engine.Rendering;

/// <summary>
/// The scene's light: a sun shining along its object's forward axis, and an ambient light that is
/// <see cref="SkyAmbient"/> on surfaces facing up and <see cref="GroundAmbient"/> on surfaces facing down.
/// The last one enabled is the one used.
/// </summary>
public sealed class Lighting : Component
{
    private RenderRegistry? registry;

    public Rgba SunColor { get; set; } = new(255, 244, 226);

    /// <summary>Multiplies the sun's colour; 1 lights a surface facing the sun at the full colour.</summary>
    public float SunIntensity { get; set; } = 0.8f;

    public Rgba SkyAmbient { get; set; } = new(150, 150, 170);

    public Rgba GroundAmbient { get; set; } = new(110, 95, 85);

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Owner.Forward;

    protected internal override void OnEnable()
    {
        registry = World.GetSystem<RenderRegistry>();
        registry?.Add(this);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }
}
