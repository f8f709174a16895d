namespace Purrlane.Engine.Rendering;

/// <summary>
/// What the host draws, as a component: it is in its world's <see cref="RenderRegistry"/> exactly while it is shown
/// (active, enabled and <see cref="Visible"/>), and out of it otherwise.
/// </summary>
public abstract class RegisteredRenderer : Component
{
    private bool visible = true;

    private protected RegisteredRenderer() { }

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            Refresh();
        }
    }

    /// <summary>True while the host draws it: active, enabled and visible.</summary>
    public bool IsShown => Registry is not null;

    /// <summary>The registry it is in while shown.</summary>
    private protected RenderRegistry? Registry { get; private set; }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Refresh();

    /// <summary>Joins or leaves the registry as being shown now says.</summary>
    private protected void Refresh()
    {
        bool show = visible && IsActiveAndEnabled;
        if (show == (Registry is not null)) return;
        if (show)
        {
            Registry = World.GetSystem<RenderRegistry>();
            if (Registry is not null) Join(Registry);
        }
        else
        {
            Unregister();
        }
    }

    // Leaves the registry, so that a change of batching or order is seen when Refresh brings it back in; no
    // closure, as toys switch their parts between static and moving while they play.
    private protected void Unregister()
    {
        var r = Registry;
        if (r is null) return;
        Registry = null;
        Leave(r);
    }

    private protected abstract void Join(RenderRegistry registry);

    private protected abstract void Leave(RenderRegistry registry);
}
