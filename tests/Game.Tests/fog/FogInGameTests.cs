using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>The fog in the real game on a shipped map.</summary>
[Collection("Game")]
public class FogInGameTests
{
    [Fact]
    public void The_shipped_map_starts_with_the_players_side_seen_the_rest_fogged_and_the_report_counts_it()
    {
        GameStart.Run("sandbox", frames: 10);
        var report = WorldReport.Capture();
        Assert.Equal(Map.width * Map.height, report.fogTotal);
        Assert.InRange(report.fogVisible, 1, report.fogTotal / 2);
        Assert.Equal(FogOfWar.VisibleCount(), report.fogVisible);

        static bool Fogged(Data d) => FogOfWar.fog[(int)Math.Round(d.Position().X), (int)Math.Round(d.Position().Y)];
        var entities = GameStart.Entities().ToList();
        Assert.All(entities.Where(d => d.contender.IsPlayer()), d => Assert.False(Fogged(d)));
        Assert.Contains(entities, d => !d.contender.IsPlayer() && Fogged(d)); // the other side's base lies far away
    }
}
