/*
 * Checks that a recorded game, played back, ends in the same world as the first run. Each playback
 * test records a run, takes the recording from GameSession as a file or an object, plays it
 * through ReplaySandbox and compares the two text reports. GameSession holds the current game in
 * static state, so the recording has to be taken before playback starts another. The runs cover
 * scripted input, a bot, uneven window frames and kept settings, and a last test alters single
 * entries to see the file refused.
 */
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

[Collection("Game")]
public sealed class ReplayGameTests : ReplaySandboxTests
{
    // scripted sandbox games, and games paused, sped up and slowed down on the way
    public static TheoryData<string, string, string, int> Games => new()
    {
        { "sandbox", "march.script", null, 400 },
        { "sandbox", "attack.script", null, 900 },
        { "sandbox", "economy.script", null, 1500 },
        { "sandbox", "hud.script", null, 900 },
        // the trial's opening scene, its objectives, the closing scene, the victory and the reload after it
        { "trial", "trial-win.script", null, 2400 },
        { "sandbox", null, "frames 10\nkey Equal\nkey Equal\nkey Equal\nkey Equal\nwait 2\nkey Escape\nwait 1\nclick 960 540\nkey Escape\nkey Minus\nkey Minus\nkey Minus\nwait 3", 400 },
        { "sandbox", null, "key Minus\nwait 1\nkey Escape\nkey Equal\nkey Equal\nkey Escape\ndrag 600 500 1200 600 8\nwait 4", 300 },
    };

    /// <summary>
    /// Each row gives either a script file or inline commands and leaves the other null; the script
    /// is used if it is there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void A_recorded_game_played_back_from_its_file_reports_the_same_world(string map, string script, string inline, int frames)
    {
        var input = script != null ? ReplaySandbox.Script(script) : ReplaySandbox.Inline(inline);
        var recorded = ReplaySandbox.Record(input, frames, map: map);
        var path = Path.Combine(sandbox.folder, "game.replay");
        GameSession.WriteRecording(path);

        var played = ReplaySandbox.Play(ReplayStart.Read(path));
        Assert.Equal(recorded, played);
        // Equal reports alone would not show how long playback ran; it must also have taken
        // exactly as many frames as the recording.
        Assert.Equal(frames, Time.frameCount);
    }

    [Fact]
    public void The_bots_mission_recorded_and_played_back_reports_the_same_game()
    {
        // the bot acts on the world, not through the recorded input: the replay must play it again
        var bot = BotRun.Run(new GameOptions { mission = 4, difficulty = 1, bot = true }, 300f);
        // The run must have ended within its limit, or the comparison below would cover only part
        // of a mission.
        Assert.True(bot.Finished);
        var recorded = ReplaySandbox.Report();
        var path = Path.Combine(sandbox.folder, "bot.replay");
        GameSession.WriteRecording(path);

        var played = ReplaySandbox.Play(ReplayStart.Read(path));
        // Two equal reports could both lack the ending, so the played one is also checked for it.
        Assert.Contains("\"victory\"", played);
        Assert.Equal(recorded, played);
    }

    [Fact]
    public void A_window_game_of_uneven_frames_and_a_resize_plays_back_the_same_headless()
    {
        // The clock supplies the uneven frames and the resize. The seed is fixed at 7 so that its
        // entry in the replay can be checked; it is stored there as text.
        var recorded = ReplaySandbox.Record(ReplaySandbox.Script("attack.script"), 700, new ReplaySandbox.WindowLikeClock(), seed: 7);
        var replay = GameSession.Current();
        Assert.Equal("7", replay[ReplayStart.SeedKey]);
        Assert.Equal(recorded, ReplaySandbox.Play(replay));
        // the resize reached the game as it did in the recorded run
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
    }

    [Fact]
    public void A_window_game_keeps_its_speed_and_plays_back_on_the_settings_it_started_with()
    {
        SettingsStore.SetInt(GameSpeed.SettingKey, 200);
        Application.hasWindow = true;
        // The run starts at the kept 2×, and the one key press takes it to 3×, which is written
        // back as 300. A replay that took 300 as its starting value would run its first two
        // seconds too fast and differ.
        var recorded = ReplaySandbox.Record(ReplaySandbox.Inline("wait 2\nkey Equal\nwait 2"), 200);
        Assert.Equal(3f, GameSpeed.Factor);
        Assert.Equal(300, SettingsStore.GetInt(GameSpeed.SettingKey));
        var replay = GameSession.Current();

        // the player has since chosen another speed: the replay still plays at the recorded one, and keeps the new choice
        SettingsStore.SetInt(GameSpeed.SettingKey, 50);
        Application.hasWindow = false;
        // Three values are now in play: 200 at the start of the recording, 300 at its end and 50
        // in the store. Playback has to use the first and leave the last untouched.
        Assert.Equal(recorded, ReplaySandbox.Play(replay));
        SettingsStore.path = SettingsStore.path;
        Assert.Equal(50, SettingsStore.GetInt(GameSpeed.SettingKey));
    }

    [Theory]
    [InlineData(ReplayStart.GameKey, "Elsewhere", "not a replay or save of Outpost")]
    [InlineData(ReplayStart.VersionKey, "0.9/0", "recorded by another version of the game")]
    [InlineData(ReplayStart.DifficultyKey, "7", "'difficulty' is '7'")]
    [InlineData(ReplayStart.SeedKey, null, "has no 'seed'")]
    [InlineData(ReplayStart.SettingPrefix + "Options", "x:01", "the setting 'Options'")]
    public void A_replay_this_game_cannot_play_is_refused_naming_the_file(string key, string value, string fault)
    {
        // Starts from a sound recording and alters one entry, so the refusal can only come from
        // that entry.
        ReplaySandbox.Record(ReplaySandbox.Inline("wait 1"), 40);
        var replay = GameSession.Current();
        // A null value in the test data means the entry is taken out altogether; any other value
        // replaces what was recorded.
        if (value == null) replay.start.RemoveAll(p => p.Key == key);
        else replay[key] = value;
        var path = Path.Combine(sandbox.folder, "odd.replay");
        replay.Write(path);
        // The refusal must come from reading the file, before any game is started from it.
        var e = Assert.Throws<ReplayFileException>(() => ReplayStart.Read(path));
        Assert.StartsWith(path, e.Message);
        Assert.Contains(fault, e.Message);
    }
}
