/*
 * Plays 400 searches on each of several random maps and compares every one with
 * `ReferencePathFinder`. A case builds its terrain in `Map.grid`, adds six buildings, and then
 * sends random starts and goals through both finders. Path, end point, offset and log must agree,
 * and the grid must come out of each search unchanged. The `Map` buffers are not renewed between
 * searches, so leftovers from one would show up as a difference in a later one.
 */
using System.Numerics;
using Outpost.Game;

namespace Outpost.Game.Tests;

/// <summary>The buffered search must give the plain reference's answers, search after search on the same buffers.</summary>
[Collection("Game")]
public class RouteComparisonTests
{
    [Theory]
    [InlineData(1, 40, 30, 0.18, false)]
    [InlineData(2, 64, 64, 0.30, false)]
    [InlineData(3, 100, 100, 0.22, false)]
    [InlineData(4, 25, 70, 0.40, false)]
    [InlineData(5, 61, 47, 0, true)]
    [InlineData(6, 100, 100, 0, true)]
    public void RoutesMatchTheReference(int seed, int width, int height, double density, bool maze)
    {
        using var map = TestMap.Open(width, height);
        // One seeded generator drives terrain, buildings and pairs. Adding or reordering a draw
        // changes everything after it, so the pair number in a failure message holds only for the
        // same sequence of draws.
        var random = new Random(seed);
        // corridors make long sketches whose corners are found by listing shortcut ends, not by plain tries
        if (maze) Maze(random, width, height);
        // With density 0 this adds no rectangles to a maze, but it still stamps the three walled
        // pockets.
        RandomTerrain(random, width, height, density);
        var buildings = new List<(Vector2 position, sbyte size)>();
        for (int i = 0; i < 6; i++)
        {
            // Centres lie between 3 and width - 4, and the largest size, 4, reaches from -1 to +2,
            // so no footprint leaves the map.
            var position = new Vector2(random.Next(3, width - 3), random.Next(3, height - 3));
            var size = (sbyte)random.Next(1, 5);
            Map.GridSet(new Vector3(position, 0), size, true);
            buildings.Add((position, size));
        }
        // Taken once terrain and buildings are in place. Comparing against it after each search
        // shows that a lifted target building was put back.
        var grid = (bool[,])Map.grid.Clone();
        int found = 0, exhausted = 0;

        for (int i = 0; i < 400; i++)
        {
            var start = RandomPosition(random, width, height);
            var meta = RandomPosition(random, width, height);
            var size = (sbyte)(random.Next(3) == 0 ? 2 : 1);
            Vector2? target = null;
            sbyte targetSize = 0;
            if (random.Next(5) == 0)
            {
                (target, targetSize) = buildings[random.Next(buildings.Count)];
                // The goal is the building's own centre, which can be reached because the search
                // lifts that building.
                meta = target.Value;
            }

            var expected = ReferencePathFinder.PathFind(start, meta, size, target, targetSize);
            // Cleared after the reference has run, so the lines compared below come from
            // `PathFindCore` alone.
            map.log.Clear();
            var before = Map.path;
            bool ok = Map.PathFindCore(start, meta, size, target, targetSize);

            string what = $"pair {i}: {start} → {meta}, size {size}, target {target}";
            Assert.True(expected.found == ok, what);
            Assert.Equal(grid, Map.grid);
            if (ok)
            {
                found++;
                Assert.Equal(expected.path, Map.path);
                Assert.Equal(expected.pathEnd, Map.pathEnd);
                Assert.Equal(expected.diffrence, Map.diffrence);
            }
            else Assert.Same(before, Map.path);
            // `Blad` comes from the search for a free cell and has no counterpart in the
            // reference's single log entry, so it is left out of the comparison.
            var logged = map.log.Where(l => l != "Blad").ToList();
            Assert.Equal(expected.log == null ? new List<string>() : new List<string> { expected.log }, logged);
            // A search refused at the outset has no log line, so this counts the ones that really
            // ran out of cells.
            if (expected.log != null) exhausted++;
        }
        // Both finders agreeing on failures alone would prove little, so each case must contain
        // many routes and at least one exhausted search.
        Assert.True(found > 100, $"only {found} routes found");
        Assert.True(exhausted > 0, "no exhausted search");
    }

    // Mostly on the map, now and then just off it; any fraction, halves included.
    static Vector2 RandomPosition(Random random, int width, int height)
    {
        // One draw in eight is an exact half from -0.5 to size + 0.5, where rounding to even
        // matters and the cell may be off the map. One in eight is a whole cell on the map, and
        // the rest are fractions over the same wide range.
        float Coordinate(int size) => random.Next(8) switch
        {
            0 => random.Next(-1, size + 1) + 0.5f,
            1 => random.Next(size),
            _ => (float)(random.NextDouble() * (size + 1) - 0.5),
        };
        return new Vector2(Coordinate(width), Coordinate(height));
    }

    // Walls on every even row and column, opened by a random walk through the odd cells, a few walls knocked out.
    static void Maze(Random random, int width, int height)
    {
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                Map.grid[x, y] = x % 2 == 0 || y % 2 == 0;
        var stack = new Stack<(int x, int y)>();
        var seen = new HashSet<(int, int)> { (1, 1) };
        stack.Push((1, 1));
        while (stack.Count > 0)
        {
            // The cell is only looked at, so it stays on the stack and the walk can return to it
            // after a dead end. It is popped once it has no unseen neighbour.
            var (x, y) = stack.Peek();
            // Steps of two go from odd cell to odd cell, and the strict bounds leave the outer
            // walls standing.
            var next = new[] { (2, 0), (-2, 0), (0, 2), (0, -2) }
                .Where(d => x + d.Item1 > 0 && y + d.Item2 > 0 && x + d.Item1 < width - 1 && y + d.Item2 < height - 1 && !seen.Contains((x + d.Item1, y + d.Item2)))
                .ToList();
            if (next.Count == 0) { stack.Pop(); continue; }
            var (dx, dy) = next[random.Next(next.Count)];
            // Half the step is the wall between the two cells: from (1, 1) with step (2, 0) it
            // opens (2, 1).
            Map.grid[x + dx / 2, y + dy / 2] = false;
            seen.Add((x + dx, y + dy));
            stack.Push((x + dx, y + dy));
        }
        // The walk alone leaves a single way between any two cells. These openings add loops, so
        // the finders also have to choose between routes; a 61 by 47 maze gets 71 tries, some of
        // which may hit open cells.
        for (int i = 0; i < width * height / 40; i++) Map.grid[random.Next(1, width - 1), random.Next(1, height - 1)] = false;
    }

    // Rectangles and single cells, with a few walled pockets the search cannot enter.
    static void RandomTerrain(Random random, int width, int height, double density)
    {
        // Cells are counted when they turn from free to blocked, so overlaps do not count twice.
        // The last rectangle is finished even if it passes the target.
        int target = (int)(width * height * density), blocked = 0;
        while (blocked < target)
        {
            int x = random.Next(width), y = random.Next(height);
            int w = random.Next(1, 6), h = random.Next(1, 6);
            if (random.Next(4) == 0) w = h = 1;
            for (int i = x; i < Math.Min(width, x + w); i++)
                for (int j = y; j < Math.Min(height, y + h); j++)
                    if (!Map.grid[i, j]) { Map.grid[i, j] = true; blocked++; }
        }
        for (int p = 0; p < 3; p++)
        {
            int cx = random.Next(2, width - 3), cy = random.Next(2, height - 3);
            // Offsets -1 and 2 form the wall of a 4 by 4 square, and the 2 by 2 inside is set
            // free, which is room enough for a size 2 body. Whatever stood there is overwritten.
            for (int i = -1; i <= 2; i++)
                for (int j = -1; j <= 2; j++)
                    Map.grid[cx + i, cy + j] = i is -1 or 2 || j is -1 or 2;
        }
    }
}
