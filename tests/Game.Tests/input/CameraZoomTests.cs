/*
 * Checks the height, position and limits of the game camera under wheel, drag, touch and key
 * input. Start builds a world of a given size and sets the game's field of view, on which the
 * expected distances depend. Tests then play script lines through PlayerWorld.Play, or feed the
 * host frame by frame, and read the camera back through C and CameraAt. A test that sets the
 * height by hand sets cameraDistance, the view's settled value and the camera's z together, so
 * that no leftover zoom runs during the check.
 */
using System.Globalization;
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Tests;

/// <summary>The wheel's zoom, the middle-button pan and the centring keys, with the game's field of view.</summary>
[Collection("Game")]
public class CameraZoomTests
{
    static Control C => Library.control;
    static Vector3 CameraAt => C.cameraTransform.position;

    /// <summary>
    /// The field of view is set after the world exists, because the camera belongs to the control
    /// that the start creates.
    /// </summary>
    static TestWorld Start(int size)
    {
        var w = PlayerWorld.Start(size);
        C.GameCamera.fieldOfView = GameScenes.FieldOfView;
        return w;
    }

    /// <summary>
    /// Script text needs a decimal point; under a culture with a decimal comma, 0.5 would be
    /// written "0,5".
    /// </summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The map point under a screen point now.</summary>
    static Vector2 Under(Vector2 screen)
    {
        // A ray that misses the ground has no map point. Throwing here gives a clear failure
        // instead of a comparison with a made-up point.
        var p = C.GroundPoint(screen) ?? throw new InvalidOperationException("the ray misses the ground");
        return new Vector2(p.X, p.Y);
    }

    // the near view is the design's height of 9; the far one shows 40 cells across a 16:9 window
    // (height 20 / (tan 25° × 16/9) = 24.126) unless the view would then take in more than the map
    [Theory]
    [InlineData(100, 1920, 1080, 24.126f)]
    [InlineData(100, 1024, 768, 24.126f)]   // the far height is the same for any window
    [InlineData(100, 1080, 1920, 24.126f)]
    [InlineData(30, 1920, 1080, 18.094f)]   // 30 cells across at most: 15 / (tan 25° × 16/9)
    [InlineData(30, 1080, 1920, 24.126f)]   // a tall window takes in 30 cells up only at 32.2
    [InlineData(30, 2560, 1080, 13.571f)]
    [InlineData(12, 1920, 1080, 9f)]        // a map narrower than the near view: no zoom out at all
    public void The_wheel_zooms_out_to_the_far_view_or_as_far_as_the_map_allows_and_in_to_the_near_one(int map, int width, int height, float far)
    {
        var w = Start(map);
        using var screen = new ScreenSize(width, height);
        // Negative notches zoom out. Forty are meant to overshoot the limit, and the 60 extra
        // frames let the eased zoom come to rest. On the 12-cell map the width would allow just 6
        // / (tan 25° × 16/9) = 7.24, less than the near 9, so the height stays at 9.
        PlayerWorld.Play(w, "wheel 300 200 -40", extraFrames: 60);
        Assert.Equal(far, C.cameraDistance, 3);
        Assert.Equal(-far, CameraAt.Z, 3);
        // The half view grows with the height: at 9 in a 16:9 window it is 9 × tan 25° × 16/9 =
        // 7.46 cells across. Twice that exceeds the 12-cell map, and the range below would have
        // its ends swapped, hence the condition. The 1e-3 covers float rounding.
        var half = Control.CameraHalfView(C.GameCamera, C.cameraDistance);
        // the view stays over the map (cells −0.5 … map − 0.5) on every axis it fits
        if (2 * half.X <= map) Assert.InRange(CameraAt.X, half.X - 0.5f - 1e-3f, map - 0.5f - half.X + 1e-3f);
        PlayerWorld.Play(w, "wheel 300 200 40", extraFrames: 60);
        Assert.Equal(9f, C.cameraDistance, 3);
    }

    [Theory]
    [InlineData(400, 300, -3)]
    [InlineData(1500, 800, -5)]
    [InlineData(900, 500, 2)]
    public void The_map_point_under_the_pointer_stays_there_all_through_the_zoom(float x, float y, int notches)
    {
        var w = Start(100);
        // All three values say 14, a height between the near and far views, so the wheel can move
        // either way from a zoom at rest.
        C.cameraDistance = 14f;
        C.view.Settle(14f);
        C.cameraTransform.position = new Vector3(50, 50, -14);
        var pointer = new Vector2(x, y);
        // The point is taken before the input source is attached, and each later frame is compared
        // with this one value, so slow drift cannot hide.
        var before = Under(pointer);
        var file = ScriptFile.Parse($"wheel {F(x)} {F(y)} {notches}", "zoom.script", w.host.frameTime);
        w.host.inputSource = file.Next;
        float start = C.cameraDistance;
        // The check runs inside the loop because the zoom is spread over frames; a camera that
        // slid away and came back would pass a check at the end.
        for (int frame = 0; frame < 40; frame++)
        {
            w.host.Frame();
            Assert.Equal(before, Under(pointer), new Vector2Comparer(3));
        }
        w.host.inputSource = null;
        // Each notch scales the height by 1 − wheelStep. A negative count makes the power
        // negative, so −3 divides by that factor three times and raises the camera. The result is
        // held between 9 and CameraFar.
        float wanted = Math.Clamp(start * MathF.Pow(1 - C.view.wheelStep, notches), 9f, C.CameraFar);
        Assert.Equal(wanted, C.cameraDistance, 2);
    }

    [Fact]
    public void At_the_map_edge_the_limits_win_over_the_point_under_the_pointer()
    {
        var w = Start(100);
        // The vector is an offset, not a target: going 100 cells left and down from anywhere on
        // this map ends in the lower left corner.
        C.CameraPosition(new Vector3(-100, -100, 0));
        PlayerWorld.Play(w, "wheel 100 100 -10", extraFrames: 60);
        var half = Control.CameraHalfView(C.GameCamera, C.cameraDistance);
        // The map begins at −0.5, the outer edge of cell 0, so the camera stops half a view in
        // from there, even though the pointer's map point then slides.
        Assert.Equal(new Vector2(half.X - 0.5f, half.Y - 0.5f), new Vector2(CameraAt.X, CameraAt.Y), new Vector2Comparer(3));
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(20f)]
    public void The_middle_button_drags_the_map_along_with_the_pointer_at_any_height(float distance)
    {
        var w = Start(100);
        C.cameraDistance = distance;
        C.view.Settle(distance);
        C.cameraTransform.position = new Vector3(50, 50, -distance);
        // The map point grabbed at the press must lie under the pointer at the release, which
        // holds only if the pan is scaled by the height.
        var grabbed = Under(new Vector2(1200, 600));
        PlayerWorld.Play(w, "mousedrag 1200 600 900 400 10 middle");
        Assert.Equal(grabbed, Under(new Vector2(900, 400)), new Vector2Comparer(3));
        // The marching order belongs to another button; a middle drag must leave the army's orders
        // alone.
        Assert.DoesNotContain(w.Player.army, d => d.order is OrderMovement);
    }

    // the design's pan of 0.75 cells a frame holds at every height; a finger's drag moves the map further when it is further down
    [Theory]
    [InlineData(9f, "hold Right\nframes 4\nrelease Right", 1f)]
    [InlineData(18f, "hold Right\nframes 4\nrelease Right", 1f)]
    [InlineData(9f, "drag 1000 500 900 500 4", 1f)]
    [InlineData(18f, "drag 1000 500 900 500 4", 2f)]
    public void Keys_pan_the_same_at_every_height_and_a_finger_by_the_height(float distance, string gesture, float share)
    {
        var w = Start(100);
        // Runs the gesture from the same spot at height d and returns how far the camera went
        // along x. The movement is zeroed first, since a glide left by the previous call would add
        // to the next result.
        float Pan(float d)
        {
            C.cameraDistance = d;
            C.view.Settle(d);
            C.cameraTransform.position = new Vector3(50, 50, -d);
            C.cameraMovement = Vector3.Zero;
            PlayerWorld.Play(w, gesture);
            return CameraAt.X - 50;
        }
        float near = Pan(9f);
        // The near pan serves as the yardstick. For the finger at 18 the share is 18 / 9 = 2, for
        // keys it is 1.
        Assert.Equal(share * near, Pan(distance), 3);
        // Four frames at 0.75 cells make 3.
        if (gesture.StartsWith("hold")) Assert.Equal(3f, near, 3);
    }

    [Theory]
    [InlineData("Home", true, true)]
    [InlineData("Space", true, true)]
    [InlineData("Home", false, true)]
    [InlineData("Space", false, false)]   // a story scene keeps Space for itself
    public void Home_or_space_centres_on_the_selection_or_else_on_the_base(string key, bool selected, bool outsideStory)
    {
        var w = Start(100);
        // The expected centres are averages: the marines give (62, 42), the two buildings (35,
        // 65). Both lie far enough inside the 100-cell map that no edge limit shifts them.
        var a = w.Spawn(w.marine, w.Player, 60, 40);
        var b = w.Spawn(w.marine, w.Player, 64, 44);
        w.Spawn(w.commandCentre, w.Player, 30, 70);
        w.Spawn(w.depot, w.Player, 40, 60);
        if (selected) w.Player.ArmySelection(new[] { a, b });
        var start = CameraAt;
        // True just for the last row, Space in a story, where the camera must stay at its start.
        // The flag is static, so the finally clears it.
        Info.story = !outsideStory && key == "Space";
        try { PlayerWorld.Play(w, $"key {key}"); }
        finally { Info.story = false; }
        var expected = !outsideStory && key == "Space" ? new Vector2(start.X, start.Y) : selected ? new Vector2(62, 42) : new Vector2(35, 65);
        Assert.Equal(expected, new Vector2(CameraAt.X, CameraAt.Y), new Vector2Comparer(3));
    }

    [Fact]
    public void The_first_view_frames_every_building_the_player_starts_with()
    {
        GameStart.Run("sandbox", frames: 1);
        var camera = C.GameCamera;
        Assert.InRange(C.cameraDistance, 9f, C.CameraFar);
        Assert.True(C.cameraDistance > 9f, "the sandbox's base is wider than the near view");
        foreach (var b in Library.player.armyBuilding)
        {
            // A building covers a square around its position. With its lower left and upper right
            // corners on the screen, the rest of the square is there too.
            float r = b.statistic.gridSize / 2f;
            foreach (var corner in new[] { new Vector2(-r, -r), new Vector2(r, r) })
            {
                var s = camera.WorldToScreenPoint(b.Position() + new Vector3(corner, 0));
                Assert.InRange(s.X, 0, Screen.width);
                Assert.InRange(s.Y, 0, Screen.height);
            }
        }
    }
}
