using Purrlane.Engine.Collections;

namespace Purrlane.Engine.Rendering;

/// <summary>
/// What the host draws: every shown renderer, sorted into moving ones, static groups and models, and the
/// scene's light. Renderers join it when they become shown, so add it to the world before building the scene.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly List<MeshRenderer> dynamic = new();
    private readonly List<ModelRenderer> models = new();
    private readonly List<StaticGroup> groups = new();
    private readonly List<Lighting> lights = new();

    /// <summary>Shown renderers that may move; drawn one by one, in the order of their <see cref="MeshRenderer.RenderQueue"/>.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamic;

    public IReadOnlyList<ModelRenderer> Models => models;

    /// <summary>Every group that has ever held a static renderer, in the order they appeared; a group may be empty.</summary>
    public IReadOnlyList<StaticGroup> StaticGroups => groups;

    /// <summary>Changes whenever any static group changes: one comparison tells the host that nothing needs rebuilding.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The light last enabled, or null for the host's default.</summary>
    public Lighting? Lighting => lights.Count > 0 ? lights[^1] : null;

    public StaticGroup? FindGroup(int id)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].Id == id) return groups[i];
        }
        return null;
    }

    /// <summary>Rebuilds a group whose members were moved on purpose (static renderers are not watched for movement).</summary>
    public void MarkStaticChanged(int group)
    {
        var g = FindGroup(group);
        if (g is null) return;
        g.MarkChanged();
        StaticVersion++;
    }

    /// <summary>Nothing to step: the registry changes only when renderers come and go.</summary>
    public void Step(World world) { }

    internal void Add(MeshRenderer renderer)
    {
        if (!renderer.IsStatic)
        {
            // After every renderer of the same or a lower queue, so that equal ones keep the order they came in.
            int at = dynamic.Count;
            while (at > 0 && dynamic[at - 1].RenderQueue > renderer.RenderQueue) at--;
            dynamic.Insert(at, renderer);
            return;
        }
        var g = FindGroup(renderer.BatchGroup);
        if (g is null)
        {
            g = new StaticGroup(renderer.BatchGroup);
            groups.Add(g);
        }
        g.Add(renderer);
        StaticVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!renderer.IsStatic)
        {
            dynamic.RemoveFromEnd(renderer);
            return;
        }
        FindGroup(renderer.BatchGroup)?.Remove(renderer);
        StaticVersion++;
    }

    internal void Add(ModelRenderer model) => models.Add(model);

    internal void Remove(ModelRenderer model) => models.Remove(model);

    internal void Add(Lighting light) => lights.Add(light);

    internal void Remove(Lighting light) => lights.Remove(light);
}
