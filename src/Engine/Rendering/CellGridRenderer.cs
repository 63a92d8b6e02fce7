namespace Outpost.Engine;

/// <summary>
/// A grid of unit cells in the node's x–y plane, each either covered or clear, in the
/// material's colour (its alpha is the cover's opacity). Cell (x, y) is the unit square
/// centred on the node-local point (x, y). The host darkens everything in the world by
/// the cover under its own x–y, so a tall thing standing in a covered cell is covered
/// from top to bottom and one in a clear cell is never darkened by its neighbours.
/// Cells are stored x outer, y inner (index x × height + y), like the game's grids.
/// </summary>
public sealed class CellGridRenderer : Renderer
{
    bool[] covered = Array.Empty<bool>();

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>How far, in cells, a covered cell fades out toward a clear neighbour; 0 draws hard edges. Clear cells are never covered.</summary>
    public float softness = 0.5f;

    /// <summary>Rises with every change of a cell, so a host redraws its picture of the grid only when it changed.</summary>
    public int version { get; private set; }

    /// <summary>Makes the grid <paramref name="w"/> × <paramref name="h"/> with every cell set to <paramref name="value"/>.</summary>
    public void Resize(int w, int h, bool value)
    {
        if (w < 0 || h < 0) throw new ArgumentOutOfRangeException(nameof(w), $"a cell grid cannot be {w} × {h}");
        width = w; height = h;
        covered = new bool[w * h];
        if (value) Array.Fill(covered, true);
        version++;
    }

    public bool this[int x, int y]
    {
        get => covered[Index(x, y)];
        set => Set(Index(x, y), value);
    }

    /// <summary>The cells in storage order (x outer, y inner).</summary>
    public ReadOnlySpan<bool> Cells => covered;

    /// <summary>Sets the cell at a storage index; an unchanged cell leaves the version alone.</summary>
    public void Set(int index, bool value)
    {
        if (covered[index] == value) return;
        covered[index] = value;
        version++;
    }

    /// <summary>Turns the cell at a storage index over.</summary>
    public void Flip(int index)
    {
        covered[index] = !covered[index];
        version++;
    }

    public int CountCovered()
    {
        int n = 0;
        foreach (var c in covered) if (c) n++;
        return n;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {y}) is outside the {width} × {height} grid");
        return x * height + y;
    }
}
