namespace Purrlane.Engine.Interface;

/// <summary>A filled, optionally rounded and outlined rectangle. It takes presses, so nothing behind it gets them.</summary>
public class Panel : Widget
{
    public Panel(string? name = null) : base(name) => RaycastTarget = true;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>In canvas units.</summary>
    public float CornerRadius { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Transparent;

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }
}
