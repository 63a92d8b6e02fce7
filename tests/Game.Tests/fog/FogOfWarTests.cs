/*
 * Checks which cells the fog clears, for whom and when. Buildings add to a count per cell in
 * visibilityInfo and are drawn at once, while units and lifted buildings are drawn afresh by the
 * timed pass, which the tests reach through FogWorld.Pass. Literal works out the revealed shape
 * the slow, plain way and serves as the yardstick for FogOfWar.Reveal and for whole passes.
 * FogOfWar keeps its state in statics, so each test builds a new FogWorld before it spawns
 * anything.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others that use the same
/// static game state.
/// </summary>
[Collection("Game")]
public class FogOfWarTests
{
    readonly FogWorld f = new();
    TestWorld W => f.w;

    [Fact]
    public void Every_cell_starts_fogged_and_the_first_pass_runs_before_the_first_frame_is_drawn()
    {
        Assert.Equal(40 * 40, FogOfWar.TotalCount());
        Assert.Equal(0, FogOfWar.VisibleCount());
        Assert.True(FogOfWar.fog.enabled);
    }

    // a "Koszary" (gridSize 3): size 6, diamond 9; at y .5 the shape gains half a cell up and right
    [Theory]
    [InlineData(20.5f, 30.5f, 20, 30, true)]
    [InlineData(20.5f, 30.5f, 27, 37, false)] // 14 > 9 + 2
    [InlineData(20.5f, 30.5f, 26, 33, true)]  // 9 ≤ 11
    [InlineData(20.5f, 30.5f, 14, 27, true)]  // 9 ≤ 9
    [InlineData(20.5f, 30.5f, 14, 26, false)] // 10 > 9
    [InlineData(20.5f, 30.5f, 27, 30, true)]  // the added column
    [InlineData(20.5f, 30.5f, 20, 37, true)]  // the added row
    [InlineData(20.5f, 30.5f, 13, 30, false)] // beyond the square on the negative side
    [InlineData(20.5f, 30.5f, 20, 23, false)]
    [InlineData(20.5f, 30.5f, 20, 24, true)]
    [InlineData(20.9f, 30.2f, 26, 33, true)]  // lower half of the cell: no addition, x's fraction ignored
    [InlineData(20.9f, 30.2f, 26, 34, false)]
    [InlineData(20.9f, 30.2f, 27, 30, false)]
    [InlineData(20.9f, 30.2f, 21, 30, true)]
    public void A_building_reveals_the_cut_square_around_its_truncated_cell(float x, float y, int cx, int cy, bool visible)
    {
        f.Spawn(W.barracks, W.Player, x, y);
        // Checks both layers: visibility is what buildings reveal, Fogged is the drawn tile.
        Assert.Equal(visible, FogOfWar.visibility[cx, cy]);
        Assert.Equal(!visible, FogWorld.Fogged(cx, cy)); // drawn at once, before any pass
    }

    /// <summary>
    /// The cut cells have distances along x and y that sum to more than 9. With both at most 6, a
    /// corner loses (4, 6), (5, 5), (5, 6), (6, 4), (6, 5) and (6, 6), so 169 − 24 = 145 and 196 −
    /// 24 = 172.
    /// </summary>
    [Theory]
    [InlineData(0, 145)]  // 13 × 13 less six cells at each corner
    [InlineData(1, 172)]  // 14 × 14 less six cells at each corner: the same cut, centred on a cell corner
    public void The_reveal_shape_has_the_expected_area(int addition, int cells)
    {
        int n = 0;
        // Centre (20, 20) is far enough from the edges of the 40 × 40 map that nothing is clipped.
        FogOfWar.Reveal((_, _) => n++, 6, 20, 20, addition);
        Assert.Equal(cells, n);
    }

    /// <summary>The shape cell by cell, straight from its rule, clipped to the map.</summary>
    static HashSet<(int, int)> Literal(int size, int x, int z, int addition)
    {
        var cells = new HashSet<(int, int)>();
        // The diamond's reach is one and a half sizes, truncated: size 1 gives 1, size 11 gives
        // 16. An addition of 1 widens it by one for each axis on which the cell lies on the
        // positive side, which matches the extra column and row.
        int b = (int)(size * 1.5f);
        for (int i = -size; i <= size + addition; i++)
            for (int j = -size; j <= size + addition; j++)
                if (!Map.IsOutOfRange(x + i, z + j) && Math.Abs(i) + Math.Abs(j) <= b + addition * ((i >= 1 ? 1 : 0) + (j >= 1 ? 1 : 0)))
                    cells.Add((x + i, z + j));
        return cells;
    }

    public static TheoryData<int, int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int, int>();
        // 5 sizes × 6 centres × 2 additions make 60 cases; the centres off the middle push the
        // shape over each edge of the map.
        foreach (int size in new[] { 1, 4, 6, 8, 11 })
            foreach (var (x, z) in new[] { (20, 20), (0, 0), (39, 39), (2, 37), (38, 1), (20, 0) })
                foreach (int addition in new[] { 0, 1 })
                    data.Add(size, x, z, addition);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_reveal_visits_exactly_the_cells_of_its_rule_in_order(int size, int x, int z, int addition)
    {
        // A list keeps order and repeats, which a set would hide. Size 1 at (0, 0) without
        // addition must give (0, 0), (0, 1), (1, 0).
        var visited = new List<(int, int)>();
        FogOfWar.Reveal((m, n) => visited.Add((m, n)), size, x, z, addition);
        Assert.Equal(Literal(size, x, z, addition).OrderBy(c => c), visited); // x outer, y inner, each once
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(0.4f, 39.6f)]
    [InlineData(39f, 0f)]
    [InlineData(1.5f, 2.5f)] // rounds to (2, 2)
    public void A_pass_shows_exactly_what_the_units_see(float x, float y)
    {
        f.Spawn(W.marine, W.Player, x, y);
        // Mirrored in x, so the pass has to merge two shapes. For x = 1.5 the flier stands at
        // 37.5, which rounds to 38.
        var flier = f.Spawn(W.flier, W.Player, 39 - x, y);
        f.Pass();
        var seen = Literal(W.marine.gridSize + 7, (int)Math.Round(x), (int)Math.Round(y), 0);
        seen.UnionWith(Literal(W.flier.gridSize + 7, (int)Math.Round(39 - x), (int)Math.Round(y), 0));
        // Unequal flags mean a cell is either seen or fogged, so both missing and surplus cells
        // fail.
        for (int cx = 0; cx < 40; cx++)
            for (int cy = 0; cy < 40; cy++)
                Assert.True(seen.Contains((cx, cy)) != FogWorld.Fogged(cx, cy), $"cell ({cx}, {cy})");
    }

    [Fact]
    public void On_a_map_of_odd_size_the_last_cells_are_redrawn_too()
    {
        var odd = new FogWorld(37); // 1 369 cells: the last ones fall outside any whole run the pass compares at once
        odd.Spawn(odd.w.marine, odd.w.Player, 36, 36);
        odd.Pass();
        Assert.False(FogWorld.Fogged(36, 36));
        // The marine sees 8 cells: 36 − 8 = 28 is the last clear row and 27 is fogged.
        Assert.False(FogWorld.Fogged(36, 28));
        Assert.True(FogWorld.Fogged(36, 27));
        Assert.Equal(Literal(8, 36, 36, 0).Count, FogOfWar.VisibleCount());
    }

    [Fact]
    public void Overlapping_buildings_are_counted_and_the_last_one_gone_fogs_the_shared_cells()
    {
        f.Spawn(W.commandCentre, W.Player, 37, 37); // keeps the player from losing
        var a = f.Spawn(W.depot, W.Player, 10, 10);
        var b = f.Spawn(W.depot, W.Player, 14, 10);
        // Cell (12, 10) is two cells from both depots and counts 2; (5, 10) is five from the first
        // but nine from the second, so it counts 1.
        Assert.Equal(2, FogOfWar.visibilityInfo[12, 10]);
        Assert.Equal(1, FogOfWar.visibilityInfo[5, 10]);

        f.Kill(a);
        Assert.Equal(1, FogOfWar.visibilityInfo[12, 10]);
        Assert.False(FogWorld.Fogged(12, 10));
        Assert.True(FogWorld.Fogged(5, 10));

        f.Kill(b);
        Assert.Equal(0, FogOfWar.visibilityInfo[12, 10]);
        Assert.True(FogWorld.Fogged(12, 10));
        // The pass must not clear the cells again once their count is 0, and must leave the
        // command centre's cells clear.
        f.Pass();
        Assert.True(FogWorld.Fogged(12, 10));
        Assert.False(FogWorld.Fogged(37, 37));
    }

    [Fact]
    public void A_unit_reveals_around_its_cell_rounded_halves_to_even_and_the_fog_returns_when_it_leaves()
    {
        var marine = f.Spawn(W.marine, W.Player, 10.5f, 3.5f); // cell (10, 4); size 8
        Assert.True(FogWorld.Fogged(10, 4)); // units wait for the next pass
        f.Pass();
        // Reach 8 from (10, 4) ends at x = 2 and 18 and at y = 12; each pair checks the last clear
        // cell and the first fogged one.
        Assert.False(FogWorld.Fogged(2, 4));
        Assert.True(FogWorld.Fogged(1, 4));
        Assert.False(FogWorld.Fogged(18, 4));
        Assert.True(FogWorld.Fogged(19, 4));
        Assert.False(FogWorld.Fogged(10, 12));
        Assert.True(FogWorld.Fogged(10, 13));
        // What units see stays out of visibility, which holds only the buildings' share.
        Assert.All(Enumerable.Range(0, 40), x => Assert.False(FogOfWar.visibility[x, 4]));

        marine.node.position = new Vector3(30, 30, 0);
        f.Pass();
        Assert.True(FogWorld.Fogged(10, 4));
        Assert.False(FogWorld.Fogged(30, 30));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(39.5f, 39.5f)]
    [InlineData(0f, 39f)]
    public void Reveals_at_the_map_edge_keep_to_the_map(float x, float y)
    {
        // At 39.5 the depot's cell truncates to 39, but the marine's rounds to 40, one past the
        // last cell, so its reveal is centred off the map.
        var depot = f.Spawn(W.depot, W.Player, x, y);
        f.Spawn(W.marine, W.Player, x, y);
        f.Pass();
        Assert.False(FogWorld.Fogged((int)x, (int)y));
        int revealed = 0;
        // Repeats the depot's own reveal with a counter. The last argument is the addition: 1 for
        // a y fraction of .5, 0 for a whole y.
        FogOfWar.Reveal((_, _) => revealed++, depot.statistic.gridSize + 3, (int)x, (int)y, (int)((y - (int)y) * 2));
        Assert.InRange(revealed, 1, 60); // clipped: the whole shape has well over a hundred cells
    }

    [Fact]
    public void A_lifted_building_reveals_like_a_unit_where_it_flies_and_permanently_again_where_it_lands()
    {
        f.Spawn(W.commandCentre, W.Player, 37, 37);
        var barracks = f.Spawn(W.barracks, W.Player, 8, 8);
        FogWorld.LiftOff(barracks);
        // Lifting off takes the building's count away at once and puts it on the moving list, from
        // which the pass draws it.
        Assert.Equal(0, FogOfWar.visibilityInfo[8, 8]);
        Assert.Contains(barracks, FogOfWar.buildingMovement);
        Assert.False(FogWorld.Fogged(8, 8)); // the tiles wait for the next pass

        barracks.node.position = new Vector3(24.5f, 20.4f, 0); // cell (24, 20); size 3 + 4
        f.Pass();
        Assert.True(FogWorld.Fogged(8, 8));
        // Reach 7 in flight: 24 − 7 = 17 and 20 + 7 = 27 are the last clear cells.
        Assert.False(FogWorld.Fogged(17, 20));
        Assert.True(FogWorld.Fogged(16, 20));
        Assert.False(FogWorld.Fogged(24, 27));
        Assert.True(FogWorld.Fogged(24, 28));
        Assert.False(FogOfWar.visibility[24, 20]);

        FogWorld.Land(barracks, new Vector2(24, 20));
        Assert.DoesNotContain(barracks, FogOfWar.buildingMovement);
        Assert.Equal(1, FogOfWar.visibilityInfo[24, 20]);
        f.Pass();
        // Reach 6 on the ground: 24 − 6 = 18 is clear and 17, which it saw from the air, is fogged
        // again.
        Assert.False(FogWorld.Fogged(18, 20));
        Assert.True(FogWorld.Fogged(17, 20)); // back to the building's smaller reveal

        f.Kill(barracks);
        Assert.Equal(0, FogOfWar.visibilityInfo[24, 20]);
        Assert.True(FogWorld.Fogged(24, 20));
    }

    [Fact]
    public void A_building_that_dies_in_the_air_only_leaves_the_moving_list()
    {
        f.Spawn(W.commandCentre, W.Player, 37, 37);
        var overlap = f.Spawn(W.depot, W.Player, 10, 12);
        var barracks = f.Spawn(W.barracks, W.Player, 10, 10);
        FogWorld.LiftOff(barracks);
        f.Kill(barracks);
        Assert.Empty(FogOfWar.buildingMovement);
        // The barracks gave up its count at lift-off; taking it away again at death would bring
        // this cell to 0 and fog the depot's ground.
        Assert.Equal(1, FogOfWar.visibilityInfo[10, 12]); // the depot's count is untouched
        f.Pass();
        Assert.False(FogWorld.Fogged(10, 12));
    }

    [Fact]
    public void Computer_sides_never_change_the_fog()
    {
        var building = f.Spawn(W.barracks, W.Enemy, 10, 10);
        f.Spawn(W.marine, W.Enemy, 20, 20);
        f.Spawn(W.beast, W.Enemy, 30, 30);
        // Asks directly for a computer building's reveal to be withdrawn; the counts must stay at
        // 0 and not fall to −1.
        FogOfWar.RevealStaticTemp(building, -1);
        f.Pass();
        Kill(building);
        f.Pass();
        Assert.Equal(0, FogOfWar.VisibleCount());
        Assert.Empty(FogOfWar.buildingMovement);
        Assert.All(Enumerable.Range(0, 40), x => Assert.Equal(0, FogOfWar.visibilityInfo[x, 10]));
    }

    void Kill(Data d) => f.Kill(d);

    [Fact]
    public void While_the_game_is_paused_nothing_changes_and_then_the_passes_resume()
    {
        var marine = f.Spawn(W.marine, W.Player, 10, 10);
        f.Pass();
        Info.SetPause(true);
        marine.node.position = new Vector3(30, 30, 0);
        int version = FogOfWar.fog.version;
        // Over four times the frames that Pass runs, so passes would be due if the pause did not
        // hold them back.
        W.Steps(50);
        Assert.Equal(version, FogOfWar.fog.version);
        Assert.False(FogWorld.Fogged(10, 10));
        Assert.True(FogWorld.Fogged(30, 30));

        Info.SetPause(false);
        f.Pass();
        Assert.True(FogWorld.Fogged(10, 10));
        Assert.False(FogWorld.Fogged(30, 30));
    }

    [Fact]
    public void A_pass_with_nothing_new_touches_no_tile()
    {
        f.Spawn(W.marine, W.Player, 10, 10);
        f.Spawn(W.depot, W.Player, 20, 20);
        f.Pass();
        // The version changes when tiles are redrawn, so an equal number later shows that no tile
        // was written, even by the direct UpdatePass call.
        int version = FogOfWar.fog.version;
        int visible = FogOfWar.VisibleCount();
        f.Pass();
        FogOfWar.UpdatePass();
        Assert.Equal(version, FogOfWar.fog.version);
        Assert.Equal(visible, FogOfWar.VisibleCount());
    }
}
