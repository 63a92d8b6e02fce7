/*
 * Finds a route over Map.grid for a body of one cell or of two by two. PathFind settles the start
 * and goal cells, expands cells cheapest first, follows the parent indices back from the goal and
 * hands that chain to Smooth, which keeps only the points Shortcut can join. In the blocked tests
 * true means blocked, and off the map counts as blocked. With a target, its footprint is opened in
 * Map.grid itself while the search runs, so nothing else may use the grid during a call.
 */
using System.Numerics;
using Outpost.Game;

namespace Outpost.Game.Tests;

/// <summary>
/// The path search written straight from the rules, with a fresh queued matrix and plain lists per call,
/// so that the game's buffered search can be checked against it route by route. It reads Map's grids and
/// size but none of Map's search code; it leaves Map's statics (path, func, …) alone.
/// </summary>
public static class ReferencePathFinder
{
    /// <summary>
    /// The path runs from the start's side to the goal and leaves out the start cell, unless the
    /// body first had to step out. pathEnd is the goal as asked, even when the search moved it. An
    /// early refusal has a null log; a search that ran dry fills it.
    /// </summary>
    public sealed record Result(bool found, List<Vector2> path, Vector2 pathEnd, Vector2 diffrence, string log);

    /// <summary>
    /// The order matters twice: it decides which neighbour is queued first, and Step picks by
    /// index, 0 and 1 for y, 2 and 3 for x.
    /// </summary>
    static readonly Vector2Int[] kierunek = { new(0, 1), new(0, -1), new(1, 0), new(-1, 0) };

    record struct Vector2Int(int x, int y)
    {
        public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
        public static float Distance(Vector2Int a, Vector2Int b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
        public override string ToString() => $"({x}, {y})";
    }

    static bool OutOfRange(int x, int y) => x < 0 || y < 0 || x >= Map.width || y >= Map.height;
    static bool Single(int x, int y) => OutOfRange(x, y) || Map.grid[x, y];
    static bool TwoByTwo(int x, int y) => Single(x, y) || Single(x + 1, y) || Single(x, y + 1) || Single(x + 1, y + 1);
    /// <summary>
    /// Math.Round sends halves to the even number, so (10.5, 7.5) becomes (10, 8).
    /// </summary>
    static Vector2Int Round(Vector2 v) => new((int)Math.Round(v.X), (int)Math.Round(v.Y));

    public static Result PathFind(Vector2 start, Vector2 meta, sbyte gridSize, Vector2? target = null, sbyte targetSize = 0)
    {
        Result fail = new(false, null, default, default, null);
        if (Vector2.Distance(start, meta) < 0.2f) return fail;
        var g = Round(meta);
        var s = Round(start);
        if (OutOfRange(g.x, g.y)) return fail;
        Func<int, int, bool> func = gridSize == 1 ? Single : TwoByTwo;
        var half = gridSize == 1 ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        // a body standing where it cannot stand steps to the nearest spot it can, and starts there
        Vector2? stepOut = null;
        var own = Round(start - half);
        // Only when both roundings of the start are blocked does the body step out; with either
        // one free, the search begins at s as it is.
        if (func(own.x, own.y) && func(s.x, s.y))
        {
            var free = Rings(own, func, out _);
            if (!func(free.x, free.y)) { s = free; stepOut = new Vector2(free.x, free.y) + half; }
        }
        // the goal moves to the nearest cell the body's own test calls free
        if (target == null && func(g.x, g.y))
        {
            g = Rings(g, func, out _);
            if (func(g.x, g.y)) return fail;
        }
        var queued = new bool[Map.width, Map.height];
        var openCells = new List<Vector2Int>();
        var openCosts = new List<float>();
        var openParents = new List<int>();
        var lista = new List<Vector2Int>();
        var listaTworca = new List<int>();
        var pathEnd = meta;
        bool[,] saved = null;
        if (target != null)
        {
            // Single reads Map.grid live, so the cells opened here are passable to the search at
            // once; the copy lets Restore put them back.
            saved = (bool[,])Map.grid.Clone();
            ForFootprint(target.Value, targetSize, (x, y) => { if (!OutOfRange(x, y)) Map.grid[x, y] = false; });
        }
        Func<int, int, bool> closedTest;
        Vector2 diffrence;
        if (gridSize == 1)
        {
            // Single comes first because it is true off the map, which keeps the queued lookup
            // within its bounds.
            closedTest = (x, y) => Single(x, y) || queued[x, y];
            diffrence = Vector2.Zero;
        }
        else
        {
            closedTest = (x, y) => Single(x, y) || queued[x, y] || Single(x + 1, y) || Single(x, y + 1) || Single(x + 1, y + 1);
            diffrence = new Vector2(0.5f, 0.5f);
        }
        void Restore() { if (saved != null) Array.Copy(saved, Map.grid, saved.Length); }

        openCells.Add(s); openCosts.Add(0); openParents.Add(0);
        if (!OutOfRange(s.x, s.y)) queued[s.x, s.y] = true;
        int k = 0;
        while (openCells.Count > 0)
        {
            var c = openCells[0];
            lista.Add(c);
            listaTworca.Add(openParents[0]);
            openCells.RemoveAt(0); openCosts.RemoveAt(0); openParents.RemoveAt(0);
            if (c == g)
            {
                // The footprint is blocked again before smoothing, so no shortcut can run through
                // the target.
                Restore();
                var szkic = new List<Vector2>();
                var p = g;
                int id = k;
                do
                {
                    szkic.Add(new Vector2(p.x, p.y));
                    id = listaTworca[id];
                    p = lista[id];
                } while (p != s);
                szkic.Add(new Vector2(s.x, s.y));
                var smoothed = Smooth(szkic, func, diffrence);
                if (stepOut is { } spot) smoothed.Insert(0, spot);
                return new Result(true, smoothed, pathEnd, diffrence, null);
            }
            foreach (var dir in kierunek)
            {
                var n = c + dir;
                if (closedTest(n.x, n.y)) continue;
                // The cost is two straight lines, to the goal and to the start, not the length
                // walked. A cell is queued once and keeps its first parent, so the route need not
                // be the shortest.
                float cost = Vector2Int.Distance(n, g) + Vector2Int.Distance(n, s);
                int place = openCosts.BinarySearch(cost);
                if (place < 0) place = ~place;
                openCells.Insert(place, n); openCosts.Insert(place, cost); openParents.Insert(place, k);
                queued[n.x, n.y] = true;
            }
            k++;
        }
        Restore();
        return new Result(false, null, pathEnd, diffrence, $"{g}\t\t{s}");
    }

    static void ForFootprint(Vector2 p, sbyte size, Action<int, int> action)
    {
        // The cast cuts towards zero: size 2 covers offsets 0 to 1, size 3 covers -1 to 1, size 4
        // covers -1 to 2.
        int a = (int)(-size / 2.5f), b = size + a;
        for (int c = a; c < b; c++)
            for (int d = a; d < b; d++)
                action((int)p.X + c, (int)p.Y + d);
    }

    /// <summary>
    /// Searches diamonds of growing x plus y distance, up to 16, each from its lowest y upwards and
    /// left before right; the first free cell wins. With none free it returns c itself, so callers
    /// test the result again.
    /// </summary>
    static Vector2Int Rings(Vector2Int c, Func<int, int, bool> func, out bool blad)
    {
        blad = false;
        for (int r = 0; r <= 16; r++)
            for (int dy = -r; dy <= r; dy++)
            {
                int w = r - Math.Abs(dy);
                if (!func(c.x - w, c.y + dy)) return new(c.x - w, c.y + dy);
                if (w != 0 && !func(c.x + w, c.y + dy)) return new(c.x + w, c.y + dy);
            }
        blad = true;
        return c;
    }

    /// <summary>
    /// The chain comes in goal first. From each kept point it tries the farthest one towards the
    /// start, then nearer ones; a point that reaches none is dropped. If nothing is kept, the goal
    /// alone is the path.
    /// </summary>
    static List<Vector2> Smooth(List<Vector2> szkic, Func<int, int, bool> func, Vector2 diffrence)
    {
        var result = new List<Vector2>();
        int n = szkic.Count - 1, i = 0;
        while (i < n)
        {
            bool passed = false;
            for (int j = n; j > i; j--)
            {
                if (!Shortcut(szkic[i], szkic[j], func)) continue;
                result.Add(szkic[i] + diffrence);
                i = j;
                passed = true;
                break;
            }
            if (!passed) i++;
        }
        if (result.Count == 0) result.Add(szkic[0] + diffrence);
        result.Reverse();
        return result;
    }

    static Vector2 Step(int start, int meta, int id)
    {
        if (start == meta) return Vector2.Zero;
        var k = kierunek[meta > start ? id : id + 1];
        return new Vector2(k.x, k.y);
    }

    /// <summary>
    /// Walks cell by cell from a to b, taking whichever axis step ends nearer to b, with ties going
    /// to x. Cell a itself is not tested. From (0, 0) to (3, 1) it enters (1, 0), (2, 0), (3, 0)
    /// and (3, 1); (1, 1) and (2, 1), beside the first run, must be free too.
    /// </summary>
    public static bool Shortcut(Vector2 a, Vector2 b, Func<int, int, bool> func)
    {
        a = new Vector2((int)a.X, (int)a.Y);
        b = new Vector2((int)b.X, (int)b.Y);
        var x = Step((int)a.X, (int)b.X, 2);
        var y = Step((int)a.Y, (int)b.Y, 0);
        var p = a;
        int previous = -1, t = 0;
        bool switched = false, side = false;
        bool Blocked(Vector2 v) => func((int)v.X, (int)v.Y);
        while (true)
        {
            var px = p + x;
            var py = p + y;
            int d = Vector2.Distance(px, b) > Vector2.Distance(py, b) ? 1 : 0;
            if (switched)
            {
                if (d == previous && Blocked(p + (d == 0 ? new Vector2(0, 1) : new Vector2(0, -1)))) return false;
                previous = d;
            }
            else if (previous == -1) previous = d;
            else if (d == previous)
            {
                if (!side) side = Blocked(d == 0 ? py : px);
            }
            else
            {
                // A turn after a single step does not count as the switch, and previous keeps the
                // first direction.
                switched = t > 1;
                if (t > 1 && side) return false;
            }
            var next = d == 0 ? px : py;
            if (Blocked(next)) return false;
            p = next;
            t++;
            if (p == b) return true;
        }
    }
}
