using System.Numerics;

namespace Outpost.Game;

/// <summary>
/// The map: the walkability and build-blocking grids, footprints, occupancy tests and
/// the path search. The grids and the path result are process-wide: there is one map at a time.
/// </summary>
public partial class Map : Outpost.Engine.Behaviour
{
    /// <summary>A test on a cell, used to walk a footprint; true stops the walk.</summary>
    public delegate bool GridCheckOperation(int x, int y);

    /// <summary>An action on a cell, called once per footprint cell.</summary>
    public delegate void GridSetOperation(int x, int y);

    /// <summary>Number of cell columns (x from 0 to width − 1).</summary>
    public static ushort width = 100;

    /// <summary>Number of cell rows (y from 0 to height − 1).</summary>
    public static ushort height = 100;

    /// <summary>Walkability, indexed [x, y]: true = blocked for ground bodies.</summary>
    public static bool[,] grid = new bool[100, 100];

    /// <summary>Build-blocking, indexed [x, y]: true = no building may stand here even if walkable.</summary>
    public static bool[,] gridBuilding = new bool[100, 100];

    /// <summary>The neighbour directions in search order: up, down, right, left.</summary>
    public static readonly Point[] kierunek = { new(0, 1), new(0, -1), new(1, 0), new(-1, 0) };

    public static bool IsOutOfRange(int x, int y) => x < 0 || y < 0 || x >= width || y >= height;

    public static bool IsOutOfRange(Point pozycja) => IsOutOfRange(pozycja.x, pozycja.y);

    /// <summary>True when the cell is off the map or blocked; the second coordinate is the cell's y.</summary>
    public static bool GridCheck(int x, int z) => IsOutOfRange(x, z) || grid[x, z];

    /// <summary>True at the first footprint cell for which <paramref name="operation"/> is true.</summary>
    public static bool GridCheck(Vector3 position, sbyte size, GridCheckOperation operation)
    {
        var (x0, y0, a, b) = Footprint(position.X, position.Y, size);
        for (int c = a; c < b; c++)
            for (int d = a; d < b; d++)
                if (operation(x0 + c, y0 + d)) return true;
        return false;
    }

    /// <summary>Writes <paramref name="result"/> into every footprint cell of <paramref name="grid"/>.</summary>
    public static void GridSet(Vector3 position, sbyte size, bool result, bool[,] grid)
        => GridSet(position.X, position.Y, size, result, grid);

    /// <summary>Writes <paramref name="result"/> into every footprint cell of the walkability grid.</summary>
    public static void GridSet(Vector3 position, sbyte size, bool result)
        => GridSet(position.X, position.Y, size, result, grid);

    /// <summary>Calls <paramref name="operation"/> once per footprint cell, x outer, y inner, both ascending.</summary>
    public static void GridSetSomething(Vector3 position, sbyte size, GridSetOperation operation)
    {
        var (x0, y0, a, b) = Footprint(position.X, position.Y, size);
        for (int c = a; c < b; c++)
            for (int d = a; d < b; d++)
                operation(x0 + c, y0 + d);
    }

    /// <summary>The cell is walkable in the grid; cells off the map count as not empty.</summary>
    public static bool IsEmpty(Point point) => !IsOutOfRange(point) && !grid[point.x, point.y];

    // Cells off the map (or off a matrix smaller than the map) are skipped: a footprint
    // hanging over the edge must not throw in the middle of play.
    internal static void GridSet(float px, float py, sbyte size, bool result, bool[,] matrix)
    {
        var (x0, y0, a, b) = Footprint(px, py, size);
        int w = matrix.GetLength(0), h = matrix.GetLength(1);
        for (int c = a; c < b; c++)
            for (int d = a; d < b; d++)
            {
                int x = x0 + c, y = y0 + d;
                if ((uint)x < (uint)w && (uint)y < (uint)h) matrix[x, y] = result;
            }
    }

    /// <summary>
    /// The footprint of a body of size s at (px, py): cells (trunc px + c, trunc py + d) for c, d in [a, b),
    /// with a = trunc(−s / 2.5) and b = s + a. Sizes 1…6 cover 1×1 up to 6×6 cells.
    /// </summary>
    internal static (int x0, int y0, int a, int b) Footprint(float px, float py, sbyte size)
    {
        int a = (int)(-size / 2.5);
        return ((int)px, (int)py, a, size + a);
    }
}
