namespace Purrlane.Engine.Navigation;

/// <summary>
/// The world's walkable floors and the agents that walk them, stepped once per frame as an early system (before the
/// trigger pass, so that triggers see where the agents got to). Only agents that are active and enabled are known to
/// it: a disabled agent costs nothing per frame.
/// <para>Add the system before building the scene; agents already live when it is added are picked up at its first step.</para>
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavAgent> agents = new();
    private readonly PathMemories memories = new();
    private bool adopted;
    // The step's scratch for the look rotations, room for every agent.
    private int[] lookers = [];
    private float[] lookX = [];
    private float[] lookZ = [];
    private readonly float[][] lookQ = [[], [], [], []];

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    /// <summary>Number of agents stepped each frame.</summary>
    public int AgentCount => agents.Count;

    public NavSurface AddSurface(NavSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        if (!surfaces.Contains(surface))
        {
            surfaces.Add(surface);
            surface.ShareMemories(memories);
        }
        return surface;
    }

    public bool RemoveSurface(NavSurface surface)
    {
        if (!surfaces.Remove(surface)) return false;
        surface.ShareMemories(null);
        return true;
    }

    /// <summary>The surface nearest to <paramref name="point"/> (the first added among equals), or null when there is none.</summary>
    public NavSurface? FindSurface(Vector3 point)
    {
        NavSurface? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < surfaces.Count; i++)
        {
            float d = surfaces[i].DistanceTo(point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = surfaces[i];
            }
        }
        return best;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> on the surface nearest to it, for an agent of <paramref
    /// name="radius"/>.
    /// </summary>
    public bool TryProject(Vector3 point, float radius, out Vector3 projected)
    {
        var surface = FindSurface(point);
        if (surface is null)
        {
            projected = default;
            return false;
        }
        return surface.TryProject(point, radius, out projected);
    }

    public void Step(World world)
    {
        if (!adopted) Adopt(world);
        float dt = world.Time.DeltaTime;
        if (dt <= 0f) return;
        // An agent's step only moves its own object and calls out to nothing, so the list cannot change under it.
        // The turns come after all the walks, in two passes: each is a long chain of roots and divisions on one agent's
        // own data, and taken one agent after another they overlap. Nothing in a walk reads a rotation.
        var all = agents;
        for (int i = 0; i < all.Count; i++) all[i].Move(dt);
        // The look rotations of the agents whose heading changed are made together, eight at a time.
        int looking = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].NeedsLook(out var heading)) continue;
            lookers[looking] = i;
            lookX[looking] = heading.X;
            lookZ[looking] = heading.Z;
            looking++;
        }
        Angles.LevelLookRotations(lookX, lookZ, looking, lookQ[0], lookQ[1], lookQ[2], lookQ[3]);
        for (int k = 0; k < looking; k++) all[lookers[k]].TakeLook(new Quaternion(lookQ[0][k], lookQ[1][k], lookQ[2][k], lookQ[3][k]));
        for (int i = 0; i < all.Count; i++) all[i].Turn(dt);
    }

    internal void Register(NavAgent agent)
    {
        if (agent.systemIndex >= 0) return;
        agent.systemIndex = agents.Count;
        agents.Add(agent);
        if (lookers.Length < agents.Count)
        {
            int room = Angles.LevelLookRoom(Math.Max(16, 2 * lookers.Length));
            Array.Resize(ref lookers, room);
            Array.Resize(ref lookX, room);
            Array.Resize(ref lookZ, room);
            for (int i = 0; i < lookQ.Length; i++) Array.Resize(ref lookQ[i], room);
        }
    }

    internal void Unregister(NavAgent agent)
    {
        int at = agent.systemIndex;
        if (at < 0) return;
        int last = agents.Count - 1;
        var moved = agents[last];
        agents[at] = moved;
        moved.systemIndex = at;
        agents.RemoveAt(last);
        agent.systemIndex = -1;
    }

    private void Adopt(World world)
    {
        adopted = true;
        var existing = new List<NavAgent>();
        world.FindAll(existing);
        foreach (var agent in existing)
        {
            if (agent.IsActiveAndEnabled) agent.Attach(this);
        }
    }
}
