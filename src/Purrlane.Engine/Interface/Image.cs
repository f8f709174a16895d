namespace Purrlane.Engine.Interface;

/// <summary>An icon or sprite named by a key that the drawer resolves, tinted.</summary>
public sealed class Image : Widget
{
    public Image(string? name = null, string? sprite = null) : base(name) => Sprite = sprite;

    public string? Sprite { get; set; }

    /// <summary>Multiplies the sprite; with no sprite, the colour of the filled rectangle.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle, rather than stretched.</summary>
    public bool PreserveAspect { get; set; }
}
