namespace Purrlane.Game.Cafe;

/// <summary>
/// An area of the café that opens with the first sofa naming it: its cover goes, its walk points become free for
/// the cats and the camera may go deeper.
/// </summary>
public sealed class Section : Component
{
    public const string IdleDisappearState = "IdleDisappear";
    public const string DisappearState = "Disappear";

    private bool unlocked;

    /// <summary>The section's cover, with the states "IdleDisappear" (already gone) and "Disappear".</summary>
    public required AnimationController ownAnimator { get; init; }

    /// <summary>The café the section belongs to.</summary>
    public required Restaurant restaurant { get; init; }

    /// <summary>Walk points for cats inside the section.</summary>
    public IReadOnlyList<SceneObject> catRandomWalkPositions { get; init; } = Array.Empty<SceneObject>();

    public bool isUnlocked => unlocked;

    /// <summary>Raised once, when the section opens (at start too).</summary>
    public event Action? Opened;

    /// <summary>Opens the section, once; without its animation when the café is loading.</summary>
    public void Unlock(bool atStart)
    {
        if (unlocked) return;
        unlocked = true;
        restaurant.AddUnlockedSection();
        restaurant.AddRandomWalkPositions(catRandomWalkPositions);
        ownAnimator.Play(atStart ? IdleDisappearState : DisappearState);
        Opened?.Invoke();
    }
}
