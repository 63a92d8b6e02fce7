using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.MissionPlay;

/// <summary>The built-in player, headless, on the missions it wins today.</summary>
[Collection("Game")]
public class BotTests
{
    // the night at Orlo on hard: the relay reached, ten minutes held, the beasts left hunted down;
    // the march on the Nest on normal: through the gate as one body, the brood met past it
    [Theory]
    [InlineData(3, 2, 700f)]
    [InlineData(4, 1, 300f)]
    public void The_bot_wins_through_the_players_commands(int mission, byte difficulty, float seconds)
    {
        GameStart.Reset();
        var bot = BotRun.Run(new GameOptions { mission = mission, difficulty = difficulty }, seconds);
        Assert.True(bot.Finished, "the mission did not end");
        var game = Assert.Single(Missions.FinishedGames);
        Assert.Equal((mission, "victory"), (game.mission, game.result));
        Assert.True(game.playTime < seconds);
        Assert.Equal(difficulty == 2, Progress.missionStatus.achievements[0]);
        // the run stops at the victory, before the next mission's map is loaded
        Assert.Equal("Victory", Controller.result);
    }
}
