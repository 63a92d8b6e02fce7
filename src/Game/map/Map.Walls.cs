using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// The ground that no body may be pushed into: blocked terrain and the map's edges as still
// walls of the 2D world, the way a standing building's own box stops bodies.
public partial class Map
{
    static Map wallsOwner;

    /// <summary>
    /// Raises the walls for the grid as it stands now (the terrain, before buildings add their own
    /// boxes): the blocked cells merged into as few rectangles as rows allow, and a wall beyond each
    /// edge. A cell covers half a unit round its centre. Returns how many boxes were made.
    /// </summary>
    public static int WallsBuild(Map owner = null)
    {
        var boxes = WallBoxes(grid, width, height);
        Physics2D.SetWalls(WallLayer(), boxes);
        wallsOwner = owner;
        return boxes.Count;
    }

    protected override void OnDestroyed()
    {
        if (wallsOwner == this) Physics2D.ClearWalls();
    }

    /// <summary>The walls stand on the ground buildings' layer, so whatever passes over buildings passes over them.</summary>
    static int WallLayer() => Layer.buildingGround == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(Layer.buildingGround);

    /// <summary>
    /// Runs of blocked cells in each row, a run stacked onto the rectangle of the row below when it
    /// spans the same columns; then four walls round the map, one unit thick.
    /// </summary>
    internal static List<(Vector2 min, Vector2 max)> WallBoxes(bool[,] cells, int w, int h)
    {
        w = Math.Min(w, cells.GetLength(0));
        h = Math.Min(h, cells.GetLength(1));
        var boxes = new List<(Vector2, Vector2)>();
        // open rectangles by the columns they span: first row and row count
        var open = new Dictionary<(int x0, int x1), (int y0, int rows)>();
        var next = new Dictionary<(int, int), (int, int)>();
        for (int y = 0; y <= h; y++)
        {
            next.Clear();
            for (int x = 0; y < h && x < w; x++)
            {
                if (!cells[x, y]) continue;
                int x0 = x;
                while (x + 1 < w && cells[x + 1, y]) x++;
                next[(x0, x)] = open.Remove((x0, x), out var below) ? (below.y0, below.rows + 1) : (y, 1);
            }
            foreach (var ((x0, x1), (y0, rows)) in open)
                boxes.Add((new Vector2(x0 - 0.5f, y0 - 0.5f), new Vector2(x1 + 0.5f, y0 + rows - 0.5f)));
            (open, next) = (next, open);
        }
        float left = -0.5f, bottom = -0.5f, right = w - 0.5f, top = h - 0.5f;
        boxes.Add((new Vector2(left - 1, bottom - 1), new Vector2(left, top + 1)));
        boxes.Add((new Vector2(right, bottom - 1), new Vector2(right + 1, top + 1)));
        boxes.Add((new Vector2(left, bottom - 1), new Vector2(right, bottom)));
        boxes.Add((new Vector2(left, top), new Vector2(right, top + 1)));
        return boxes;
    }
}
