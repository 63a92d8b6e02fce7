/*
 * Gives a test its own map by replacing the static grids, size, path state and occupancy test of
 * `Map`, and collects engine log lines until it is disposed. `Open` makes an empty map, and `Draw`
 * fills one from text. `Block` and `Blocked` work on whichever map was opened last, so they need
 * an open one first.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game;

namespace Outpost.Game.Tests;

/// <summary>Fresh map statics for one test, and the engine log lines written meanwhile.</summary>
public sealed class TestMap : IDisposable
{
    public readonly List<string> log = new();

    TestMap()
    {
        Log.toConsole = false;
        Log.Written += log.Add;
        Map.path = new List<Vector2>();
        Map.pathEnd = default;
        Map.diffrence = default;
        Map.SetFunc(1);
    }

    /// <summary>
    /// Size and both grids are set together because the range checks go by the size while the cells
    /// live in the arrays.
    /// </summary>
    public static TestMap Open(int width, int height)
    {
        var map = new TestMap();
        Map.width = (ushort)width;
        Map.height = (ushort)height;
        Map.grid = new bool[width, height];
        Map.gridBuilding = new bool[width, height];
        return map;
    }

    /// <summary>A map drawn as text: '#' blocked, anything else walkable; the first row is the top (largest y).</summary>
    public static TestMap Draw(params string[] rows)
    {
        var map = Open(rows[0].Length, rows.Length);
        // Rows are flipped: with four rows, the first becomes y = 3 and the last y = 0. The width
        // comes from the first row, so a longer row would run out of the array.
        for (int r = 0; r < rows.Length; r++)
            for (int x = 0; x < rows[r].Length; x++)
                Map.grid[x, rows.Length - 1 - r] = rows[r][x] == '#';
        return map;
    }

    public static void Block(params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells) Map.grid[x, y] = true;
    }

    /// <summary>
    /// Cells come out by x, then y, and expected lists must be written in that order.
    /// </summary>
    public static List<(int, int)> Blocked()
    {
        var cells = new List<(int, int)>();
        for (int x = 0; x < Map.width; x++)
            for (int y = 0; y < Map.height; y++)
                if (Map.grid[x, y]) cells.Add((x, y));
        return cells;
    }

    /// <summary>
    /// Two delegates for the same method on the same list are equal, so this removes the handler
    /// the constructor added. Without it, lines from later tests would keep arriving in this list.
    /// </summary>
    public void Dispose() => Log.Written -= log.Add;
}
