namespace Outpost.Engine;

/// <summary>What the ground of one cell is made of, as a terrain renderer shows it.</summary>
public enum Surface : byte { Ground, Rough, Water, Rock, Crossing }

/// <summary>
/// The ground of a map: a grid of unit cells in the node's x–y plane, each of one
/// <see cref="Surface"/>, cell (x, y) the unit square centred on the node-local point (x, y).
/// The host draws it whole, in its own look for every surface (rock raised, water sunk a little
/// and moving, the crossings as decks), with the grid's edge shown as an edge. Its variation
/// comes from a fixed hash of the place, so the same map always looks the same. Cells are
/// stored row by row (index y × width + x), like the map file's rows.
/// </summary>
public sealed class TerrainRenderer : Renderer
{
    Surface[] cells = Array.Empty<Surface>();

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Rises with every change, so a host rebuilds its picture only when the ground changed.</summary>
    public int version { get; private set; }

    /// <summary>Whether some cell is water, whose look moves with the game's time.</summary>
    public bool moving { get; private set; }

    /// <summary>The cells row by row.</summary>
    public ReadOnlySpan<Surface> Cells => cells;

    /// <summary>Takes a new ground of <paramref name="w"/> × <paramref name="h"/> cells, given row by row.</summary>
    public void Set(int w, int h, ReadOnlySpan<Surface> rows)
    {
        if (w < 0 || h < 0 || rows.Length != w * h)
            throw new ArgumentException($"a terrain of {w} × {h} cells needs {Math.Max(w, 0) * Math.Max(h, 0)} of them, not {rows.Length}", nameof(rows));
        width = w;
        height = h;
        cells = rows.ToArray();
        moving = rows.Contains(Surface.Water);
        version++;
    }

    /// <summary>The surface of a cell; off the grid, none (null).</summary>
    public Surface? At(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? cells[y * width + x] : null;
}
