using System.Numerics;
using Outpost.Game;

namespace Outpost.Bench.Path;

/// <summary>Walkability grids for the path benchmarks, made from a seed: true = blocked.</summary>
public static class PathMaps
{
    public const int Size = 100;

    /// <summary>
    /// A sandbox-like field: a base in one corner with building footprints, a few long walls with gaps,
    /// rock blobs, and two armies' open areas kept clear.
    /// </summary>
    public static bool[,] Sandbox(int seed)
    {
        var random = new Random(seed);
        var grid = new bool[Size, Size];
        // map edge
        for (int i = 0; i < Size; i++) grid[i, 0] = grid[i, Size - 1] = grid[0, i] = grid[Size - 1, i] = true;
        // rock blobs
        for (int b = 0; b < 18; b++)
        {
            int cx = random.Next(10, Size - 10), cy = random.Next(10, Size - 10), r = random.Next(2, 7);
            for (int x = cx - r; x <= cx + r; x++)
                for (int y = cy - r; y <= cy + r; y++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r + random.Next(3)) grid[x, y] = true;
        }
        // long walls with a gap or two
        for (int w = 0; w < 5; w++)
        {
            bool across = random.Next(2) == 0;
            int at = random.Next(20, Size - 20), from = random.Next(5, 30), to = random.Next(Size - 30, Size - 5);
            int gap = random.Next(from + 3, to - 6), gap2 = random.Next(from + 3, to - 6);
            for (int i = from; i <= to; i++)
            {
                if ((i >= gap && i < gap + 4) || (i >= gap2 && i < gap2 + 3)) continue;
                if (across) grid[i, at] = grid[i, at + 1] = true;
                else grid[at, i] = grid[at + 1, i] = true;
            }
        }
        // the base: clear ground with building footprints on it, as placing buildings does
        Clear(grid, 3, 3, 28, 28);
        var buildings = new (int x, int y, sbyte size)[] { (8, 8, 4), (15, 8, 3), (8, 15, 3), (20, 12, 3), (12, 21, 2), (22, 20, 4), (16, 16, 2) };
        foreach (var (x, y, size) in buildings) Map.GridSet(new Vector3(x, y, 0), size, true, grid);
        // two armies' areas
        Clear(grid, 60, 60, 80, 80);
        Clear(grid, 70, 15, 90, 32);
        return grid;
    }

    /// <summary>A perfect maze: one-cell corridors between walls, every corridor cell reachable from every other.</summary>
    public static bool[,] Maze(int seed)
    {
        var random = new Random(seed);
        var grid = new bool[Size, Size];
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                grid[x, y] = true;
        // rooms at odd coordinates 1 … 97, carved by a depth-first walk
        var stack = new Stack<(int x, int y)>();
        grid[1, 1] = false;
        stack.Push((1, 1));
        var steps = new (int dx, int dy)[] { (2, 0), (-2, 0), (0, 2), (0, -2) };
        var options = new List<(int, int)>(4);
        while (stack.Count > 0)
        {
            var (x, y) = stack.Peek();
            options.Clear();
            foreach (var (dx, dy) in steps)
            {
                int nx = x + dx, ny = y + dy;
                if (nx > 0 && ny > 0 && nx < Size - 2 && ny < Size - 2 && grid[nx, ny]) options.Add((dx, dy));
            }
            if (options.Count == 0) { stack.Pop(); continue; }
            var (sx, sy) = options[random.Next(options.Count)];
            grid[x + sx / 2, y + sy / 2] = false;
            grid[x + sx, y + sy] = false;
            stack.Push((x + sx, y + sy));
        }
        return grid;
    }

    /// <summary>An open field whose one goal cell is walled in on all four sides: a search for it exhausts the map.</summary>
    public static bool[,] OpenWithWalledGoal(Point goal)
    {
        var grid = new bool[Size, Size];
        foreach (var k in Map.kierunek) grid[goal.x + k.x, goal.y + k.y] = true;
        return grid;
    }

    /// <summary>Start and goal pairs on walkable cells that reach each other, some with fractions, from a seed.</summary>
    public static (Vector2 start, Vector2 meta)[] Pairs(bool[,] grid, int count, int seed)
    {
        var random = new Random(seed);
        var region = LargestRegion(grid);
        var pairs = new (Vector2, Vector2)[count];
        for (int i = 0; i < count; i++)
        {
            Point a, b;
            do
            {
                a = region[random.Next(region.Count)];
                b = region[random.Next(region.Count)];
            } while (Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) < 2);
            float Fraction() => (float)(random.NextDouble() * 0.8 - 0.4);
            pairs[i] = (new Vector2(a.x + Fraction(), a.y + Fraction()), new Vector2(b.x + Fraction(), b.y + Fraction()));
        }
        return pairs;
    }

    static List<Point> LargestRegion(bool[,] grid)
    {
        var seen = new bool[Size, Size];
        var best = new List<Point>();
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
            {
                if (grid[x, y] || seen[x, y]) continue;
                var region = new List<Point>();
                var queue = new Queue<Point>();
                queue.Enqueue(new Point(x, y));
                seen[x, y] = true;
                while (queue.Count > 0)
                {
                    var c = queue.Dequeue();
                    region.Add(c);
                    foreach (var k in Map.kierunek)
                    {
                        var n = c + k;
                        if (n.x < 0 || n.y < 0 || n.x >= Size || n.y >= Size || grid[n.x, n.y] || seen[n.x, n.y]) continue;
                        seen[n.x, n.y] = true;
                        queue.Enqueue(n);
                    }
                }
                if (region.Count > best.Count) best = region;
            }
        return best;
    }

    static void Clear(bool[,] grid, int x0, int y0, int x1, int y1)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                grid[x, y] = false;
    }
}
