using System.Numerics;
using System.Runtime.InteropServices;
using Outpost.Engine;

namespace Outpost.Game;

public partial class Map
{
    /// <summary>The result of the last successful search, nearest corner first, goal corner last.</summary>
    public static List<Vector2> path = new();

    /// <summary>The exact goal position of the last search that got past its first checks.</summary>
    public static Vector2 pathEnd;

    /// <summary>Added to every smoothed point: (0.5, 0.5) puts a two-by-two body on the centre of its block.</summary>
    public static Vector2 diffrence;

    internal static readonly PathSearch search = new();

    /// <summary>
    /// Searches a path for a body of <paramref name="gridSize"/> from <paramref name="start"/> to <paramref name="meta"/>
    /// and leaves it in <see cref="path"/>. A target building's footprint is passable for this one search.
    /// </summary>
    public bool PathFind(Vector2 start, Vector2 meta, sbyte gridSize, Vector2? targetBuildingPosition, sbyte targetBuildingGridSize)
        => PathFindCore(start, meta, gridSize, targetBuildingPosition, targetBuildingGridSize);

    /// <summary>The search behind <see cref="PathFind"/>; static, as all the state it touches is.</summary>
    public static bool PathFindCore(Vector2 start, Vector2 meta, sbyte gridSize, Vector2? targetBuildingPosition = null, sbyte targetBuildingGridSize = 0)
    {
        if (Vector2.Distance(start, meta) < 0.2f) return false;
        Point goal = Cell(meta), from = Cell(start);
        if (IsOutOfRange(goal)) return false;
        bool openTarget = targetBuildingPosition.HasValue;
        // a body standing where it cannot stand (a building landed on it, a push, the map) first
        // steps to the nearest spot it can stand on, and the search starts there
        // (a large body counts as standing where it can when the block of its cell or of its centre fits)
        Vector2? stepOut = null;
        if (!SpotFree(start, gridSize) && func(from.x, from.y))
        {
            var free = Rings(BodyCell(start, gridSize));
            if (!func(free.x, free.y))
            {
                stepOut = BodyCentre(free, gridSize);
                from = free;
            }
        }
        SetFunc(gridSize);
        // the goal moves to the nearest cell the body itself fits on (a large body's block, not just its cell)
        if (!openTarget && func(goal.x, goal.y))
        {
            goal = Rings(goal);
            if (func(goal.x, goal.y)) return false;
        }
        pathEnd = meta;
        if (openTarget) search.OpenFootprint(targetBuildingPosition.Value, targetBuildingGridSize);
        diffrence = gridSize == 1 ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        int k = search.Run(from, goal, gridSize == 1);
        // Closed again before smoothing: shortcuts see the building as it stands.
        if (openTarget) search.CloseFootprint();
        if (k < 0)
        {
            Log.Write($"{goal}\t\t{from}");
            return false;
        }
        Sketch(search.closed, search.closedParent, k, from, goal);
        if (stepOut is { } spot) path.Insert(0, spot);
        return true;
    }

    /// <summary>
    /// Puts the exact goal in place of the last corner and returns <see cref="path"/> itself.
    /// An empty or missing path becomes the one goal point, so a caller always has somewhere to walk.
    /// A goal in blocked ground stays exact: a follow or an approach arrives within its range of the
    /// thing it heads for, and the walls of blocked ground stop it short of walking in (a plain
    /// move's goal is moved to free ground by the move itself).
    /// </summary>
    public static List<Vector2> Path()
    {
        path ??= new List<Vector2>();
        if (path.Count == 0) path.Add(pathEnd);
        else path[^1] = pathEnd;
        return path;
    }

    /// <summary>
    /// The sketch: the chain of closed cells from the goal (closed at position <paramref name="id"/>)
    /// back through the parent numbers to the start, then smoothed into <see cref="path"/>.
    /// </summary>
    public static void SciezkaWytyczenie(List<Point> lista, List<int> listaTworca, int id, Point start, Point meta)
        => Sketch(CollectionsMarshal.AsSpan(lista), CollectionsMarshal.AsSpan(listaTworca), id, start, meta);

    static void Sketch(ReadOnlySpan<Point> lista, ReadOnlySpan<int> listaTworca, int id, Point start, Point meta)
    {
        var szkic = search.sketch;
        szkic.Clear();
        var p = meta;
        do
        {
            szkic.Add(new Vector2(p.x, p.y));
            id = listaTworca[id];
            p = lista[id];
        } while (p != start);
        szkic.Add(new Vector2(start.x, start.y));
        SciezkaTworzenie(szkic);
    }

    /// <summary>
    /// Smooths a sketch (goal cell first) into <see cref="path"/>: from each corner, the farthest sketch cell
    /// toward the start that a straight shortcut reaches becomes the next corner. The result runs start side first.
    /// </summary>
    public static void SciezkaTworzenie(List<Vector2> szkic)
    {
        var corners = search.corners;
        corners.Clear();
        int n = szkic.Count - 1, kind = FuncKind;
        var view = new GridView(grid, width, height);
        var smoother = search.smoother;
        smoother.Begin(szkic, view, kind);
        int i = 0;
        while (i < n)
        {
            int j = smoother.Farthest(i, view, kind);
            if (j > i)
            {
                corners.Add(szkic[i] + diffrence);
                i = j;
            }
            else i++;
        }
        // No shortcut held anywhere (the body's own cell is blocked for it next to the goal):
        // head for the goal corner rather than leave an empty path.
        if (corners.Count == 0 && szkic.Count > 0) corners.Add(szkic[0] + diffrence);
        var result = TakeRoute();
        for (int c = corners.Count - 1; c >= 0; c--) result.Add(corners[c]);
        path = result;
    }

    // a route its walker has left for a new one: the next route is written into it, so that the
    // re-paths of a long chase make no garbage
    static List<Vector2> spareRoute;

    /// <summary>An empty list for a new route: the one given back last, or a new one.</summary>
    public static List<Vector2> TakeRoute()
    {
        var route = spareRoute ?? new List<Vector2>();
        spareRoute = null;
        route.Clear();
        return route;
    }

    /// <summary>Gives back a route that nothing holds any longer (its walker has a new one).</summary>
    public static void GiveBack(List<Vector2> route)
    {
        if (route == path) return;
        spareRoute = route;
    }

    /// <summary>Can the body (by <see cref="func"/>) go straight from <paramref name="start"/> to <paramref name="meta"/>? Cells are truncated.</summary>
    public static bool SkrotMozliwosc(Vector2 start, Vector2 meta)
        => Shortcut(new GridView(grid, width, height), FuncKind, (int)start.X, (int)start.Y, (int)meta.X, (int)meta.Y);

    /// <summary>The unit step along one axis: entry <paramref name="id"/> of <see cref="kierunek"/> toward a larger coordinate, entry id + 1 toward a smaller one.</summary>
    public static Vector2 KierunekZwracanie(int start, int meta, int id)
    {
        if (start == meta) return Vector2.Zero;
        var k = kierunek[meta > start ? id : id + 1];
        return new Vector2(k.x, k.y);
    }

    /// <summary>
    /// The shortcut walk: a four-neighbour staircase from a to b, each step on the axis that brings it
    /// closer (x on a tie), checking the cells stepped on and, where the staircase turns, side cells.
    /// </summary>
    internal static bool Shortcut(GridView view, int kind, int ax, int ay, int bx, int by)
    {
        int sx = Math.Sign(bx - ax), sy = Math.Sign(by - ay);
        int px = ax, py = ay;
        int previous = -1, t = 0;
        bool switched = false, side = false;
        while (true)
        {
            // Squared distances of the two candidates to b; the axis with the nearer one is taken.
            long ex = bx - (px + sx), ey = by - py, fx = bx - px, fy = by - (py + sy);
            int d = ex * ex + ey * ey > fx * fx + fy * fy ? 1 : 0;
            if (switched)
            {
                if (d == previous && view.Blocked(kind, px, d == 0 ? py + 1 : py - 1)) return false;
                previous = d;
            }
            else if (previous < 0) previous = d;
            else if (d == previous)
            {
                if (!side) side = d == 0 ? view.Blocked(kind, px, py + sy) : view.Blocked(kind, px + sx, py);
            }
            else
            {
                switched = t > 1;
                if (switched && side) return false;
            }
            if (d == 0) px += sx; else py += sy;
            if (view.Blocked(kind, px, py)) return false;
            t++;
            if (px == bx && py == by) return true;
        }
    }
}
