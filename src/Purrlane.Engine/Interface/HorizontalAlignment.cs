/*
 * Three choices of horizontal placement; an unset field of this type is Left, the zero value.
 */
namespace Purrlane.Engine.Interface;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
