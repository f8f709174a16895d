using Purrlane.Game.Platform;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The interface as a list of features. Each feature builds its widgets when it is created and binds its buttons
/// once the game exists (<see cref="Bind"/>). Features are built in the order they are added, which is also the
/// order they are drawn in.
/// </summary>
public sealed class GameHud
{
    private readonly List<HudFeature> features = new();
    private readonly List<Widget> modalCards = new();

    public GameHud(World world, Canvas canvas, GamePlatform platform)
    {
        World = world;
        Canvas = canvas;
        Platform = platform;
        Root = world.Create("Interface");
    }

    public World World { get; }

    public Canvas Canvas { get; }

    /// <summary>The platform with the checked store.</summary>
    public GamePlatform Platform { get; }

    /// <summary>The scene objects that show and hide the widgets hang below this one.</summary>
    public SceneObject Root { get; }

    /// <summary>The cards of the modal panels, which the layout shrinks to fit a small screen.</summary>
    public IReadOnlyList<Widget> ModalCards => modalCards;

    public T Add<T>(T feature) where T : HudFeature
    {
        features.Add(feature);
        return feature;
    }

    /// <summary>The feature of type <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : HudFeature
    {
        for (int i = 0; i < features.Count; i++)
        {
            if (features[i] is T feature) return feature;
        }
        throw new InvalidOperationException($"The interface has no {typeof(T).Name}.");
    }

    /// <summary>Lets a modal card be shrunk to fit the screen; its size and place as built are its design.</summary>
    public void FitsScreen(Widget card) => modalCards.Add(card);

    /// <summary>Binds every feature's buttons to the game's operations, once all the parts exist.</summary>
    public void Bind(HudServices services)
    {
        for (int i = 0; i < features.Count; i++) features[i].Bind(services);
    }
}
