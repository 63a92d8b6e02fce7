/*
 * Checks how `Map.PointEmpty` finds the nearest free cell: it rounds the position, returns that
 * cell if the grid has it free, and otherwise walks diamond-shaped rings of growing distance up to
 * 16. The cells are judged by `Map.func`, which the overload with a size sets up for that size.
 * When nothing fits, it logs `Blad` and gives back the cell it began with.
 */
using System.Numerics;
using Outpost.Game;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class PointEmptyTests
{
    [Fact]
    public void RingsAreSearchedRowByRowFromBelowLeftBeforeRightAndEndInBlad()
    {
        using var map = TestMap.Open(100, 100);
        TestMap.Block((50, 50));
        var asked = new List<(int, int)>();
        // This test refuses each cell and notes its offset, so the whole search order is recorded.
        // It is asked at all because (50, 50) is blocked in the grid; a free cell would be
        // returned before any ring.
        Map.func = (x, y) => { asked.Add((x - 50, y - 50)); return true; };

        var cell = Map.PointEmpty(new Vector3(50.2f, 49.8f, 3f));

        Assert.Equal(new Point(50, 50), cell);
        Assert.Equal(new[] { "Blad" }, map.log);
        Assert.Equal(new (int, int)[]
        {
            (0, 0),
            (0, -1), (-1, 0), (1, 0), (0, 1),
            (0, -2), (-1, -1), (1, -1), (-2, 0), (2, 0), (-1, 1), (1, 1), (0, 2),
        }, asked.Take(13));
        // Ring r has 4r cells. Rings 1 to 16 make 4 × 136 = 544, and the centre adds one, giving
        // 545.
        Assert.Equal(1 + 4 * (16 * 17 / 2), asked.Count);
        Assert.Equal((-16, 0), asked[481 + 31]); // ring 16 starts at 481; its row dy = 0 follows 1 + 2 × 15 cells
        Assert.Equal((0, 16), asked[^1]);
    }

    [Fact]
    public void AFreeCellIsReturnedAtOnceWhateverTheTest()
    {
        using var map = TestMap.Open(10, 10);
        Map.SetFunc(2);
        Assert.True(Map.func(9, 4));
        // The block test refuses (9, 4) because its right neighbour is off the map, yet the cell
        // is free in the grid and that decides.
        Assert.Equal(new Point(9, 4), Map.PointEmpty(new Vector3(9, 4, 0)));
    }

    [Theory]
    [InlineData(new int[0], -1, 0)]          // below blocked, left free: left
    [InlineData(new[] { -1, 0 }, 1, 0)]      // left blocked too: right
    [InlineData(new[] { -1, 0, 1, 0 }, 0, 1)] // only above is free in ring 1
    public void TheFirstFreeCellOfTheRingWins(int[] alsoBlocked, int dx, int dy)
    {
        using var map = TestMap.Open(20, 20);
        TestMap.Block((10, 10), (10, 9));
        for (int i = 0; i < alsoBlocked.Length; i += 2) TestMap.Block((10 + alsoBlocked[i], 10 + alsoBlocked[i + 1]));
        Assert.Equal(new Point(10 + dx, 10 + dy), Map.PointEmpty(new Vector3(10, 10, 0), 1));
        Assert.Empty(map.log);
    }

    [Fact]
    public void TheTwoByTwoFormLooksForAWholeBlock()
    {
        using var map = TestMap.Draw(
            "......",
            "......",
            "##....",
            "......");
        // below (1, 0) and left (0, 1) have a blocked cell in their 2 × 2 block; right (2, 1) has none
        Assert.Equal(new Point(1, 0), Map.PointEmpty(new Vector3(1, 1, 0), 1));
        Assert.Equal(new Point(2, 1), Map.PointEmpty(new Vector3(1, 1, 0), 2));
    }

    [Fact]
    public void ABlockedRegionWiderThanSixteenCellsLogsBladOnce()
    {
        using var map = TestMap.Open(60, 60);
        for (int x = 5; x < 55; x++)
            for (int y = 5; y < 55; y++)
                Map.grid[x, y] = true;
        // The blocked square runs from 5 to 54, so the nearest free cell from (30, 30) is 25 away,
        // beyond the last ring. From (30, 20) the cell (30, 4) is exactly 16 away and adds no log
        // line.
        Assert.Equal(new Point(30, 30), Map.PointEmpty(new Vector3(30, 30, 0), 1));
        // sixteen cells from the edge is still found
        Assert.Equal(new Point(30, 4), Map.PointEmpty(new Vector3(30, 20, 0), 1));
        Assert.Equal(new[] { "Blad" }, map.log);
    }

    [Fact]
    public void APositionOffTheMapFindsTheNearestCellOnIt()
    {
        using var map = TestMap.Open(10, 10);
        // Below (-1, 4) and left (-2, 5) are also off the map and count as blocked, so the cell on
        // the right is the first that fits.
        Assert.Equal(new Point(0, 5), Map.PointEmpty(new Vector3(-1, 5, 0), 1));
    }
}
