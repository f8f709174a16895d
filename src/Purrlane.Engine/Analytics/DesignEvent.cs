namespace Purrlane.Engine.Analytics;

/// <summary>One design event as it was sent: when, its name and its value.</summary>
public readonly record struct DesignEvent(DateTime Time, string Name, float Value);
