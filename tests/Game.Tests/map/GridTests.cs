/*
 * Pins down the cell arithmetic on the static `Map` grids: which cells a body of a given size
 * covers, how positions become cells, and what counts as blocked or off the map. Each grid test
 * opens its own `TestMap`, marks cells through `Map.GridSet` or `TestMap.Block`, and reads them
 * back with `TestMap.Blocked`. Occupancy tests first choose the test with `Map.SetFunc` and then
 * call it through `Map.func`.
 */
using System.Numerics;
using Outpost.Game;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class GridTests
{
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, -1, 1)]
    [InlineData(4, -1, 2)]
    [InlineData(5, -2, 2)]
    [InlineData(6, -2, 3)]
    public void FootprintCoversTheOffsetsOfItsSize(sbyte size, int low, int high)
    {
        // The offsets run from -(size - 1) / 2 to size / 2 in whole-number division, so an even
        // size reaches one cell further up and right. Size 4 gives -1 to 2.
        using var map = TestMap.Open(20, 20);
        var visited = new List<(int, int)>();
        Map.GridSetSomething(new Vector3(10.7f, 10.2f, 5f), size, (x, y) => visited.Add((x, y)));

        // The list is built x first, then y. `GridSetSomething` must visit in that order, and
        // `TestMap.Blocked` scans in the same one, so one list serves both comparisons.
        var expected = new List<(int, int)>();
        for (int c = low; c <= high; c++)
            for (int d = low; d <= high; d++)
                expected.Add((10 + c, 10 + d));
        Assert.Equal(expected, visited);

        Map.GridSet(new Vector3(10.7f, 10.2f, 5f), size, true);
        Assert.Equal(expected, TestMap.Blocked());
        Map.GridSet(new Vector3(10.7f, 10.2f, 5f), size, false);
        Assert.Empty(TestMap.Blocked());
    }

    [Fact]
    public void GridSetTruncatesWhilePointEmptyRounds()
    {
        using var map = TestMap.Open(20, 20);
        Map.GridSet(new Vector3(3.9f, 7.2f, 0), 1, true);
        Assert.Equal(new[] { (3, 7) }, TestMap.Blocked());
        // Halves round to the even neighbour: 3.5 becomes 4 and 7.5 becomes 8, but 2.5 becomes 2.
        // Both cells are free, so they come back unchanged.
        Assert.Equal(new Point(4, 8), Map.PointEmpty(new Vector3(3.5f, 7.5f, 0)));
        Assert.Equal(new Point(2, 2), Map.PointEmpty(new Vector3(2.5f, 2.5f, 0)));
    }

    [Fact]
    public void GridSetWritesTheMatrixItIsGiven()
    {
        using var map = TestMap.Open(20, 20);
        Map.GridSet(new Vector3(10, 10, 0), 2, true, Map.gridBuilding);
        Assert.Empty(TestMap.Blocked());
        Assert.True(Map.gridBuilding[10, 10] && Map.gridBuilding[11, 10] && Map.gridBuilding[10, 11] && Map.gridBuilding[11, 11]);
    }

    [Fact]
    public void FootprintOverTheEdgeWritesOnlyCellsOnTheMap()
    {
        using var map = TestMap.Open(10, 10);
        Map.GridSet(new Vector3(0, 9, 0), 3, true);
        // Size 3 around (0, 9) covers x from -1 to 1 and y from 8 to 10. On a 10 by 10 map that
        // leaves x 0 and 1 with y 8 and 9; the other five cells are skipped without an exception.
        Assert.Equal(new[] { (0, 8), (0, 9), (1, 8), (1, 9) }, TestMap.Blocked());
        Assert.False(Map.IsEmpty(new Point(-1, 9)));
    }

    [Theory]
    [InlineData(99, 99, false)]
    [InlineData(0, 0, false)]
    [InlineData(100, 0, true)]
    [InlineData(0, 100, true)]
    [InlineData(0, -1, true)]
    [InlineData(-1, 50, true)]
    public void RangeOfAHundredByHundredMap(int x, int y, bool outside)
    {
        using var map = TestMap.Open(100, 100);
        Assert.Equal(outside, Map.IsOutOfRange(x, y));
        Assert.Equal(outside, Map.IsOutOfRange(new Point(x, y)));
        Assert.Equal(outside, Map.GridCheck(x, y));
    }

    [Fact]
    public void FootprintCheckStopsAtTheFirstBlockedCell()
    {
        using var map = TestMap.Open(20, 20);
        TestMap.Block((11, 10));
        var asked = new List<(int, int)>();
        bool blocked = Map.GridCheck(new Vector3(10, 10, 0), 3, (x, y) => { asked.Add((x, y)); return Map.GridCheck(x, y); });
        Assert.True(blocked);
        // Eight of the nine cells are asked. (11, 10) is blocked, so (11, 11) is not looked at.
        Assert.Equal(new[] { (9, 9), (9, 10), (9, 11), (10, 9), (10, 10), (10, 11), (11, 9), (11, 10) }, asked);
        Assert.False(Map.GridCheck(new Vector3(5, 5, 0), 3, Map.GridCheck));
        // The footprint reaches x = -1, and a cell off the map counts as blocked.
        Assert.True(Map.GridCheck(new Vector3(0, 5, 0), 3, Map.GridCheck));
    }

    [Theory]
    [InlineData(1, 9, 5, false)]
    [InlineData(2, 9, 5, true)]  // the right neighbour is off the map
    [InlineData(2, 8, 5, false)]
    [InlineData(2, 4, 9, true)]  // the cell above is off the map
    [InlineData(2, 2, 2, true)]  // (3, 3) is blocked
    [InlineData(1, 2, 2, false)]
    [InlineData(1, -1, 0, true)]
    public void OccupancyTestsBySize(sbyte size, int x, int y, bool blocked)
    {
        using var map = TestMap.Open(10, 10);
        TestMap.Block((3, 3));
        // Size 2 tests the cell with its right, upper and upper right neighbours, so the cell
        // given is the lower left corner of the block.
        Map.SetFunc(size);
        Assert.Equal(blocked, Map.func(x, y));
    }

    [Fact]
    public void EveryNonUnitSizeTakesTheTwoByTwoTest()
    {
        using var map = TestMap.Open(10, 10);
        // At (9, 0) the cell itself is free but its right neighbour is off the map. The
        // single-cell test would return false here, so true shows that the block test was chosen.
        foreach (sbyte size in new sbyte[] { 0, 2, 3, 6, -1 })
        {
            Map.SetFunc(size);
            Assert.True(Map.func(9, 0));
        }
    }

    [Fact]
    public void PointsReadAsTheEngineWritesThem()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // a culture whose minus sign is not "-"
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal("(3, -7)", new Point(3, -7).ToString());
            Assert.Equal("(3, -7)\t\t(0, 12)", $"{new Point(3, -7)}\t\t{new Point(0, 12)}");
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
