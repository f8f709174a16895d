namespace Purrlane.Game.Scene;

/// <summary>
/// The game as a host runs it: one world with the assembled scene at a time. When the scene asks for it (a save
/// was taken in), the world is dropped without its quit event, whose saves would write the old session over the
/// new values, and the game is built again from the store exactly as a start builds it.
/// </summary>
public sealed class GameRunner : IDisposable
{
    private readonly Func<World> createWorld;
    private readonly Func<World, PurrlaneSceneObjects> buildScene;

    /// <param name="createWorld">A new world with its systems and its canvas.</param>
    /// <param name="buildScene">Builds the game in it (<see cref="PurrlaneScene.Build"/>).</param>
    public GameRunner(Func<World> createWorld, Func<World, PurrlaneSceneObjects> buildScene)
    {
        ArgumentNullException.ThrowIfNull(createWorld);
        ArgumentNullException.ThrowIfNull(buildScene);
        this.createWorld = createWorld;
        this.buildScene = buildScene;
        Build();
    }

    public World World { get; private set; } = null!;

    public PurrlaneSceneObjects Scene { get; private set; } = null!;

    /// <summary>The keyboard's ways into the current scene.</summary>
    public ShortcutKeys Keys { get; private set; } = null!;

    /// <summary>How many times the game was built again.</summary>
    public int Restarts { get; private set; }

    /// <summary>Between frames: builds the game again when its scene asked for it.</summary>
    /// <returns>True when <see cref="World"/> and <see cref="Scene"/> are new.</returns>
    public bool RestartIfAsked()
    {
        var import = Scene.Import;
        if (!import.IsRestartRequested) return false;
        var notice = import.Notice;
        // The analytics outlive the world: the old reporter must not still wait for them to start.
        Scene.Session.Reporter.Enabled = false;
        World.Dispose();
        Build();
        Restarts++;
        if (notice is not null) Scene.Import.ShowNotice("Save imported", notice);
        return true;
    }

    public void Dispose() => World.Dispose();

    private void Build()
    {
        var world = createWorld();
        try
        {
            Scene = buildScene(world);
        }
        catch
        {
            world.Dispose();
            throw;
        }
        World = world;
        Keys = new ShortcutKeys(Scene);
    }
}
