using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Outpost.Game;

/// <summary>
/// The working data of the path search, kept between searches so that a search allocates nothing:
/// the queued marks are generation stamps (a new generation clears them all), the open list is an
/// array with a moving head, the closed cells and the sketch are reused buffers.
/// </summary>
sealed class PathSearch
{
    struct OpenEntry
    {
        public float cost;
        public int x, y, parent;
    }

    /// <summary>Closed cells in the order they left the open list, and the closed position of each one's discoverer.</summary>
    public Point[] closed = Array.Empty<Point>();
    public int[] closedParent = Array.Empty<int>();
    public int closedCount;
    public readonly List<Vector2> sketch = new();
    public readonly List<Vector2> corners = new();

    int[] stamps = Array.Empty<int>();
    int generation;

    // Straight distances by |dx| × height + |dy|, the same floats MathF.Sqrt gives, looked up instead of computed.
    float[] distances = Array.Empty<float>();
    int distancesWidth, distancesHeight;

    // Open list, ascending cost, entries head … head + count − 1. No cell is queued twice, so at most
    // one entry per cell (plus an off-map start) is ever added: the array never overflows.
    OpenEntry[] open = Array.Empty<OpenEntry>();
    int head, count;

    // Footprint cells opened for one search, with what they held before.
    readonly List<(int x, int y, bool value)> opened = new();

    public readonly SketchSmoother smoother = new();

    /// <summary>
    /// Best-first search from <paramref name="start"/> to <paramref name="goal"/>, priority the sum of the straight
    /// distances to both. Returns the closed position of the goal, or −1 when the reachable area ran out.
    /// </summary>
    public int Run(Point start, Point goal, bool singleCell)
    {
        var grid = Map.grid;
        var view = new GridView(grid, Map.width, Map.height);
        Prepare(grid.GetLength(0) * view.stride, view.width, view.height);
        int gen = generation, w = view.width, h = view.height, stride = view.stride;
        ref int stamp = ref MemoryMarshal.GetArrayDataReference(stamps);
        ref byte cells = ref MemoryMarshal.GetArrayDataReference(grid);
        ref float distance = ref MemoryMarshal.GetArrayDataReference(distances);
        bool startOnMap = view.InRange(start.x, start.y);
        ref Point closedCells = ref MemoryMarshal.GetArrayDataReference(closed);
        ref int closedParents = ref MemoryMarshal.GetArrayDataReference(closedParent);
        ref OpenEntry entries = ref MemoryMarshal.GetArrayDataReference(open);

        head = 0;
        count = 0;
        Insert(0, start.x, start.y, 0f, 0);
        if (view.InRange(start.x, start.y)) Unsafe.Add(ref stamp, view.Index(start.x, start.y)) = gen;

        int k = 0;
        while (count > 0)
        {
            // k never passes the number of cells queued, which the buffers are sized for
            ref var e = ref Unsafe.Add(ref entries, head);
            int cx = e.x, cy = e.y;
            Unsafe.Add(ref closedCells, k) = new Point(cx, cy);
            Unsafe.Add(ref closedParents, k) = e.parent;
            head++;
            count--;
            if (cx == goal.x && cy == goal.y)
            {
                closedCount = k + 1;
                return k;
            }
            int c = cx * stride + cy;
            // up, down, right, left: the order decides who discovers a cell first
            if ((uint)cx < (uint)w)
            {
                if ((uint)(cy + 1) < (uint)h) TryQueue(ref stamp, ref cells, ref distance, startOnMap, gen, singleCell, cx, cy + 1, c + 1, w, h, stride, start, goal, k);
                if ((uint)(cy - 1) < (uint)h) TryQueue(ref stamp, ref cells, ref distance, startOnMap, gen, singleCell, cx, cy - 1, c - 1, w, h, stride, start, goal, k);
            }
            if ((uint)cy < (uint)h)
            {
                if ((uint)(cx + 1) < (uint)w) TryQueue(ref stamp, ref cells, ref distance, startOnMap, gen, singleCell, cx + 1, cy, c + stride, w, h, stride, start, goal, k);
                if ((uint)(cx - 1) < (uint)w) TryQueue(ref stamp, ref cells, ref distance, startOnMap, gen, singleCell, cx - 1, cy, c - stride, w, h, stride, start, goal, k);
            }
            k++;
        }
        closedCount = k;
        return -1;
    }

    /// <summary>Queues a cell on the map unless it is queued already or closed to the body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void TryQueue(ref int stamp, ref byte cells, ref float distance, bool startOnMap, int gen, bool singleCell, int nx, int ny, int i, int w, int h, int stride, Point start, Point goal, int k)
    {
        ref int mark = ref Unsafe.Add(ref stamp, i);
        if (mark == gen || Unsafe.Add(ref cells, i) != 0) return;
        if (!singleCell && (nx + 1 >= w || ny + 1 >= h || Unsafe.Add(ref cells, i + stride) != 0
            || Unsafe.Add(ref cells, i + 1) != 0 || Unsafe.Add(ref cells, i + stride + 1) != 0))
            return;
        float toGoal = Unsafe.Add(ref distance, Math.Abs(nx - goal.x) * h + Math.Abs(ny - goal.y));
        float toStart = startOnMap
            ? Unsafe.Add(ref distance, Math.Abs(nx - start.x) * h + Math.Abs(ny - start.y))
            : Distance(nx - start.x, ny - start.y);
        float cost = toGoal + toStart;
        Insert(Place(cost), nx, ny, cost, k);
        mark = gen;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Distance(int dx, int dy) => MathF.Sqrt(dx * dx + dy * dy);

    /// <summary>Place of a new cost by repeated halving; on an equal cost, in front of the entry the halving met.</summary>
    int Place(float cost)
    {
        ref var first = ref open[head];
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            float v = Unsafe.Add(ref first, mid).cost;
            if (v == cost) return mid;
            if (v < cost) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Inserts at open position <paramref name="place"/>, moving whichever side of it is shorter.</summary>
    void Insert(int place, int x, int y, float cost, int parent)
    {
        var entries = open;
        ref var first = ref MemoryMarshal.GetArrayDataReference(entries);
        if (head > 0 && place < count - place)
        {
            // few entries in front: move them one down
            ref var from = ref Unsafe.Add(ref first, head);
            if (place <= 8)
                for (int m = 0; m < place; m++) Unsafe.Add(ref from, m - 1) = Unsafe.Add(ref from, m);
            else entries.AsSpan(head, place).CopyTo(entries.AsSpan(head - 1));
            head--;
        }
        else
        {
            int n = count - place;
            ref var from = ref Unsafe.Add(ref first, head + place);
            if (n <= 8)
                for (int m = n - 1; m >= 0; m--) Unsafe.Add(ref from, m + 1) = Unsafe.Add(ref from, m);
            else entries.AsSpan(head + place, n).CopyTo(entries.AsSpan(head + place + 1));
        }
        ref var e = ref Unsafe.Add(ref first, head + place);
        e.cost = cost;
        e.x = x;
        e.y = y;
        e.parent = parent;
        count++;
    }

    /// <summary>Sizes the buffers for a grid of <paramref name="cellCount"/> cells and starts a new generation of queued marks.</summary>
    void Prepare(int cellCount, int w, int h)
    {
        if (distancesWidth != w || distancesHeight != h)
        {
            distances = new float[Math.Max(1, w * h)];
            for (int dx = 0; dx < w; dx++)
                for (int dy = 0; dy < h; dy++)
                    distances[dx * h + dy] = Distance(dx, dy);
            (distancesWidth, distancesHeight) = (w, h);
        }
        if (stamps.Length != cellCount)
        {
            stamps = new int[cellCount];
            generation = 0;
        }
        if (open.Length < cellCount + 1)
        {
            open = new OpenEntry[cellCount + 1];
            closed = new Point[cellCount + 1];
            closedParent = new int[cellCount + 1];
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
