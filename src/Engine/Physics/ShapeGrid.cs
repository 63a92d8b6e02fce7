using System.Runtime.CompilerServices;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// Shapes filed by the square cells of a uniform grid that their upright boxes cover, each cell
/// listing its shapes in the order they were filed. The grid spans just the shapes it holds;
/// its cells grow when they spread far apart, so that the cells stay about as many as the shapes.
/// </summary>
internal sealed class ShapeGrid
{
    // a grid cell holds few shapes, and no crowd of them can outgrow the table
    const int MaxSide = 2048;
    Vector2 origin;
    float inverseCell;
    int columns, rows;
    int[] start = new int[2], items = [];

    public int Count { get; private set; }

    /// <summary>Files <paramref name="count"/> shapes by their boxes, in cells no smaller than <paramref name="leastCell"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(Vector2[] min, Vector2[] max, int count, float leastCell)
    {
        Count = count;
        if (count == 0) { columns = rows = 0; return; }
        var lo = min[0];
        var hi = max[0];
        for (int i = 1; i < count; i++) { lo = Vector2.Min(lo, min[i]); hi = Vector2.Max(hi, max[i]); }
        var span = Vector2.Max(hi - lo, new Vector2(1e-3f));
        if (!float.IsFinite(span.X) || !float.IsFinite(span.Y)) { lo = Vector2.Zero; span = new Vector2(1); }
        float cell = MathF.Max(leastCell, MathF.Sqrt(span.X * span.Y / (2f * count + 16f)));
        cell = MathF.Max(cell, MathF.Max(span.X, span.Y) / MaxSide);
        origin = lo;
        inverseCell = 1f / cell;
        columns = Math.Min(MaxSide, (int)(span.X * inverseCell) + 1);
        rows = Math.Min(MaxSide, (int)(span.Y * inverseCell) + 1);
        int cells = columns * rows;
        if (start.Length < cells + 1) start = new int[Math.Max(cells + 1, start.Length * 2)];
        Array.Clear(start, 0, cells + 1);
        // count the shapes of each cell, then lay the cells out one after another
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            Range(min[i], max[i], out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) start[y * columns + x + 1]++;
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        if (items.Length < total) items = new int[Math.Max(total, items.Length * 2)];
        // filling moves each cell's start up to the next one's: shift back afterwards
        for (int i = 0; i < count; i++)
        {
            Range(min[i], max[i], out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) items[start[y * columns + x]++] = i;
        }
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    /// <summary>The cells a box covers, clamped to the grid; an empty range when the grid holds nothing.</summary>
    public void Range(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        if (columns == 0) { x0 = y0 = 0; x1 = y1 = -1; return; }
        var a = (min - origin) * inverseCell;
        var b = (max - origin) * inverseCell;
        x0 = Clamp(a.X, columns); y0 = Clamp(a.Y, rows);
        x1 = Clamp(b.X, columns); y1 = Clamp(b.Y, rows);
    }

    static int Clamp(float v, int n) => v <= 0 || float.IsNaN(v) ? 0 : v >= n - 1 ? n - 1 : (int)v;

    public ReadOnlySpan<int> Cell(int x, int y)
    {
        int c = y * columns + x;
        return new ReadOnlySpan<int>(items, start[c], start[c + 1] - start[c]);
    }
}
