using Purrlane.Game.Cafe;
using Purrlane.Game.Cats;

namespace Purrlane.Game.Tests.Cats;

internal sealed class FakeToy : IToy
{
    public FakeToy(string name) => Name = name;

    public string Name { get; }

    public Restaurant? Restaurant { get; private set; }

    public bool Shown { get; private set; } = true;

    /// <summary>The atStart of each Init, in order.</summary>
    public List<bool> Inits { get; } = new();

    public void Init(Restaurant restaurant, bool atStart)
    {
        Restaurant = restaurant;
        Shown = true;
        Inits.Add(atStart);
    }

    public void Deactivate() => Shown = false;

    public override string ToString() => Name;
}
