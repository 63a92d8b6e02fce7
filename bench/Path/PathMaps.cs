/*
 * Builds the grids that the path benchmarks search, and picks the routes they time. Sandbox, Maze
 * and OpenWithWalledGoal each return a new array indexed [x, y], which the benchmark then loads
 * into the map statics. Pairs draws start and goal points from the biggest connected area of such
 * a grid, found by a flood fill in LargestRegion. Mazes and pairs come from seeded generators, so
 * the same arguments give the same routes in every run.
 */
using System.Numerics;
using Outpost.Game;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;
using Outpost.Game.Content.Scenes;

namespace Outpost.Bench.Path;

/// <summary>Walkability grids for the path benchmarks, made from a seed: true = blocked.</summary>
public static class PathMaps
{
    public const int Size = 100;

    /// <summary>The shipped sandbox map: its terrain, resources and scenery, with the starting buildings' footprints blocked.</summary>
    public static bool[,] Sandbox()
    {
        var file = System.IO.Path.Combine(GameInfo.AssetsFolder, MapFile.AssetPath("sandbox"));
        var data = MapFile.Load(file, GameScenes.KnownDefinitions());
        var grid = new bool[data.width, data.height];
        for (int x = 0; x < data.width; x++)
            for (int y = 0; y < data.height; y++)
                grid[x, y] = data.Blocked(x, y);
        // Armies may list units that are not buildings; only names in this set have their
        // footprint blocked below.
        var buildings = ModelLibrary.HumanBuildingKinds.Concat(ModelLibrary.BeastBuildingKinds).ToHashSet();
        foreach (var army in data.armies)
            foreach (var units in army.infos)
                if (buildings.Contains(units.name))
                    foreach (var p in units.positions) Map.GridSet(p, ModelLibrary.Get(units.name).look.gridSize, true, grid);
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
                // A room still blocked is one not yet visited, so each is entered once and no
                // loops form. The limit Size - 2 is 98, which makes 97 the last room and leaves 98
                // and 99 as wall.
                if (nx > 0 && ny > 0 && nx < Size - 2 && ny < Size - 2 && grid[nx, ny]) options.Add((dx, dy));
            }
            if (options.Count == 0) { stack.Pop(); continue; }
            var (sx, sy) = options[random.Next(options.Count)];
            // Half a step is the wall between two rooms: going (2, 0) from (1, 1) opens (2, 1),
            // then room (3, 1).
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
        // The goal cell itself stays open, and must not lie on the map's edge, or a neighbour
        // would index outside the grid.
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
            // Redraws while the two cells are the same or side by side. The region must hold two
            // cells at least 2 apart, or this loop does not end.
            do
            {
                a = region[random.Next(region.Count)];
                b = region[random.Next(region.Count)];
            } while (Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) < 2);
            // Offsets run from -0.4 to 0.4, so rounding gives back the chosen cell: 12.39 still
            // means cell 12.
            float Fraction() => (float)(random.NextDouble() * 0.8 - 0.4);
            pairs[i] = (new Vector2(a.x + Fraction(), a.y + Fraction()), new Vector2(b.x + Fraction(), b.y + Fraction()));
        }
        return pairs;
    }

    /// <summary>
    /// Flood-fills from each unseen walkable cell and keeps the biggest area; on a tie the first
    /// found stays. It scans 0 to Size - 1 on both axes, so the grid must be at least that large. A
    /// fully blocked grid gives an empty list.
    /// </summary>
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
                        // Marked when queued, not when taken out, so a cell with several queued
                        // neighbours enters the region once.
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
