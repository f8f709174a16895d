using Purrlane.Game.Core;

namespace Purrlane.Game.Settings;

/// <summary>
/// Developer aid: two buttons that add a set amount of gold to the balance or take it away. They are shown only in
/// developer mode.
/// </summary>
public sealed class TestAddMoney : Component
{
    /// <summary>The mantissa of the amount.</summary>
    public float goldValue { get; init; }

    /// <summary>The exponent of the amount, in thousands.</summary>
    public int exponential { get; init; }

    public required PlayerStats playerStats { get; init; }

    /// <summary>Started with the developer option: the controls are shown.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>The widget holding the two buttons; hidden outside developer mode.</summary>
    public Widget? controls { get; init; }

    protected override void OnCreate()
    {
        if (controls is not null) controls.Visible = DeveloperMode;
    }

    public void AddMoney() => playerStats.AddGold(new Gold(goldValue, exponential));

    /// <summary>No affordability test: the balance can go below zero.</summary>
    public void RemoveMoney() => playerStats.RemoveGold(new Gold(goldValue, exponential));
}
