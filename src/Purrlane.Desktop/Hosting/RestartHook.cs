using Purrlane.Desktop.Rendering;
using Purrlane.Engine.Diagnostics;
using Purrlane.Game.Scene;

namespace Purrlane.Desktop.Hosting;

/// <summary>Between a frame's step and its drawing: builds the game again when its scene asked for it (a save was taken in).</summary>
internal sealed class RestartHook(GameRunner game, SceneDrawer scene, ILog log)
{
    /// <returns>True when the game is new; the loop then takes its world and draws nothing of the old one.</returns>
    public bool Restarted()
    {
        if (!game.RestartIfAsked()) return false;
        // Everything of the old world goes, its meshes on the GPU included.
        scene.Forget();
        log.Line("The game was built again from the imported save");
        return true;
    }
}
