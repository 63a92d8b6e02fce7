/*
 * Tests the input script reader and the playing of what it reads. Parse takes text and Load takes
 * a path; both report a fault as a ScriptFileException that names the file and, for a fault in the
 * text, the line. A good script is then played by calling Next once a frame until Finished.
 * Commands with world points depend on the camera, so those tests run inside a PlayerWorld, while
 * the others pull frames straight from the script.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the engine
/// and game state is static.
/// </summary>
[Collection("Game")]
public class ScriptFileTests
{
    /// <summary>
    /// The limits are tested from both sides: 108001 frames fail here and 108000 pass in the next
    /// test. A count too big for an int is still reported as too many frames, not as a bad number,
    /// while 1e39, beyond the range of a float, is no number. The long unknown command is cut after
    /// 24 characters.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "unknown command 'jump'")]
    [InlineData("tap 1", "'tap' takes 2 to 3 values, not 1")]
    [InlineData("tap x 2", "'x' is not a number")]
    [InlineData("drag 1 2 3 4 0", "'0' is not a positive whole number")]
    [InlineData("drag 1 2 3 4 -3", "'-3' is not a positive whole number")]
    [InlineData("click 1 2 top", "'top' is not a button (left, right, middle or 0, 1, 2)")]
    [InlineData("click 1 1 7", "'7' is not a button (left, right, middle or 0, 1, 2)")]
    [InlineData("key 7x", "'7x' is not a key")]
    [InlineData("key 12", "'12' is not a key")]
    [InlineData("key Hyperspace", "'Hyperspace' is not a key")]
    [InlineData("key world 2", "'key' takes no world point")]
    [InlineData("wait -1", "a wait cannot be negative")]
    [InlineData("wheel 1 2", "'wheel' takes 3 values, not 2")]
    [InlineData("wheel 1 2 0", "'0' is not a whole number of wheel notches other than 0")]
    [InlineData("wheel 1 2 1.5", "'1.5' is not a whole number of wheel notches other than 0")]
    [InlineData("wheel 1 2 -108001", "'-108001' notches are more than the 108000 (a notch a frame, an hour) one command may take")]
    [InlineData("tap world 1 NaN", "'NaN' is not a number")]
    [InlineData("tap 1 1e39", "'1e39' is not a number")]
    // an hour a command: 108 000 frames, 3 600 seconds
    [InlineData("tap 10 10 108001", "'108001' frames are more than the 108000 (an hour) one command may take")]
    [InlineData("tap 10 10 100000000", "'100000000' frames are more than the 108000 (an hour) one command may take")]
    [InlineData("key A 2147483647", "'2147483647' frames are more than the 108000 (an hour) one command may take")]
    [InlineData("frames 99999999999999999999", "'99999999999999999999' frames are more than the 108000 (an hour) one command may take")]
    [InlineData("wait 3600.5", "a wait of 3600.5 s is longer than the 3600 s one command may wait")]
    [InlineData("wait 1e30", "a wait of 1E+30 s is longer than the 3600 s one command may wait")]
    // what a message repeats of the file is short and printable
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "unknown command 'abcdefghijklmnopqrstuvwx…'")]
    [InlineData("\u007fELF\u0002\u0001\u0001", "holds a control character: this is not a text file")]
    public void A_bad_line_is_named_with_its_file_and_number(string bad, string message)
    {
        // Both line endings must give the same line number, so "\r\n" may not count twice.
        foreach (var lineEnd in new[] { "\n", "\r\n" })
        {
            // The bad line comes third, after a comment that carries the byte order mark and a
            // good command. The empty last item makes the text end with a line break.
            var text = string.Join(lineEnd, "\uFEFF# a comment", "wait 1", bad, "");
            var e = Assert.Throws<ScriptFileException>(() => ScriptFile.Parse(text, "bad.script"));
            Assert.Equal($"bad.script, line 3: {message}", e.Message);
        }
    }

    [Fact]
    public void Counts_and_waits_up_to_an_hour_are_taken()
    {
        // Each command sits exactly on its limit: 3600 s at 30 frames a second is 108000 frames.
        // Only the parse is tested, as playing them would take hours of frames.
        var s = ScriptFile.Parse("tap 10 10 108000\nkey A 108000\nwait 3600\nframes 108000", "long.script");
        Assert.False(s.Finished);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_named()
    {
        // A missing file has no line to blame, so the message holds the path alone.
        Assert.Equal("/nowhere/none.script: does not exist", Assert.Throws<ScriptFileException>(() => ScriptFile.Load("/nowhere/none.script")).Message);
        // The process id keeps two test runs on one machine from using the same file.
        var path = Path.Combine(Path.GetTempPath(), $"outpost-{Environment.ProcessId}-binary.script");
        try
        {
            File.WriteAllBytes(path, [(byte)'w', (byte)'a', (byte)'i', (byte)'t', (byte)' ', (byte)'1', 10, 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10]);
            Assert.Equal($"{path}, line 2: is not UTF-8 text", Assert.Throws<ScriptFileException>(() => ScriptFile.Load(path)).Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Windows_line_endings_and_a_byte_order_mark_play_the_same_frames()
    {
        const string script = "click 10 20 right\nhold R\nwait 0.1\nrelease R\nkey Escape 2\n";
        // Flattens a script into one string of pointer, right button and keys for each frame, so
        // two scripts compare equal only if they play alike frame by frame.
        string Frames(ScriptFile s)
        {
            var seen = new List<string>();
            while (!s.Finished) { var f = s.Next(); seen.Add($"{f.pointerPosition}{f.buttons[1]}{string.Join("+", f.keys)}"); }
            return string.Join(";", seen);
        }
        Assert.Equal(Frames(ScriptFile.Parse(script, "k.script")), Frames(ScriptFile.Parse("\uFEFF" + script.Replace("\n", "\r\n"), "k.script")));
    }

    [Fact]
    public void Hour_long_commands_play_frame_by_frame_in_little_memory()
    {
        PlayerWorld.Start();
        // 25 rounds of four commands, each 108000 frames long, make 10.8 million frames. The
        // sequence is lazy, so its strings are made inside the measured stretch and count towards
        // the limit too.
        var lines = Enumerable.Range(0, 25).SelectMany(_ => new[] { "tap 10 10 108000", "key A 108000", "wait 3600", "frames 108000" });
        long before = GC.GetAllocatedBytesForCurrentThread();
        var s = ScriptFile.Parse(string.Join("\n", lines), "long.script");
        // A thousand frames lie well inside the first tap of 108000, so each must hold exactly one
        // touch.
        for (int i = 0; i < 1000; i++) Assert.Single(s.Next().touches);
        // the script holds ten million frames; made up front they would take gigabytes
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4_000_000);
        Assert.False(s.Finished);
    }

    [Fact]
    public void A_map_point_outside_the_window_stops_the_script_at_its_line()
    {
        var w = PlayerWorld.Start();
        var marine = w.Spawn(w.marine, w.Player, 10, 10);
        // The marine must be selected first, or the click would have nobody to command.
        w.Player.ArmySelectOne(marine);
        var e = Assert.Throws<ScriptFileException>(() => PlayerWorld.Play(w, "click world 11 10 right\n\nclick world 29 29 right"));
        Assert.StartsWith("test.script, line 3: the map point (29, 29) is outside the window when this command comes up", e.Message);
        // the commands before it played; the one off the window commanded nothing
        Assert.Equal(new Vector2(11, 10), PlayerWorld.Destination(marine), new Vector2Comparer(1));
    }

    [Fact]
    public void Frames_follow_the_commands_in_order_and_held_keys_last_until_released()
    {
        // The third argument is the frame length in seconds: at 0.05, a wait of 0.1 lasts two
        // frames.
        var s = ScriptFile.Parse("click 10 20 right\nhold R\nwait 0.1\nrelease R\nkey Escape 2", "k.script", 0.05f);
        var frames = new List<InputFrame>();
        while (!s.Finished) frames.Add(s.Next());
        // move, press, release; two frames of waiting with R held; Escape for two frames and a frame after
        Assert.Equal(8, frames.Count);
        // Index 1 is the right button. The click takes 3 frames, the wait 2 and the key 3, which
        // makes the 8 above; hold and release take no frame of their own.
        Assert.Equal(new[] { false, true, false }, frames.Take(3).Select(f => f.buttons[1]));
        Assert.All(frames.Take(3), f => Assert.Equal(new Vector2(10, 20), f.pointerPosition));
        Assert.All(frames.Skip(3).Take(2), f => Assert.Contains(Key.R, f.keys));
        Assert.Equal(new[] { true, true, false }, frames.Skip(5).Select(f => f.keys.Contains(Key.Escape)));
        Assert.DoesNotContain(Key.R, frames[^1].keys);
        // Next may still be called on a finished script and gives a frame without keys.
        Assert.Empty(s.Next().keys);
    }

    [Fact]
    public void Touches_come_with_phases_and_a_lifted_frame()
    {
        var s = ScriptFile.Parse("drag 0 0 30 0 3", "d.script");
        var phases = new List<TouchPhase>();
        while (!s.Finished) phases.AddRange(s.Next().touches.Select(t => t.phase));
        // The 3 in the drag counts the moving frames only; the touch-down and the lift add one
        // each, so it plays for five frames.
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
        // The camera starts at x 10 and six frames of the key move it 4.5 cells. Had the tap been
        // placed before the move, it would have landed 4.5 cells too far right, near (18.5, 6).
        Assert.Equal(10f + 4.5f, Library.control.cameraTransform.position.X, 3);
        Assert.Equal(new Vector2(14, 6), PlayerWorld.Destination(marine), new Vector2Comparer(1));
    }

    [Fact]
    public void The_example_scripts_read_without_faults()
    {
        var folder = Path.Combine(GameInfo.AssetsFolder, "scripts");
        var scripts = Directory.GetFiles(folder, "*.script");
        // Without this check an empty folder would pass, since the loop would have nothing to
        // load.
        Assert.NotEmpty(scripts);
        // Load throws on the first fault, so the call itself is the real test.
        foreach (var path in scripts) Assert.NotNull(ScriptFile.Load(path));
    }
}
