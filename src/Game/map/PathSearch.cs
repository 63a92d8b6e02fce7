using System.Numerics;

namespace Outpost.Game;

/// <summary>
/// The working data of the path search, kept between searches so that a search allocates nothing:
/// the queued marks are generation stamps (a new generation clears them all), the open list lives in
/// arrays with a moving head, the closed lists and the sketch are reused lists.
/// </summary>
sealed class PathSearch
{
    /// <summary>Closed cells in the order they left the open list, and the closed position of each one's discoverer.</summary>
    public readonly List<Point> closed = new();
    public readonly List<int> closedParent = new();
    public readonly List<Vector2> sketch = new();

    int[] stamps = Array.Empty<int>();
    int generation;

    // Open list, ascending cost, entries head … head + count − 1. No cell is queued twice, so
    // at most one entry per cell (plus an off-map start) is ever added and the arrays never overflow.
    float[] costs = Array.Empty<float>();
    Point[] cells = Array.Empty<Point>();
    int[] parents = Array.Empty<int>();
    int head, count;

    // Footprint cells opened for one search, with what they held before.
    readonly List<(int x, int y, bool value)> opened = new();

    /// <summary>
    /// Best-first search from <paramref name="start"/> to <paramref name="goal"/>, priority the sum of the straight
    /// distances to both. Returns the closed position of the goal, or −1 when the reachable area ran out.
    /// </summary>
    public int Run(Point start, Point goal, bool singleCell)
    {
        var view = new GridView(Map.grid, Map.width, Map.height);
        Prepare(view);
        int gen = generation, w = view.width, h = view.height, stride = view.stride;
        var stamp = stamps;
        closed.Clear();
        closedParent.Clear();

        head = 0;
        count = 0;
        Insert(0, start, 0f, 0);
        if (view.InRange(start.x, start.y)) stamp[view.Index(start.x, start.y)] = gen;

        int k = 0;
        while (count > 0)
        {
            var c = cells[head];
            closed.Add(c);
            closedParent.Add(parents[head]);
            head++;
            count--;
            if (c == goal) return k;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = c.x, ny = c.y;
                switch (dir)
                {
                    case 0: ny++; break;
                    case 1: ny--; break;
                    case 2: nx++; break;
                    default: nx--; break;
                }
                if (!view.InRange(nx, ny)) continue;
                int i = view.Index(nx, ny);
                if (stamp[i] == gen || view.At(i)) continue;
                if (!singleCell && (nx + 1 >= w || ny + 1 >= h || view.At(i + stride) || view.At(i + 1) || view.At(i + stride + 1)))
                    continue;
                float cost = Distance(nx - goal.x, ny - goal.y) + Distance(nx - start.x, ny - start.y);
                Insert(Place(cost), new Point(nx, ny), cost, k);
                stamp[i] = gen;
            }
            k++;
        }
        return -1;
    }

    static float Distance(int dx, int dy) => MathF.Sqrt(dx * dx + dy * dy);

    /// <summary>Place of a new cost by repeated halving; on an equal cost, in front of the entry the halving met.</summary>
    int Place(float cost)
    {
        var span = costs.AsSpan(head, count);
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            float v = span[mid];
            if (v == cost) return mid;
            if (v < cost) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Inserts at open position <paramref name="place"/>, moving whichever side of it is shorter.</summary>
    void Insert(int place, Point cell, float cost, int parent)
    {
        if (head > 0 && place < count - place)
        {
            Array.Copy(costs, head, costs, head - 1, place);
            Array.Copy(cells, head, cells, head - 1, place);
            Array.Copy(parents, head, parents, head - 1, place);
            head--;
        }
        else
        {
            int from = head + place, n = count - place;
            Array.Copy(costs, from, costs, from + 1, n);
            Array.Copy(cells, from, cells, from + 1, n);
            Array.Copy(parents, from, parents, from + 1, n);
        }
        int at = head + place;
        costs[at] = cost;
        cells[at] = cell;
        parents[at] = parent;
        count++;
    }

    /// <summary>Sizes the buffers for the grid and starts a new generation of queued marks.</summary>
    void Prepare(GridView view)
    {
        int n = Map.grid.GetLength(0) * view.stride;
        if (stamps.Length != n)
        {
            stamps = new int[n];
            generation = 0;
        }
        if (costs.Length < n + 1)
        {
            costs = new float[n + 1];
            cells = new Point[n + 1];
            parents = new int[n + 1];
        }
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamps);
            generation = 1;
        }
    }

    /// <summary>Makes a footprint walkable for one search, remembering what each of its cells held.</summary>
    public void OpenFootprint(Vector2 position, sbyte size)
    {
        opened.Clear();
        var grid = Map.grid;
        var (x0, y0, a, b) = Map.Footprint(position.X, position.Y, size);
        for (int c = a; c < b; c++)
            for (int d = a; d < b; d++)
            {
                int x = x0 + c, y = y0 + d;
                if ((uint)x >= (uint)grid.GetLength(0) || (uint)y >= (uint)grid.GetLength(1)) continue;
                opened.Add((x, y, grid[x, y]));
                grid[x, y] = false;
            }
    }

    /// <summary>Puts back what the opened footprint held, so the grid is as it was before the search.</summary>
    public void CloseFootprint()
    {
        var grid = Map.grid;
        foreach (var (x, y, value) in opened) grid[x, y] = value;
        opened.Clear();
    }
}
