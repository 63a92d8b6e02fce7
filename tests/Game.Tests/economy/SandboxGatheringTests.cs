namespace Outpost.Game.Tests.Economy;

/// <summary>The real game on the sandbox: its workers, clips and lode.</summary>
[Collection("Game")]
public class SandboxGatheringTests
{
    [Fact]
    public void Five_workers_sent_to_the_base_minerals_gather_near_80_a_minute_each()
    {
        var host = GameStart.Run("sandbox");
        var player = Library.player;
        var workers = player.armyUnit.Where(d => d.statistic.IsWorker()).ToArray();
        Assert.Equal(5, workers.Length);
        player.ArmySelection(workers);
        player.ObjectChoosen(Library.map.lodes[0].minerals[2].transform, false);
        host.RunSeconds(60);
        // the walk to the fields costs the first few seconds; at most 5 × 80
        Assert.InRange(player.mineralsGathered, 340, 400);
        Assert.Equal(0, player.mineralsGathered % 4);
        Assert.All(workers, d => Assert.IsType<OrderExtractionMineral>(d.order));
    }
}
