namespace Purrlane.Engine.Navigation;

/// <summary>The columns and rows, first and last, of the cells a path search closed.</summary>
internal readonly record struct ClosedBox(int FirstColumn, int FirstRow, int LastColumn, int LastRow);
