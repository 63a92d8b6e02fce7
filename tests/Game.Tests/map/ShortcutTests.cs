using System.Numerics;
using Outpost.Game;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class ShortcutTests
{
    public static TheoryData<int, int, int, int, int[], bool> Cases => new()
    {
        // all free: the staircase (1, 0), (1, 1), (2, 1), (2, 2), (3, 2), (3, 3)
        { 0, 0, 3, 3, new int[0], true },
        { 0, 0, 3, 3, new[] { 1, 1 }, false },
        // seen blocked as the side cell while going on in x; the walk turns after more than one step
        { 0, 0, 3, 3, new[] { 1, 2 }, false },
        // already switched, an x step again tests the cell above
        { 0, 0, 3, 3, new[] { 2, 3 }, false },
        // never looked at
        { 0, 0, 3, 3, new[] { 2, 0 }, true },
        { 0, 0, 3, 3, new[] { 0, 1 }, true },
        // the other way round looks at other cells
        { 0, 0, 3, 3, new[] { 1, 0 }, false },
        { 3, 3, 0, 0, new[] { 1, 0 }, true },
        { 3, 3, 0, 0, new[] { 0, 1 }, false },
        // straight lines look at the cells on the line only
        { 2, 2, 9, 2, new[] { 5, 3, 5, 1 }, true },
        { 2, 2, 9, 2, new[] { 9, 2 }, false },
        { 4, 8, 4, 1, new[] { 5, 4, 3, 4 }, true },
        // the start cell itself is not tested, the end cell is
        { 0, 0, 3, 3, new[] { 0, 0 }, true },
        { 2, 2, 2, 2, new int[0], true },
        { 2, 2, 2, 2, new[] { 2, 2 }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShortcutWalk(int ax, int ay, int bx, int by, int[] blocked, bool holds)
    {
        using var map = TestMap.Open(12, 12);
        for (int i = 0; i < blocked.Length; i += 2) TestMap.Block((blocked[i], blocked[i + 1]));
        Map.SetFunc(1);
        Assert.Equal(holds, Map.SkrotMozliwosc(new Vector2(ax, ay), new Vector2(bx, by)));
        Assert.Equal(holds, ReferencePathFinder.Shortcut(new Vector2(ax, ay), new Vector2(bx, by), Map.func.Invoke));
    }

    [Fact]
    public void TheWalkChecksTheCellsOfTheChosenTest()
    {
        using var map = TestMap.Open(12, 12);
        var asked = new List<(int, int)>();
        Map.func = (x, y) => { asked.Add((x, y)); return false; };
        Assert.True(Map.SkrotMozliwosc(new Vector2(0, 0), new Vector2(3, 3)));
        // steps, with the side cell (1, 2) looked at on the first repeat of an axis and (2, 3) above after the switch
        Assert.Equal(new[] { (1, 0), (1, 1), (1, 2), (2, 1), (2, 2), (2, 3), (3, 2), (3, 3) }, asked);

        Map.SetFunc(2);
        Assert.False(Map.SkrotMozliwosc(new Vector2(2, 2), new Vector2(11, 2)));
        Assert.True(Map.SkrotMozliwosc(new Vector2(2, 2), new Vector2(10, 2)));
    }

    [Fact]
    public void PointsAreTruncatedToCells()
    {
        using var map = TestMap.Open(12, 12);
        TestMap.Block((3, 3));
        Map.SetFunc(1);
        Assert.False(Map.SkrotMozliwosc(new Vector2(1.9f, 3.9f), new Vector2(3.99f, 3.2f)));
        Assert.True(Map.SkrotMozliwosc(new Vector2(1.9f, 4.1f), new Vector2(3.99f, 4.2f)));
    }

    [Theory]
    [InlineData(3, 3, 2, 0, 0)]
    [InlineData(3, 7, 2, 1, 0)]
    [InlineData(7, 3, 2, -1, 0)]
    [InlineData(3, 7, 0, 0, 1)]
    [InlineData(7, 3, 0, 0, -1)]
    public void UnitStepAlongAnAxis(int start, int meta, int id, int x, int y)
    {
        Assert.Equal(new Vector2(x, y), Map.KierunekZwracanie(start, meta, id));
    }
}
