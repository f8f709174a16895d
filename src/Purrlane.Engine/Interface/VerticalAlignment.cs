/*
 * Chooses how much of a box's spare height RectLayout.Align leaves above a block: none, half or
 * all.
 */
namespace Purrlane.Engine.Interface;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
