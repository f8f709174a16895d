using System.Runtime.CompilerServices;

namespace Purrlane.Engine.Scenes;

/// <summary>A component's place in each of the world's three walks, side by side in the component.</summary>
[InlineArray(3)]
internal struct PassPlaces
{
    private int first;

    /// <summary>In none of the walks.</summary>
    public static PassPlaces Outside
    {
        get
        {
            var places = new PassPlaces();
            ((Span<int>)places).Fill(-1);
            return places;
        }
    }
}
