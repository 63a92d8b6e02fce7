using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

public partial class Map
{
    // Made once and kept: the tests run thousands of times per search.
    static readonly GridCheckOperation singleCellTest = GridCheck;
    static readonly GridCheckOperation twoByTwoTest = (x, y) =>
        GridCheck(x, y) || GridCheck(x + 1, y) || GridCheck(x, y + 1) || GridCheck(x + 1, y + 1);

    /// <summary>The occupancy test chosen last by <see cref="SetFunc"/>; true = blocked.</summary>
    public static GridCheckOperation func = singleCellTest;

    /// <summary>
    /// Chooses <see cref="func"/> for a body of this grid size: size 1 stands on one cell,
    /// any other size on its cell and the cells to the right and above (a 2 × 2 block).
    /// </summary>
    public static void SetFunc(sbyte gridSize) => func = gridSize == 1 ? singleCellTest : twoByTwoTest;

    /// <summary>Which of the made tests <see cref="func"/> is: 1 single cell, 2 two-by-two, 0 another one.</summary>
    internal static int FuncKind => func == singleCellTest ? 1 : func == twoByTwoTest ? 2 : 0;

    /// <summary>
    /// The nearest free cell around a position: its rounded cell when plainly walkable, else the first
    /// cell free by <see cref="func"/> on rings of Manhattan radius 0 … 16, rows from below, left before right.
    /// Logs "Blad" and returns the rounded cell when none is free.
    /// </summary>
    public static Point PointEmpty(Vector3 position)
    {
        var c = Cell(position.X, position.Y);
        return IsEmpty(c) ? c : Rings(c);
    }

    /// <summary>
    /// The rings of <see cref="PointEmpty(Vector3)"/> from <paramref name="c"/> itself, by <see cref="func"/>
    /// alone: the nearest free cell for the body the test was chosen for.
    /// </summary>
    static Point Rings(Point c)
    {
        for (int r = 0; r <= 16; r++)
            for (int dy = -r; dy <= r; dy++)
            {
                int w = r - Math.Abs(dy), y = c.y + dy;
                if (!func(c.x - w, y)) return new Point(c.x - w, y);
                if (w != 0 && !func(c.x + w, y)) return new Point(c.x + w, y);
            }
        Log.Write("Blad");
        return c;
    }

    /// <summary>The cell a body of the size stands on when centred at a position: the lower left of its block for a large body.</summary>
    public static Point BodyCell(Vector2 position, sbyte gridSize) =>
        gridSize == 1 ? Cell(position) : Cell(position - new Vector2(0.5f, 0.5f));

    /// <summary>Where a body of the size stands when it stands on <paramref name="cell"/>: the centre of its block.</summary>
    public static Vector2 BodyCentre(Point cell, sbyte gridSize) =>
        new Vector2(cell.x, cell.y) + (gridSize == 1 ? Vector2.Zero : new Vector2(0.5f, 0.5f));

    /// <summary>A body of the size centred at the position stands on free cells of the map.</summary>
    public static bool SpotFree(Vector2 position, sbyte gridSize)
    {
        SetFunc(gridSize);
        var c = BodyCell(position, gridSize);
        return !func(c.x, c.y);
    }

    /// <summary>
    /// A goal a body of the size can stand on: the position itself (kept on the map) when its
    /// cells are free, else the centre of the nearest free cell for that body by the rings.
    /// </summary>
    public static Vector2 FreeSpot(Vector2 position, sbyte gridSize)
    {
        float margin = gridSize == 1 ? 0f : 0.5f;
        var p = new Vector2(
            Math.Clamp(position.X, margin, Math.Max(margin, width - 1 - margin)),
            Math.Clamp(position.Y, margin, Math.Max(margin, height - 1 - margin)));
        if (SpotFree(p, gridSize)) return p;
        var c = Rings(BodyCell(p, gridSize));
        return func(c.x, c.y) ? p : BodyCentre(c, gridSize);
    }

    /// <summary>A body of the size can walk straight from a to b: every spot along the way, a quarter cell apart, is free for it.</summary>
    public static bool StraightFree(Vector2 a, Vector2 b, sbyte gridSize)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.25f));
        for (int i = 0; i <= steps; i++)
            if (!SpotFree(Vector2.Lerp(a, b, i / (float)steps), gridSize)) return false;
        return true;
    }

    public static Point PointEmpty(Vector3 position, sbyte gridSize)
    {
        SetFunc(gridSize);
        return PointEmpty(position);
    }

    /// <summary>The cell of a position by rounding, halves to the even neighbour.</summary>
    public static Point Cell(float x, float y) => new((int)MathF.Round(x), (int)MathF.Round(y));

    public static Point Cell(Vector2 position) => Cell(position.X, position.Y);
}
