namespace Purrlane.Engine.Interface;

/// <summary>How the canvas's reference resolution is scaled to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area stays on screen: scale = min(w / refW, h / refH).</summary>
    Fit,

    /// <summary>The reference area covers the screen: scale = max(w / refW, h / refH).</summary>
    Fill,

    /// <summary>A logarithmic blend between matching the width (0) and the height (1), set by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
