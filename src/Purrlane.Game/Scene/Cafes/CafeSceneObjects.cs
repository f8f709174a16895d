using Purrlane.Engine.Navigation;
using Purrlane.Game.Cats;
using Purrlane.Game.Scene.Layout;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// One café as built into the scene: the objects that the café's components go on and the references they are
/// given. Positions of nodes are world positions (the café offset included); seat paths are café-0 data.
/// </summary>
/// <param name="Root">The café's root node, at the café offset; a natural home for the café component.</param>
/// <param name="Floor">The cats' walkable floor, at the cats' height; sofas and toys put themselves on it while shown.</param>
/// <param name="Sofas">In activation order.</param>
/// <param name="FallbackMarker">Where a cat goes when no walk point is free.</param>
/// <param name="Spawner">A node for the people spawner, on the street.</param>
/// <param name="SpawnLeft">The street's left end, at the walking height.</param>
/// <param name="SpawnRight">The street's right end.</param>
/// <param name="Despawners">Trigger volumes beyond the street's ends, for the despawner component.</param>
/// <param name="FrontBuildings">Play "Hide" for the inside view and "Show" for the street view: the façade and roof.</param>
/// <param name="BlackGround">Play "Show" for the inside view and "Hide" for the street view.</param>
/// <param name="CatNames">By cat index, 15.</param>
/// <param name="CatCoats">Body looks by cat index, 15.</param>
/// <param name="CatEyes">Eye looks by cat index, 15.</param>
public sealed record CafeSceneObjects(
    int Id,
    CafeTheme Theme,
    CafeLayout Layout,
    Vector3 Offset,
    SceneObject Root,
    NavSurface Floor,
    IReadOnlyList<SofaObjects> Sofas,
    IReadOnlyList<SectionObjects> Sections,
    SceneObject FallbackMarker,
    SceneObject Spawner,
    SceneObject SpawnLeft,
    SceneObject SpawnRight,
    IReadOnlyList<SceneObject> Despawners,
    IReadOnlyList<Animator> FrontBuildings,
    IReadOnlyList<Animator> BlackGround,
    IReadOnlyList<string> CatNames,
    IReadOnlyList<CatCoat> CatCoats,
    IReadOnlyList<CatEyes> CatEyes);
