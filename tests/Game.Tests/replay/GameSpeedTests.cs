/*
 * Checks the game speed steps, how they change the rate of fixed steps, and when the chosen speed
 * is kept in the settings. Tests start the sandbox map, feed key presses in as inline scripts, and
 * count Time.fixedStepCount over 30 frames, which is one second and gives 50 steps at normal
 * speed. Settings and the window flag must be set before the run starts, because the starting
 * speed depends on them.
 */
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

[Collection("Game")]
public sealed class GameSpeedTests : ReplaySandboxTests
{
    // the speed steps, pinned: the keys pressed from normal speed, the speed shown, and the fixed steps of one second of frames
    [Theory]
    [InlineData("", "1×", 50)]
    [InlineData("key Minus", "0.5×", 25)]
    [InlineData("key Minus\nkey Minus\nkey Minus", "0.5×", 25)]
    [InlineData("key Equal", "1.5×", 75)]
    [InlineData("key Equal\nkey Equal", "2×", 100)]
    [InlineData("key Equal\nkey Equal\nkey Equal", "3×", 150)]
    [InlineData("key Equal\nkey Equal\nkey Equal\nkey Equal\nkey Equal", "3×", 150)]
    [InlineData("key Equal\nkey Equal\nkey Minus", "1.5×", 75)]
    public void The_keys_step_the_speed_and_game_time_runs_at_it(string keys, string label, int stepsPerSecond)
    {
        var host = sandbox.Run("sandbox");
        host.inputSource = ReplaySandbox.Inline(keys + "\nframes 1");
        // One frame for each key line, one for the closing "frames 1" and one to spare: three keys
        // give 3 + 2 = 5 frames. An empty string still splits into one piece, giving 3.
        host.Frames(keys.Split('\n').Length + 2);
        Assert.Equal(label, GameSpeed.Label);
        // Counted only after the keys have been played, so frames run at an earlier speed do not
        // enter the result.
        int steps = Time.fixedStepCount;
        host.inputSource = null;
        host.Frames(30);
        Assert.Equal(stepsPerSecond, Time.fixedStepCount - steps);
    }

    [Fact]
    public void A_pause_and_a_story_scene_still_stop_time_and_the_speed_comes_back_after()
    {
        var host = sandbox.Run("sandbox");
        host.inputSource = ReplaySandbox.Inline("key Equal\nkey Equal\nkey Equal\nkey Escape");
        host.Frames(12);
        Assert.True(Info.pause);
        int steps = Time.fixedStepCount;
        host.Frames(30);
        Assert.Equal(steps, Time.fixedStepCount);
        Info.SetPause(false);
        // No frame runs between ending the pause and starting the story, so the count must not
        // have moved at all since the pause.
        Info.SetStory(true);
        host.Frames(30);
        Assert.Equal(steps, Time.fixedStepCount);
        Info.SetStory(false);
        host.Frames(30);
        // Three presses had set 3×, and 3 × 50 = 150 steps in the second after the story ends.
        Assert.Equal(steps + 150, Time.fixedStepCount);
    }

    // a window game reads the kept speed, and keeps a new one; a value that is no step plays at normal speed
    [Theory]
    [InlineData(150, 1.5f)]
    [InlineData(300, 3f)]
    [InlineData(50, 0.5f)]
    [InlineData(70, 1f)]
    [InlineData(0, 1f)]
    public void A_window_game_starts_at_the_speed_kept_in_the_settings(int kept, float factor)
    {
        // The speed is kept as a whole percentage: 150 means 1.5×. 70 and 0 match no step and fall
        // back to 1×.
        SettingsStore.SetInt(GameSpeed.SettingKey, kept);
        Application.hasWindow = true;
        var host = sandbox.Run("sandbox");
        Assert.Equal(factor, GameSpeed.Factor);
        Assert.Equal(factor, Time.timeScale);
        host.inputSource = ReplaySandbox.Inline("key Minus\nframes 1");
        host.Frames(3);
        // Compared with the factor in force after the key, so one check fits each row: a start at
        // 1.5× ends at 1× and keeps 100.
        Assert.Equal(Percent(GameSpeed.Factor), SettingsStore.GetInt(GameSpeed.SettingKey));
    }

    [Fact]
    public void A_headless_run_starts_at_normal_speed_and_leaves_the_kept_one_alone()
    {
        SettingsStore.SetInt(GameSpeed.SettingKey, 300);
        var host = sandbox.Run("sandbox");
        Assert.Equal(1f, GameSpeed.Factor);
        host.inputSource = ReplaySandbox.Inline("key Equal\nframes 1");
        host.Frames(3);
        Assert.Equal(1.5f, GameSpeed.Factor);
        // The speed did change to 1.5× in this run, yet the stored 300 must survive it.
        Assert.Equal(300, SettingsStore.GetInt(GameSpeed.SettingKey));
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut off a product lying just under a whole
    /// number.
    /// </summary>
    static int Percent(float f) => (int)MathF.Round(f * 100);
}
