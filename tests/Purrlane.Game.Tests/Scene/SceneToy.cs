namespace Purrlane.Game.Tests.Scene;

/// <summary>A toy that does what every toy does with its scene object: shows itself (appearing after a purchase) and hides.</summary>
internal sealed class SceneToy : Component, IToy
{
    public required AnimationController Appearer { get; init; }

    public void Init(Restaurant restaurant, bool atStart)
    {
        Owner.SetActive(true);
        if (!atStart) Appearer.Play("Appear");
    }

    public void Deactivate() => Owner.SetActive(false);

    // The scene's tests have no cats.
    public void SetCat(Cat newCat) => throw new NotSupportedException();

    public SceneObject GetCatReachPosition() => throw new NotSupportedException();

    public void OnCatArrived() => throw new NotSupportedException();

    public void QuickStartCat(Cat newCat) => throw new NotSupportedException();

    public bool HasACat() => false;
}
