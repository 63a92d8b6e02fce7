using System.Numerics;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class WallTests
{
    /// <summary>Blocked cells become as few boxes as rows allow (plus the four edges), each cell half a unit round its centre.</summary>
    [Theory]
    [InlineData(new[] { "......", ".###..", ".###..", ".###..", "......" }, 1)]
    [InlineData(new[] { "#.....", ".#....", "..#...", "......" }, 3)]
    [InlineData(new[] { "##..##", "##..##", "######" }, 3)]
    [InlineData(new[] { "......" }, 0)]
    public void Blocked_cells_merge_into_boxes_inside_four_edge_walls(string[] rows, int inside)
    {
        using var map = TestMap.Draw(rows);
        var boxes = Map.WallBoxes(Map.grid, Map.width, Map.height);
        Assert.Equal(inside + 4, boxes.Count);
        // every blocked cell's centre is in a box, every free one in none
        for (int x = -1; x <= Map.width; x++)
            for (int y = -1; y <= Map.height; y++)
            {
                var c = new Vector2(x, y);
                bool covered = boxes.Any(b => c.X > b.min.X && c.X < b.max.X && c.Y > b.min.Y && c.Y < b.max.Y);
                Assert.Equal(Map.GridCheck(x, y), covered);
            }
    }

    [Fact]
    public void The_sandbox_stands_on_a_few_hundred_boxes_at_most()
    {
        var w = new BattleWorld("sandbox");
        Assert.InRange(Outpost.Engine.Physics2D.WallCount, 5, 400);
    }
}
