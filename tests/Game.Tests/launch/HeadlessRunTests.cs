using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

[Collection("Game")]
public sealed class HeadlessRunTests
{
    // frames of 1/30 s; the first builds the map, the script starts with the second
    [Theory]
    [InlineData("wait 1", false, 2f, 2f)]
    [InlineData("wait 1\nkey Escape", true, 1.067f, 62.033f)]                  // left paused: 2 + 60 s of frames after the first end it
    [InlineData("wait 1\nkey Escape\nwait 5\nkey Escape", false, 2f, 7.067f)] // paused for 5 s and resumed: the pause stretches the run
    public void A_run_of_two_seconds_counts_game_time_and_still_ends_when_the_script_pauses_the_game(string script, bool endsPaused, float gameTime, float realTime)
    {
        GameStart.Reset();
        HeadlessRun.Run(new GameOptions { map = "duel" }, 2f, ScriptFile.Parse(script, "pause.script").Next);
        Assert.Equal(endsPaused, Info.pause);
        Assert.Equal(gameTime, Time.timeSinceLevelLoad, 0.01f);
        Assert.Equal(realTime, Time.realtimeSinceStartup, 0.01f);
    }

    [Fact]
    public void A_game_started_again_in_the_same_process_plays_as_the_first_one()
    {
        string Play()
        {
            HeadlessRun.Run(new GameOptions { map = "sandbox", seed = 3 }, 3f, ScriptFile.Load(Path.Combine(GameInfo.AssetsFolder, "scripts", "march.script")));
            return WorldReport.Capture().ToJson();
        }
        GameStart.Reset();
        var first = Play();
        var marine = Outpost.Game.Content.Models.ModelLibrary.Get("Marine").root;
        // the first game leaves its fog, paths, templates and pause behind; the start clears them all,
        // and builds its templates again, so its nodes get the same ids as the first game's
        Info.pause = true;
        Assert.Equal(first, Play());
        Assert.NotSame(marine, Outpost.Game.Content.Models.ModelLibrary.Get("Marine").root);
    }
}
