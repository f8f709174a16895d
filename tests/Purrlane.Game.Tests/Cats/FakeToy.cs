namespace Purrlane.Game.Tests.Cats;

/// <summary>A toy that records what it is told and never hands a cat back.</summary>
internal sealed class FakeToy : IToy
{
    public FakeToy(string name)
    {
        Name = name;
        Reach = new SceneObject(name + "Reach");
    }

    public string Name { get; }

    public Restaurant? Restaurant { get; private set; }

    public bool Shown { get; private set; } = true;

    /// <summary>The atStart of each Init, in order.</summary>
    public List<bool> Inits { get; } = new();

    /// <summary>The reach marker, outside any world.</summary>
    public SceneObject Reach { get; }

    public Cat? Cat { get; private set; }

    public int Arrivals { get; private set; }

    public int QuickStarts { get; private set; }

    public void Init(Restaurant restaurant, bool atStart)
    {
        Restaurant = restaurant;
        Shown = true;
        Inits.Add(atStart);
    }

    public void Deactivate() => Shown = false;

    public void SetCat(Cat newCat) => Cat = newCat;

    public SceneObject GetCatReachPosition() => Reach;

    public void OnCatArrived() => Arrivals++;

    public void QuickStartCat(Cat newCat)
    {
        Cat = newCat;
        QuickStarts++;
    }

    public bool HasACat() => Cat is not null;

    public override string ToString() => Name;
}
