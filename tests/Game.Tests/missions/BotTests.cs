using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.MissionPlay;

/// <summary>The built-in player, headless, on the missions it wins today.</summary>
[Collection("Game")]
public class BotTests
{
    // the bot's hands are a person's: a panel slot pays through the building's own entry, a tap on a field sends the workers
    [Fact]
    public void Its_commands_go_through_the_panel_and_the_taps()
    {
        var run = new MissionRun(3);
        var barracks = Library.player.armyBuilding.Where(b => b.statistic.Name == "Koszary").ToList();
        int minerals = Library.player.resources.mineral;
        Assert.True(BotHands.Train(barracks, "Marine"));
        Assert.Equal(minerals - 50, Library.player.resources.mineral);
        Assert.Equal(1, ((OrderFabrication)barracks[0].order).QueueCount);
        Assert.False(BotHands.Train(barracks, "Czolg"), "barracks offer no tanks");
        var workers = Library.player.armyUnit.Where(d => d.statistic.IsWorker()).ToList();
        var field = Library.map.lodes[0].minerals[0].transform;
        BotHands.Gather(workers, field);
        run.Seconds(0.1f);
        Assert.All(workers, w => Assert.False(w.order is OrderEmpty or OrderStand, "a worker stands idle after the tap"));
        int paid = Library.player.resources.mineral;
        Assert.True(run.Until(() => Library.player.resources.mineral > paid, 20f), "no mineral came in");
    }

    // every mission won on every level, and every one of the ten achievements earned by some run
    // (the losses of a hard fight cost the loss-free ones there; on easy the bot takes the care)
    [Theory]
    [InlineData(0, 0, 400f, true, true)]
    [InlineData(0, 1, 400f, true, false)]
    [InlineData(0, 2, 400f, true, false)]
    [InlineData(1, 0, 700f, true, true)]
    [InlineData(1, 1, 700f, true, true)]
    [InlineData(1, 2, 700f, true, false)]
    [InlineData(2, 0, 1100f, true, true)]
    [InlineData(2, 1, 1100f, true, true)]
    [InlineData(2, 2, 1100f, true, true)]
    [InlineData(3, 0, 700f, true, true)]
    [InlineData(3, 1, 700f, true, true)]
    [InlineData(3, 2, 700f, true, true)]
    [InlineData(4, 0, 300f, true, true)]
    [InlineData(4, 1, 300f, true, true)]
    [InlineData(4, 2, 300f, true, true)]
    public void The_bot_wins_through_the_players_commands(int mission, byte difficulty, float seconds, bool first, bool second)
    {
        Won(new GameOptions { mission = mission, difficulty = difficulty }, seconds);
        // the run stops at the victory, before the next mission's map is loaded
        Assert.Equal("Victory", Controller.result);
        Assert.Equal(new[] { difficulty == 2, first, second }, Progress.missionStatus.achievements);
    }

    // the floats are chaotic, so a plan that only works on one seed is luck: the weak missions again
    // on seeds their plans once lost (a broken army in the Hollows, the gas-starved flamers at the pass)
    [Theory]
    [InlineData(2, 2, 6, 1100f)]
    [InlineData(4, 0, 5, 300f)]
    [InlineData(4, 1, 5, 300f)]
    [InlineData(4, 2, 5, 300f)]
    [InlineData(4, 2, 4, 300f)]
    public void The_bot_wins_the_weak_missions_on_another_seed(int mission, byte difficulty, int seed, float seconds)
    {
        Won(new GameOptions { mission = mission, difficulty = difficulty, seed = seed }, seconds);
    }

    /// <summary>A fresh headless run of the bot on the mission, which must end in its victory within the seconds.</summary>
    static void Won(GameOptions options, float seconds)
    {
        GameStart.Reset();
        var bot = BotRun.Run(options, seconds);
        Assert.True(bot.Finished, "the mission did not end");
        var game = Assert.Single(Missions.FinishedGames);
        Assert.Equal((options.mission, "victory"), (game.mission, game.result));
        Assert.True(game.playTime < seconds);
    }
}
