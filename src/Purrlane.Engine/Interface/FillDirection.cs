namespace Purrlane.Engine.Interface;

/// <summary>Which way a <see cref="Bar"/> fills as its value grows.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
