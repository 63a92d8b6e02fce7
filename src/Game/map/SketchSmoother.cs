using System.Numerics;
using System.Runtime.CompilerServices;

namespace Outpost.Game;

/// <summary>
/// Finds, for a corner of the sketch, the farthest sketch cell (counted from the goal side) that a straight
/// shortcut reaches, with the same answer as trying every cell from the far end. After a plain try it
/// only tries the cells a shortcut could reach at all. A shortcut always steps along the axis with more of
/// the way left (x on a tie), so its walk is a straight run along the longer axis followed by a staircase
/// that starts with an x step; its end can only be a cell reached from the corner by a free run and then a
/// free staircase. Those cells are few where shortcuts fail often (corridors), and are listed per corner,
/// clipped to the box of the sketch still ahead.
/// </summary>
sealed class SketchSmoother
{
    // Open ground: the shortcut to the far end mostly holds, so try it plainly first; in corridors it fails
    // corner after corner, so after a failed plain try go straight to listing until one holds again.
    bool plainFirst;

    Point[] cells = Array.Empty<Point>();
    // Box of the sketch cells from position j to the end.
    int[] boxMinX = Array.Empty<int>(), boxMaxX = Array.Empty<int>(), boxMinY = Array.Empty<int>(), boxMaxY = Array.Empty<int>();
    int last;
    bool listing;

    // Per map cell: the generation in the high half, its sketch position in the low half.
    long[] sketchAt = Array.Empty<long>();
    long sketchGeneration;
    int[] candidates = new int[16];
    int candidateCount;

    /// <summary>Takes a sketch (goal cell first) for the corner searches that follow.</summary>
    public void Begin(List<Vector2> sketch, GridView view, int kind)
    {
        int n = sketch.Count;
        last = n - 1;
        if (cells.Length < n)
        {
            int size = Math.Max(n, cells.Length * 2);
            cells = new Point[size];
            boxMinX = new int[size]; boxMaxX = new int[size]; boxMinY = new int[size]; boxMaxY = new int[size];
        }
        int mapCells = Map.grid.GetLength(0) * view.stride;
        if (sketchAt.Length != mapCells)
        {
            sketchAt = new long[mapCells];
            sketchGeneration = 0;
        }
        plainFirst = true;
        long mark = ++sketchGeneration << 32;
        // The listing stands in for the occupancy test, so only for the two made tests; and it needs
        // every sketch cell met once (always so for a sketch from the search).
        listing = kind != 0;
        for (int j = n - 1; j >= 0; j--)
        {
            var p = new Point((int)sketch[j].X, (int)sketch[j].Y);
            cells[j] = p;
            if (j == n - 1) (boxMinX[j], boxMaxX[j], boxMinY[j], boxMaxY[j]) = (p.x, p.x, p.y, p.y);
            else
            {
                boxMinX[j] = Math.Min(boxMinX[j + 1], p.x); boxMaxX[j] = Math.Max(boxMaxX[j + 1], p.x);
                boxMinY[j] = Math.Min(boxMinY[j + 1], p.y); boxMaxY[j] = Math.Max(boxMaxY[j + 1], p.y);
            }
            if (!listing) continue;
            if (!view.InRange(p.x, p.y))
            {
                // an off-map cell can never be a shortcut's end under the made tests: leave it unindexed
                continue;
            }
            int i = view.Index(p.x, p.y);
            if ((sketchAt[i] & ~0xFFFFFFFFL) == mark) listing = false;
            sketchAt[i] = mark | (uint)j;
        }
    }

    /// <summary>The largest j > i whose shortcut from cell i holds, or −1.</summary>
    public int Farthest(int i, GridView view, int kind)
    {
        var a = cells[i];
        int j = last;
        bool list = listing && view.InRange(a.x, a.y);
        for (int t = 0; j > i && (t < (plainFirst ? 1 : 0) || !list); j--, t++)
        {
            if (Map.Shortcut(view, kind, a.x, a.y, cells[j].x, cells[j].y)) return j;
            plainFirst = false;
        }
        if (j <= i) return -1;

        candidateCount = 0;
        int minX = Math.Min(a.x, boxMinX[i + 1]), maxX = Math.Max(a.x, boxMaxX[i + 1]);
        int minY = Math.Min(a.y, boxMinY[i + 1]), maxY = Math.Max(a.y, boxMaxY[i + 1]);
        // longer (or equal) way in x: a run along x, then a staircase up or down from each run cell
        for (int sx = 1; sx >= -1; sx -= 2)
        {
            int reachX = sx > 0 ? maxX - a.x : a.x - minX;
            // the next run cell is also the first step of both staircases from this one
            for (int run = 0, qx = a.x; run < reachX && !view.Blocked(kind, qx + sx, a.y); run++)
            {
                if (maxY > a.y) Staircase(view, kind, qx + sx, a.y, sx, 1, reachX - run - 1, maxY - a.y, i, j);
                if (minY < a.y) Staircase(view, kind, qx + sx, a.y, sx, -1, reachX - run - 1, a.y - minY, i, j);
                qx += sx;
                Note(view, qx, a.y, i, j);
            }
        }
        // longer way in y: a run along y, then a staircase right or left from each run cell
        for (int sy = 1; sy >= -1; sy -= 2)
        {
            int reachY = sy > 0 ? maxY - a.y : a.y - minY;
            for (int run = 1; run <= reachY; run++)
            {
                int qy = a.y + run * sy;
                if (view.Blocked(kind, a.x, qy)) break;
                Note(view, a.x, qy, i, j);
                if (run == reachY) break;
                if (maxX > a.x && !view.Blocked(kind, a.x + 1, qy)) Staircase(view, kind, a.x + 1, qy, 1, sy, maxX - a.x - 1, reachY - run, i, j);
                if (minX < a.x && !view.Blocked(kind, a.x - 1, qy)) Staircase(view, kind, a.x - 1, qy, -1, sy, a.x - minX - 1, reachY - run, i, j);
            }
        }
        // the farthest first: usually it holds and the rest need no order
        while (candidateCount > 0)
        {
            int best = 0;
            for (int c = 1; c < candidateCount; c++)
                if (candidates[c] > candidates[best]) best = c;
            int at = candidates[best];
            if (Map.Shortcut(view, kind, a.x, a.y, cells[at].x, cells[at].y))
            {
                // a far shortcut again: open ground, worth a plain try at the next corner
                if (at == j) plainFirst = true;
                return at;
            }
            for (int c = candidateCount - 1; c >= 0; c--)
                if (candidates[c] == at) candidates[c] = candidates[--candidateCount];
        }
        return -1;
    }

    /// <summary>
    /// Notes the sketch cells in (i, j] along the free staircase y, x, y, x … that goes on from (x, y), the free
    /// cell its first x step reached, up to the x steps (<paramref name="limitX"/>) and y steps left.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Staircase(GridView view, int kind, int x, int y, int sx, int sy, int limitX, int limitY, int i, int j)
    {
        while (true)
        {
            y += sy;
            if (view.Blocked(kind, x, y)) return;
            Note(view, x, y, i, j);
            if (--limitY == 0 || limitX-- == 0) return;
            x += sx;
            if (view.Blocked(kind, x, y)) return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Note(GridView view, int x, int y, int i, int j)
    {
        long entry = sketchAt[view.Index(x, y)];
        if (entry >> 32 != sketchGeneration) return;
        int at = (int)(uint)entry;
        if (at <= i || at > j) return;
        if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidateCount * 2);
        candidates[candidateCount++] = at;
    }
}
