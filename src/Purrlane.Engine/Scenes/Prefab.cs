namespace Purrlane.Engine.Scenes;

/// <summary>A template: a name and a builder that makes a fresh, identical object each time.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> build;

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A new object with its children and components, not yet in any world.</summary>
    public SceneObject Build()
    {
        var obj = build();
        if (obj.World is not null) throw new InvalidOperationException($"The builder of '{Name}' must return an object outside any world.");
        return obj;
    }
}
