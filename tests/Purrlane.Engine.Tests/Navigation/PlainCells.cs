using Purrlane.Engine.Navigation;

namespace Purrlane.Engine.Tests.Navigation;

/// <summary>A floor's cells as the plain searches and pullings of the tests read them: open or not, one by one.</summary>
internal sealed class PlainCells
{
    private readonly bool[] open;

    public PlainCells(NavSurface surface, float radius)
    {
        Columns = surface.Columns;
        Rows = surface.Rows;
        float cs = surface.CellSize;
        open = new bool[Columns * Rows];
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                var centre = new Vector3(surface.Min.X + (col + 0.5f) * cs, surface.Height, surface.Min.Y + (row + 0.5f) * cs);
                open[row * Columns + col] = surface.IsWalkable(centre, radius);
            }
        }
    }

    public int Columns { get; }

    public int Rows { get; }

    public bool Walkable(int col, int row) => col >= 0 && row >= 0 && col < Columns && row < Rows && open[row * Columns + col];
}
