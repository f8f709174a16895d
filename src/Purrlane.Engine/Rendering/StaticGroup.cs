using Purrlane.Engine.Collections;

namespace Purrlane.Engine.Rendering;

/// <summary>The static renderers of one batch group, and a version that changes whenever the merged mesh must be rebuilt.</summary>
public sealed class StaticGroup
{
    private readonly List<MeshRenderer> members = new();

    internal StaticGroup(int id) => Id = id;

    public int Id { get; }

    public int Version { get; private set; }

    public IReadOnlyList<MeshRenderer> Members => members;

    internal void Add(MeshRenderer renderer)
    {
        members.Add(renderer);
        Version++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (members.RemoveFromEnd(renderer)) Version++;
    }

    internal void MarkChanged() => Version++;
}
