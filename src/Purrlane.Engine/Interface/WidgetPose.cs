namespace Purrlane.Engine.Interface;

/// <summary>
/// The look a widget takes while its animation controller is in one named state: alpha, uniform scale and an
/// offset in canvas units (a slide), eased from the From values to the To values over <see cref="Duration"/>
/// seconds of the state's clock. With <see cref="HiddenAtEnd"/> the widget stops being drawn and hit once the
/// state has run its course. These values only ever land in the widget's pose, never in what the game set.
/// </summary>
public readonly record struct WidgetPose(
    float FromAlpha,
    float ToAlpha,
    float FromScale,
    float ToScale,
    float Duration,
    bool HiddenAtEnd = false,
    Vector2 FromOffset = default,
    Vector2 ToOffset = default)
{
    /// <summary>Shown as it is, at once.</summary>
    public static WidgetPose Shown => new(1f, 1f, 1f, 1f, 0f);

    /// <summary>Not drawn, not hit, at once.</summary>
    public static WidgetPose Hidden => new(0f, 0f, 1f, 1f, 0f, HiddenAtEnd: true);

    /// <summary>
    /// Shown as it is, then hidden after <paramref name="duration"/>: a panel's layer waits for its parts to finish
    /// their own way out.
    /// </summary>
    public static WidgetPose HoldThenHide(float duration) => new(1f, 1f, 1f, 1f, duration, HiddenAtEnd: true);

    /// <summary>Grows and fades in.</summary>
    public static WidgetPose PopIn(float duration = 0.25f) => new(0f, 1f, 0.6f, 1f, duration);

    /// <summary>Shrinks and fades out, then hides.</summary>
    public static WidgetPose PopOut(float duration = 0.2f) => new(1f, 0f, 1f, 0.6f, duration, HiddenAtEnd: true);

    public static WidgetPose FadeIn(float duration = 0.25f) => new(0f, 1f, 1f, 1f, duration);

    public static WidgetPose FadeOut(float duration = 0.2f) => new(1f, 0f, 1f, 1f, duration, HiddenAtEnd: true);

    /// <summary>Slides in from <paramref name="from"/> (canvas units away from its place) to its place.</summary>
    public static WidgetPose SlideIn(Vector2 from, float duration = 0.3f) => new(1f, 1f, 1f, 1f, duration, FromOffset: from);

    /// <summary>Slides from its place to <paramref name="to"/>, then hides.</summary>
    public static WidgetPose SlideOut(Vector2 to, float duration = 0.3f) => new(1f, 1f, 1f, 1f, duration, HiddenAtEnd: true, ToOffset: to);

    /// <summary>Whether <paramref name="time"/> seconds into the state the look has reached its end, the same from then on.</summary>
    public bool IsDoneAt(float time) => !(Duration > 0f) || time >= Duration;

    /// <summary>The look <paramref name="time"/> seconds into the state, eased out (fast start, gentle stop).</summary>
    public void Evaluate(float time, out float alpha, out float scale, out Vector2 offset, out bool hidden)
    {
        bool done = IsDoneAt(time);
        float t = done ? 1f : Math.Clamp(time / Duration, 0f, 1f);
        float u = 1f - t;
        t = 1f - u * u * u;
        alpha = float.Lerp(FromAlpha, ToAlpha, t);
        scale = float.Lerp(FromScale, ToScale, t);
        offset = Vector2.Lerp(FromOffset, ToOffset, t);
        hidden = HiddenAtEnd && done;
    }
}
