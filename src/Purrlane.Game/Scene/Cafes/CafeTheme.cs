namespace Purrlane.Game.Scene.Cafes;

/// <summary>A café's look: its name, palette, floor and sign.</summary>
/// <param name="Wall">Inside walls.</param>
/// <param name="Trim">Skirting, window frames, the front's edges.</param>
/// <param name="FloorA">Main floor tone.</param>
/// <param name="FloorB">Second floor tone (or the tiles' joints).</param>
/// <param name="Fabric">Armchair upholstery.</param>
/// <param name="Cushion">Armchair seat cushions and the cats' cushions.</param>
/// <param name="Wood">Armchair feet, tables, cat trees.</param>
/// <param name="Accent">Rugs, toys, small touches.</param>
/// <param name="Front">The façade's wall.</param>
/// <param name="Awning">The awning over the door.</param>
/// <param name="Sign">The sign's face.</param>
/// <param name="SignEdge">The sign's rim and details.</param>
/// <param name="Roof">The roof seen from the street.</param>
public sealed record CafeTheme(
    int Id,
    string Name,
    FloorPattern Floor,
    SignShape SignShape,
    Rgba Wall,
    Rgba Trim,
    Rgba FloorA,
    Rgba FloorB,
    Rgba Fabric,
    Rgba Cushion,
    Rgba Wood,
    Rgba Accent,
    Rgba Front,
    Rgba Awning,
    Rgba Sign,
    Rgba SignEdge,
    Rgba Roof);
