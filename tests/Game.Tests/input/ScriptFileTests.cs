using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class ScriptFileTests
{
    [Theory]
    [InlineData("jump 1 2", "unknown command 'jump'")]
    [InlineData("tap 1", "'tap' takes 2 to 3 values, not 1")]
    [InlineData("tap x 2", "'x' is not a number")]
    [InlineData("drag 1 2 3 4 0", "'0' is not a positive whole number")]
    [InlineData("click 1 2 top", "'top' is not a button (left, right, middle or 0, 1, 2)")]
    [InlineData("key 7x", "'7x' is not a key")]
    [InlineData("key 12", "'12' is not a key")]
    [InlineData("key world 2", "'key' takes no world point")]
    [InlineData("wait -1", "a wait cannot be negative")]
    [InlineData("tap world 1 NaN", "'NaN' is not a number")]
    public void A_bad_line_is_named_with_its_file_and_number(string bad, string message)
    {
        var e = Assert.Throws<FormatException>(() => ScriptFile.Parse($"# a comment\nwait 1\n{bad}\n", "bad.script"));
        Assert.Equal($"bad.script, line 3: {message}", e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var e = Assert.Throws<FileNotFoundException>(() => ScriptFile.Load("/nowhere/none.script"));
        Assert.Contains("/nowhere/none.script", e.Message);
    }

    [Fact]
    public void Frames_follow_the_commands_in_order_and_held_keys_last_until_released()
    {
        var s = ScriptFile.Parse("click 10 20 right\nhold R\nwait 0.1\nrelease R\nkey Escape 2", "k.script", 0.05f);
        var frames = new List<InputFrame>();
        while (!s.Finished) frames.Add(s.Next());
        // move, press, release; two frames of waiting with R held; Escape for two frames and a frame after
        Assert.Equal(8, frames.Count);
        Assert.Equal(new[] { false, true, false }, frames.Take(3).Select(f => f.buttons[1]));
        Assert.All(frames.Take(3), f => Assert.Equal(new Vector2(10, 20), f.pointerPosition));
        Assert.All(frames.Skip(3).Take(2), f => Assert.Contains(Key.R, f.keys));
        Assert.Equal(new[] { true, true, false }, frames.Skip(5).Select(f => f.keys.Contains(Key.Escape)));
        Assert.DoesNotContain(Key.R, frames[^1].keys);
        Assert.Empty(s.Next().keys);
    }

    [Fact]
    public void Touches_come_with_phases_and_a_lifted_frame()
    {
        var s = ScriptFile.Parse("drag 0 0 30 0 3", "d.script");
        var phases = new List<TouchPhase>();
        while (!s.Finished) phases.AddRange(s.Next().touches.Select(t => t.phase));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void World_points_are_placed_through_the_camera_when_their_command_comes_up()
    {
        var w = PlayerWorld.Start();
        var marine = w.Spawn(w.marine, w.Player, 5, 5);
        w.Player.ArmySelectOne(marine);
        // the camera moves 4.5 cells before the tap; the tap must still land on (14, 6)
        PlayerWorld.Play(w, "key Right 6\ntap world 14 6");
        Assert.Equal(10f + 4.5f, Library.control.cameraTransform.position.X, 3);
        Assert.Equal(new Vector2(14, 6), PlayerWorld.Destination(marine), new Vector2Comparer(1));
    }

    [Fact]
    public void The_example_scripts_read_without_faults()
    {
        var folder = Path.Combine(GameInfo.AssetsFolder, "scripts");
        var scripts = Directory.GetFiles(folder, "*.script");
        Assert.NotEmpty(scripts);
        foreach (var path in scripts) Assert.NotNull(ScriptFile.Load(path));
    }
}
