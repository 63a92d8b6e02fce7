using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Outpost.Game;

/// <summary>
/// A read-only look at the walkability grid without the bounds checks of the matrix indexer,
/// for the path search's inner loops. Cells off the map, or off a matrix smaller than the map, are blocked.
/// </summary>
readonly ref struct GridView
{
    readonly ref byte cells;
    public readonly int width, height, stride;

    public GridView(bool[,] grid, int mapWidth, int mapHeight)
    {
        cells = ref MemoryMarshal.GetArrayDataReference(grid);
        stride = grid.GetLength(1);
        width = Math.Min(mapWidth, grid.GetLength(0));
        height = Math.Min(mapHeight, stride);
    }

    public int Index(int x, int y) => x * stride + y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool InRange(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    /// <summary>Blocked at an index known to be on the map.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool At(int index) => Unsafe.Add(ref cells, index) != 0;

    /// <summary>The single-cell test: off the map or blocked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Single(int x, int y) => !InRange(x, y) || At(Index(x, y));

    /// <summary>The two-by-two test: any of (x, y), (x + 1, y), (x, y + 1), (x + 1, y + 1) off the map or blocked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TwoByTwo(int x, int y)
    {
        if (x < 0 || y < 0 || x + 1 >= width || y + 1 >= height) return true;
        int i = Index(x, y);
        return At(i) || At(i + stride) || At(i + 1) || At(i + stride + 1);
    }

    /// <summary>The occupancy test of a kind from <see cref="Map.FuncKind"/>: 1 single cell, 2 two-by-two, else <see cref="Map.func"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Blocked(int kind, int x, int y) => kind switch
    {
        1 => Single(x, y),
        2 => TwoByTwo(x, y),
        _ => Map.func(x, y),
    };
}
