using Purrlane.Game.Platform;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// One feature of the interface (the top bar, a panel, a card). It builds its widgets, and the components that only
/// drive them, in its constructor, and binds its buttons in <see cref="Bind"/>; a new one is a new type and one
/// <see cref="GameHud.Add{T}"/> line in the scene builder.
/// </summary>
public abstract class HudFeature
{
    protected HudFeature(GameHud hud)
    {
        World = hud.World;
        Canvas = hud.Canvas;
        Root = hud.Root;
        Platform = hud.Platform;
    }

    protected World World { get; }

    protected Canvas Canvas { get; }

    protected GamePlatform Platform { get; }

    /// <summary>Where the feature's scene objects go.</summary>
    protected SceneObject Root { get; }

    /// <summary>Binds this feature's buttons to the game's operations; every part of the game exists by now.</summary>
    public virtual void Bind(HudServices services)
    {
    }
}
