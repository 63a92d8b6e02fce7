using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>The fog in the real game on the shipped maps.</summary>
[Collection("Game")]
public class FogInGameTests
{
    static bool Fogged(Data d) => FogOfWar.fog[(int)Math.Round(d.Position().X), (int)Math.Round(d.Position().Y)];

    // the fog is made after the map's set-up, so it has the map's size, not the default 100 × 100;
    // the player's starting army is clear of it on the very first frame, before any timed pass
    [Theory]
    [InlineData("duel", 40 * 40)]
    [InlineData("sandbox", 100 * 100)]
    public void The_fog_covers_the_map_and_the_players_side_is_seen_from_the_start(string map, int cells)
    {
        GameStart.Run(map, frames: 1);
        var report = WorldReport.Capture();
        Assert.Equal(cells, report.fogTotal);
        Assert.Equal(FogOfWar.VisibleCount(), report.fogVisible);
        Assert.InRange(report.fogVisible, 1, cells * 3 / 4);
        Assert.All(GameStart.Entities().Where(d => d.contender.IsPlayer()), d => Assert.False(Fogged(d)));
    }

    [Fact]
    public void The_other_sides_base_far_across_the_sandbox_lies_in_fog()
    {
        GameStart.Run("sandbox", frames: 10);
        var theirs = GameStart.Entities().Where(d => !d.contender.IsPlayer() && d.statistic.IsBuilding()).ToList();
        Assert.NotEmpty(theirs);
        Assert.All(theirs, d => Assert.True(Fogged(d)));
    }
}
