using Purrlane.Engine.Navigation;
using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// Puts its object's furniture on the café's walkable floor while the object is shown and takes it off when the
/// object is hidden, so that cats walk around exactly the sofas and toys that are there.
/// </summary>
public sealed class NavFootprint : Component
{
    private readonly List<int> handles = new();

    public required NavSurface Surface { get; init; }

    /// <summary>The outlines in world coordinates.</summary>
    public required IReadOnlyList<FootprintBox> Boxes { get; init; }

    protected override void OnEnable()
    {
        if (handles.Count > 0) return;
        for (int i = 0; i < Boxes.Count; i++)
        {
            var b = Boxes[i];
            handles.Add(Surface.AddBox(b.Center, b.Size, b.Yaw));
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < handles.Count; i++) Surface.RemoveObstacle(handles[i]);
        handles.Clear();
    }

    /// <summary>The same outlines shifted by <paramref name="offset"/>.</summary>
    public static FootprintBox[] Shifted(IReadOnlyList<FootprintBox> boxes, Vector3 offset)
    {
        var shifted = new FootprintBox[boxes.Count];
        for (int i = 0; i < boxes.Count; i++) shifted[i] = boxes[i] with { Center = boxes[i].Center + offset };
        return shifted;
    }
}
