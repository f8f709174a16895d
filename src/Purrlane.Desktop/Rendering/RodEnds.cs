namespace Purrlane.Desktop.Rendering;

/// <summary>Which flat ends of a rod are drawn: its top (+y, the joint a hanging limb is attached at) and its bottom.</summary>
[Flags]
internal enum RodEnds
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Both = Top | Bottom,
}
