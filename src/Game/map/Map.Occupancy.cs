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
        if (IsEmpty(c)) return c;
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

    public static Point PointEmpty(Vector3 position, sbyte gridSize)
    {
        SetFunc(gridSize);
        return PointEmpty(position);
    }

    /// <summary>The cell of a position by rounding, halves to the even neighbour.</summary>
    public static Point Cell(float x, float y) => new((int)MathF.Round(x), (int)MathF.Round(y));

    public static Point Cell(Vector2 position) => Cell(position.X, position.Y);
}
