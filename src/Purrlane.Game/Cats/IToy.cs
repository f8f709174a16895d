using Purrlane.Game.Cafe;

namespace Purrlane.Game.Cats;

/// <summary>A cat toy or resting place as its sofa and café handle it: shown with the sofa, then lent to one cat at a time.</summary>
public interface IToy
{
    /// <summary>Shows the toy and binds it to <paramref name="restaurant"/>; it appears with its animation unless <paramref name="atStart"/>.</summary>
    void Init(Restaurant restaurant, bool atStart);

    /// <summary>Hides the toy.</summary>
    void Deactivate();
}
