/*
 * Runs `Map.PathFindCore` on small hand-made maps and checks the corners, the exact goal and the
 * log lines it leaves in `Map` statics. A search turns start and goal into cells, moves them off
 * blocked ground, spreads out cell by cell, and shortens the resulting sketch to corners in
 * `Map.path`. `Map.Path` is called after a successful search and swaps the last corner for the
 * exact goal. Several results are also held against `ReferencePathFinder`, which answers the same
 * question independently of the search buffers.
 */
using System.Numerics;
using Outpost.Game;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class PathFindTests
{
    /// <summary>
    /// With the defaults there is no target building, so nothing is lifted from the grid for the
    /// search.
    /// </summary>
    static bool Find(Vector2 start, Vector2 meta, sbyte size, Vector2? target = null, sbyte targetSize = 0)
        => Map.PathFindCore(start, meta, size, target, targetSize);

    static Vector2 V(float x, float y) => new(x, y);

    [Fact]
    public void NoSearchBelowAFifthOfACellOrToAGoalOffTheMap()
    {
        using var map = TestMap.Open(10, 10);
        // A refused search must leave the previous path in place, so the same list object is
        // expected afterwards, not just equal contents.
        var before = Map.path;
        // The distance is about 0.14, below the limit of 0.2. The next two goals round to x = 11
        // and y = -1, both off the map.
        Assert.False(Find(V(5, 5), V(5.1f, 5.1f), 1));
        Assert.False(Find(V(5, 5), V(10.6f, 5), 1));
        Assert.False(Find(V(5, 5), V(5, -0.6f), 1));
        Assert.Same(before, Map.path);
        Assert.Equal(default, Map.pathEnd);
        Assert.Empty(map.log);
    }

    /// <summary>
    /// Each case gives the body size, the rows with the top one first, the start, the goal and the
    /// expected corners. The start is not among the corners, and size 2 adds half a cell to both
    /// axes because its centre lies between four cells.
    /// </summary>
    public static TheoryData<sbyte, string[], Vector2, Vector2, Vector2[]> Routes => new()
    {
        // a straight corridor: one shortcut from the goal reaches the start
        { 1, new[] { "############", "############", "#..........#", "#..........#", "############", "############" },
          V(2, 2), V(9, 2), new[] { V(9, 2) } },
        { 2, new[] { "############", "############", "#..........#", "#..........#", "############", "############" },
          V(2, 2), V(9, 2), new[] { V(9.5f, 2.5f) } },
        // a bend: the corner is the farthest sketch cell a shortcut from the goal reaches
        { 1, new[] { "#######", "#####.#", "#####.#", "#####.#", "#####.#", "#.....#", "#######" },
          V(1, 1), V(5, 5), new[] { V(5, 1), V(5, 5) } },
        { 2, new[] { "########", "#####..#", "#####..#", "#####..#", "#####..#", "#......#", "#......#", "########" },
          V(1, 1), V(5, 5), new[] { V(5.5f, 1.5f), V(5.5f, 5.5f) } },
        // the same start cell as goal cell: a one-point path on it
        { 1, new[] { "....", "....", "....", "...." }, V(1.4f, 1), V(0.6f, 1), new[] { V(1, 1) } },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void RoutesThroughCorridors(sbyte size, string[] rows, Vector2 start, Vector2 meta, Vector2[] expected)
    {
        using var map = TestMap.Draw(rows);
        Assert.True(Find(start, meta, size));
        Assert.Equal(expected, Map.path);
        Assert.Equal(size == 1 ? Vector2.Zero : V(0.5f, 0.5f), Map.diffrence);
        // `pathEnd` keeps the goal as it was passed in, without the half-cell shift that the
        // corners get.
        Assert.Equal(meta, Map.pathEnd);
        Assert.Equal(expected, ReferencePathFinder.PathFind(start, meta, size).path);
    }

    [Fact]
    public void TheStraightCorridorSketchIsEveryCellFromGoalToStart()
    {
        using var map = TestMap.Open(12, 6);
        Assert.True(Find(V(2, 2), V(9, 2), 1));
        // The range gives x from 2 to 9 and is then reversed, so the sketch begins at the goal and
        // ends at the start, with both included.
        Assert.Equal(Enumerable.Range(2, 8).Reverse().Select(x => V(x, 2)), Map.search.sketch);
    }

    [Fact]
    public void PathPutsTheExactGoalInPlaceOfTheLastCorner()
    {
        using var map = TestMap.Draw("#######", "#####.#", "#####.#", "#####.#", "#####.#", "#.....#", "#######");
        Assert.True(Find(V(1.2f, 0.8f), V(5.3f, 4.6f), 1));
        // `Path` writes into the list the search made and returns that same list. The last corner
        // (5, 5) becomes (5.3, 4.6), while the bend at (5, 1) stays a cell centre.
        var result = Map.Path();
        Assert.Same(Map.path, result);
        Assert.Equal(new[] { V(5, 1), V(5.3f, 4.6f) }, result);

        // the next success makes a new list and leaves the kept one alone
        Assert.True(Find(V(5, 5), V(1, 1), 1));
        Assert.NotSame(result, Map.path);
        Assert.Equal(new[] { V(5, 1), V(5.3f, 4.6f) }, result);
    }

    [Fact]
    public void ABlockedGoalMovesToTheNearestFreeCellButPathEndStaysExact()
    {
        using var map = TestMap.Open(10, 10);
        TestMap.Block((5, 5), (5, 4));
        // The goal rounds to (5, 5), which is blocked. The ring around it is tried from below,
        // where (5, 4) is blocked too, and then on the left, where (4, 5) is free.
        Assert.True(Find(V(1, 5), V(5.2f, 5.1f), 1));
        Assert.Equal(new[] { V(4, 5) }, Map.path);
        Assert.Equal(new[] { V(5.2f, 5.1f) }, Map.Path());
    }

    [Fact]
    public void ATwoByTwoBodySentWhereItsBlockDoesNotFitGoesToTheNearestCellItsBlockFits()
    {
        using var map = TestMap.Open(10, 10);
        TestMap.Block((6, 5));
        // A block at (5, 5) would include the blocked (6, 5), and so would the one below at (5,
        // 4). The one on the left covers x 4 and 5 with y 5 and 6, which are free, so its centre
        // is (4.5, 5.5).
        Assert.True(Find(V(1, 1), V(5, 5), 2));
        Assert.Equal(V(4.5f, 5.5f), Map.path[^1]);
        Assert.Empty(map.log);
    }

    /// <summary>A body inside a 3 × 3 rock: its path begins with the nearest spot it can stand on, then runs on from there.</summary>
    [Theory]
    [InlineData(1, 5f, 5f, 5f, 3f)]
    [InlineData(2, 5.5f, 5.5f, 7.5f, 5.5f)]
    public void ABodyStandingInBlockedGroundStepsOutFirstAndSearchesFromThere(int size, float x, float y, float outX, float outY)
    {
        using var map = TestMap.Open(12, 12);
        for (int cx = 4; cx <= 6; cx++)
            for (int cy = 4; cy <= 6; cy++)
                TestMap.Block((cx, cy));
        // Both bodies look outwards from cell (5, 5), and all of ring 1 fails. In ring 2 a single
        // cell fits at once below, at (5, 3). The block fails there, at both lower diagonals and
        // on the left, and first fits at (7, 5), whose centre is (7.5, 5.5).
        Assert.True(Find(V(x, y), V(10, 10), (sbyte)size));
        Assert.Equal(V(outX, outY), Map.path[0]);
        Assert.True(Map.path.Count >= 2);
        Map.SetFunc((sbyte)size);
        Assert.All(Map.path, p => Assert.True(Map.SpotFree(p, (sbyte)size), $"{p} is blocked"));
    }

    [Fact]
    public void ATargetBuildingIsPassableForOneSearchAndStandsAgainAfterIt()
    {
        using var map = TestMap.Open(14, 14);
        var building = V(8, 8);
        Map.GridSet(new Vector3(building, 0), 3, true);
        var before = TestMap.Blocked();

        Assert.True(Find(V(2, 3), building, 1, building, 3));
        Assert.Equal(building, Map.Path()[^1]);
        Assert.Equal(before, TestMap.Blocked());
        var expected = ReferencePathFinder.PathFind(V(2, 3), building, 1, building, 3);
        // The last point is left out because `Path` has just written the exact goal into this
        // list.
        Assert.Equal(expected.path[..^1], Map.path[..^1]);

        // without the target the goal moves off the building
        Assert.True(Find(V(2, 3), building, 1));
        // The building covers 7 to 9 on both axes, so all of ring 1 is blocked. The first cell of
        // ring 2 is two below the centre.
        Assert.Equal(new Point(8, 6), Map.Cell(Map.path[^1]));
        Assert.Equal(before, TestMap.Blocked());
    }

    [Fact]
    public void ALiftedBuildingsClearedFootprintStaysClear()
    {
        using var map = TestMap.Open(14, 14);
        // Just two of the nine footprint cells are blocked. Closing the whole footprint after the
        // search would block the other seven, so the earlier state of each cell has to come back.
        TestMap.Block((7, 7), (9, 9));
        Assert.True(Find(V(2, 3), V(8, 8), 1, V(8, 8), 3));
        Assert.Equal(new[] { (7, 7), (9, 9) }, TestMap.Blocked());
    }

    [Fact]
    public void AnUnreachableGoalExhaustsTheMapOnceAndLogsGoalThenStart()
    {
        using var map = TestMap.Open(10, 10);
        // Steps go up, down, right and left, so these four cells seal off (5, 5) although its
        // diagonal neighbours are free.
        TestMap.Block((5, 6), (5, 4), (6, 5), (4, 5));
        var before = Map.path;
        Assert.False(Find(V(1.2f, 0.9f), V(5, 5), 1));
        Assert.Equal(new[] { "(5, 5)\t\t(1, 1)" }, map.log);
        Assert.Same(before, Map.path);
        // Unlike a search refused at the outset, an exhausted one has already stored its goal.
        Assert.Equal(V(5, 5), Map.pathEnd);
        // Four walls and the sealed goal cannot be entered, so 95 cells are closed. The distinct
        // count below shows that no cell was closed twice.
        Assert.Equal(100 - 5, Map.search.closedCount);
        Assert.Equal(100 - 5, Map.search.closed.Take(Map.search.closedCount).Distinct().Count());
    }

    [Fact]
    public void AnUnreachableTargetBuildingIsClosedAgain()
    {
        using var map = TestMap.Open(12, 12);
        // A full column of wall cuts the map in two, so the search fails even with the building
        // lifted. The footprint must be put back on this way out as well.
        for (int y = 0; y < 12; y++) Map.grid[6, y] = true;
        Map.GridSet(new Vector3(9, 9, 0), 2, true);
        var before = TestMap.Blocked();
        Assert.False(Find(V(1, 1), V(9, 9), 1, V(9, 9), 2));
        Assert.Equal(new[] { "(9, 9)\t\t(1, 1)" }, map.log);
        Assert.Equal(before, TestMap.Blocked());
    }

    [Fact]
    public void EqualCostsPutTheLaterCellInFront()
    {
        // A wall square across the way: both sides cost the same. Left is found after right
        // (the directions go up, down, right, left) and is put in front of it, so the route goes left.
        using var map = TestMap.Draw(
            ".......",
            ".......",
            ".......",
            ".#####.",
            ".......",
            ".......",
            ".......");
        Assert.True(Find(V(3, 0), V(3, 6), 1));
        // The goal itself lies at x = 3, in the middle, so the last point is exempt.
        Assert.All(Map.path[..^1], p => Assert.True(p.X < 3, $"corner {p} is not on the left"));
        Assert.Equal(ReferencePathFinder.PathFind(V(3, 0), V(3, 6), 1).path, Map.path);
    }
}
