using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>A section's scene objects.</summary>
/// <param name="Root">Carries the section component.</param>
/// <param name="Animator">The cover's animator: "IdleDisappear" takes the cover away at once, "Disappear" lifts it away.</param>
/// <param name="WalkPoints">Markers on the cats' floor inside the section.</param>
public sealed record SectionObjects(int Index, SceneObject Root, Animator Animator, IReadOnlyList<SceneObject> WalkPoints, SectionLayout Layout);
