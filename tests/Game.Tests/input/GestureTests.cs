/*
 * Checks touch control, the camera's limits and the buttons of the command panel. GestureTests
 * selects one marine in a fresh world, plays scripted taps, drags and two-finger touches, and
 * reads the camera, the selection and the marine's order to tell which meaning the gesture was
 * given. The meaning depends on speed, duration and the frames since the last touch, so the frame
 * counts in the scripts are part of each case. RecordingAction and CountingCapability stand in for
 * real actions and panel entries and note the calls they receive.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>A pending action that writes down what it is told.</summary>
public sealed class RecordingAction : IPlayerAction
{
    /// <summary>
    /// Calls are kept in the order they arrive, so comparing the whole list also catches an extra
    /// or misplaced one.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// The hit point is rounded to whole cells, as the way from map to screen and back leaves small
    /// errors.
    /// </summary>
    public void Action(RaycastHit hit) => calls.Add($"action {MathF.Round(hit.point.X)} {MathF.Round(hit.point.Y)}");
    public void Cancel() => calls.Add("cancel");
    public void End() => calls.Add("end");
    public int GetLayer() => Layer.detection;
}

[Collection("Game")]
public class GestureTests
{
    readonly TestWorld w = PlayerWorld.Start();
    readonly Data marine;

    public GestureTests()
    {
        marine = w.Spawn(w.marine, w.Player, 5, 5);
        // The selected marine shows whether a touch was taken for a command: a tap on the ground
        // would give it an order to move.
        w.Player.ArmySelectOne(marine);
    }

    Vector3 CameraAt => Library.control.cameraTransform.position;

    [Fact]
    public void A_fast_drag_pans_against_the_finger_and_glides_on_until_a_tap_stops_it()
    {
        var start = Library.control.GameCamera.node.position;
        // 200 pixels in 10 frames is a fast 20 a frame. The finger goes left, so the camera goes
        // right and y must not change.
        PlayerWorld.Play(w, "drag 900 500 700 500 10");
        var afterDrag = CameraAt;
        Assert.True(afterDrag.X > start.X + 1f);
        Assert.Equal(start.Y, afterDrag.Y, 3);
        Assert.IsNotType<OrderMovement>(marine.order);

        // No finger is down during these steps, so further movement is the glide alone.
        w.Steps(5);
        Assert.True(CameraAt.X > afterDrag.X);
        PlayerWorld.Play(w, "tap 900 500");
        // The tap must zero the stored movement; otherwise the camera would go on in the steps
        // below.
        Assert.Equal(Vector3.Zero, Library.control.cameraMovement);
        var stopped = CameraAt;
        w.Steps(5);
        Assert.Equal(stopped, CameraAt);
    }

    [Fact]
    public void The_glide_slows_by_a_constant_factor_and_ends()
    {
        PlayerWorld.Play(w, "drag 900 500 760 500 7");
        // The length right after the release is the base for the factor: one step leaves 93% of
        // it.
        var step = Library.control.cameraMovement.Length();
        w.Steps(1);
        Assert.Equal(step * 0.93f, Library.control.cameraMovement.Length(), 4);
        // Two hundred steps are ample. A glide of 0.5 cells, for example, falls below 0.01 after
        // 54 steps, as 0.5 × 0.93^54 is just under 0.01. Under that bound the camera must stand
        // still exactly.
        w.Steps(200);
        Assert.True(Library.control.cameraMovement.Length() <= 0.01f);
        var rest = CameraAt;
        w.Steps(3);
        Assert.Equal(rest, CameraAt);
    }

    [Fact]
    public void A_slow_drag_does_not_pan_and_ends_in_a_tap()
    {
        var start = CameraAt;
        var to = PlayerWorld.ScreenOf(14, 8);
        // 20 pixels over 10 frames is 2 a frame, a tenth of the fast drag, so it counts as an
        // unsteady tap. It ends on the chosen map point, which becomes the destination. The
        // invariant format keeps decimal points in the script.
        PlayerWorld.Play(w, FormattableString.Invariant($"drag {to.X + 20} {to.Y} {to.X} {to.Y} 10"));
        Assert.Equal(start, CameraAt);
        Assert.Equal(new Vector2(14, 8), PlayerWorld.Destination(marine), new Vector2Comparer(1));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void After_a_tap_the_next_waits_for_ten_frames_without_touches(int gap, bool accepted)
    {
        // Both taps name different places, so the destination tells which one counted: after 9
        // free frames the second is ignored, after 10 it is taken.
        PlayerWorld.Play(w, $"tap world 14 6\nframes {gap}\ntap world 4 14");
        var d = PlayerWorld.Destination(marine);
        Assert.Equal(accepted ? new Vector2(4, 14) : new Vector2(14, 6), d, new Vector2Comparer(1));
    }

    [Fact]
    public void A_short_two_finger_touch_is_a_forced_tap_and_a_long_one_selects()
    {
        var other = w.Spawn(w.marine, w.Player, 6, 5);
        var enemy = w.Spawn(w.beast, w.Enemy, 12, 12);
        // 0.16 s: a two-finger tap on the enemy between the fingers
        PlayerWorld.Play(w, "twofinger world 11.8 12 12.2 12 8");
        // The tap lands midway between the fingers, at (12, 12), where the beast stands.
        Assert.Same(enemy, PlayerWorld.Attacking(marine));
        Assert.Equal(new[] { marine }, w.Player.army);

        // 0.26 s: the rectangle between the fingers selects, and nothing is commanded
        var orders = new[] { marine.order, other.order };
        // a script's map points must show in the window: look lower
        Library.control.cameraTransform.position -= new Vector3(0, 2, 0);
        // The leading 10 frames satisfy the pause required after the previous touch; without them
        // the rectangle would be ignored.
        PlayerWorld.Play(w, "frames 10\ntwofinger world 4 4 8 8 13");
        Assert.Equal(new[] { marine, other }, w.Player.army);
        Assert.Equal(orders, new[] { marine.order, other.order });
        Assert.Equal(Vector2.Zero, Library.control.areaSelection.size);
        Assert.True(Library.control.multiCheck);
    }

    [Fact]
    public void A_short_two_finger_tap_on_the_ground_is_a_plain_march()
    {
        PlayerWorld.Play(w, "twofinger world 13 9 13.4 9 5");
        // The target is the middle of the two fingers: (13 + 13.4) / 2 = 13.2.
        Assert.Equal(new Vector2(13.2f, 9), PlayerWorld.Destination(marine), new Vector2Comparer(1));
        Assert.False(marine.IsAttackSearching);
    }

    /// <summary>
    /// Five frames make a short two-finger touch and fourteen a long one. Without a pending action
    /// they would command or select; with one, both just cancel it.
    /// </summary>
    [Theory]
    [InlineData("tap world 12 4", "action 12 4")]
    [InlineData("twofinger world 12 4 12.3 4 5", "cancel")]
    [InlineData("twofinger world 4 4 8 8 14", "cancel")]
    public void A_pending_action_takes_one_finger_taps_and_two_fingers_cancel_it(string gesture, string call)
    {
        var action = new RecordingAction();
        Library.control.ActionSet(action);
        Library.control.cameraTransform.position -= new Vector3(0, 2, 0);
        PlayerWorld.Play(w, gesture);
        Assert.Equal(new[] { call }, action.calls);
        // A cancel also removes the action from the control, while a tap leaves it pending until
        // the action itself is done.
        Assert.Equal(call == "cancel", Library.control.action == null);
        Assert.Equal(new[] { marine }, w.Player.army);
    }

    [Fact]
    public void Touches_that_start_over_the_hud_neither_pan_nor_tap()
    {
        var panel = new Node("Panel").AddComponent<Canvas>();
        var image = new Node("Image").AddComponent<UIImage>();
        image.node.SetParent(panel.node, false);
        // The image is 600 wide with its centre 660 left of the middle, so in a window 1920 wide
        // it covers x 0 … 600. Both the drag from 300 and the tap at 200 begin on it.
        image.size = new Vector2(600, 1080);
        image.node.localPosition = new Vector3(-660, 0, 0);
        var start = CameraAt;
        var orders = marine.order;
        PlayerWorld.Play(w, "drag 300 500 100 500 10\nframes 12\ntap 200 400");
        Assert.Equal(start, CameraAt);
        Assert.Same(orders, marine.order);
    }

    [Fact]
    public void Nothing_is_read_while_the_game_is_paused()
    {
        var start = CameraAt;
        // The pause is a static switch. It is lifted before the asserts, so a failing one does not
        // leave the next tests paused.
        Info.SetPause(true);
        PlayerWorld.Play(w, "drag 900 500 700 500 10\nframes 12\ntap world 14 6");
        Info.SetPause(false);
        Assert.Equal(start, CameraAt);
        Assert.IsNotType<OrderMovement>(marine.order);
    }

    // a 30 × 30 map (cells −0.5 … 29.5) seen with the game's field of view from the camera's height:
    // the design's limits x 6 … 24, y 0 … 24 where the view stays over the map, tightened where it would not
    [Theory]
    [InlineData(1920, 1080, -30, 0, 6.961f, 10)]
    [InlineData(1920, 1080, 30, 0, 22.039f, 10)]
    [InlineData(1920, 1080, 0, -30, 10, 3.697f)]   // y 0 would show half a screen below the map
    [InlineData(1920, 1080, 0, 30, 10, 24)]        // the design's upper limit keeps the view on the map
    [InlineData(1920, 1080, 3, 4, 13, 14)]
    [InlineData(1024, 768, -30, 0, 6, 10)]         // a narrower window: the design's 6 holds
    [InlineData(1024, 768, 30, 0, 23.904f, 10)]
    [InlineData(2560, 1080, -30, 0, 9.448f, 10)]   // a wide window sees more, so it stops further in
    [InlineData(2560, 1080, 30, 0, 19.552f, 10)]
    [InlineData(1080, 1920, 30, 0, 24, 10)]        // a tall one: the design's limits hold
    public void The_camera_keeps_its_view_over_the_map_whatever_the_windows_shape(int width, int height, float dx, float dy, float x, float y)
    {
        // At height 9 the half view is 9 × tan 25° = 4.197 cells up and, at 16:9, 7.461 across.
        // The view's own limits are then −0.5 + 7.461 = 6.961 and 29.5 − 7.461 = 22.039, both
        // tighter than 6 and 24. At 4:3 the half width is 5.596, which would allow 5.096, so the 6
        // wins on the left.
        using var screen = new ScreenSize(width, height);
        Library.control.GameCamera.fieldOfView = Outpost.Game.Content.Scenes.GameScenes.FieldOfView;
        // dx and dy are added to the start at (10, 10), so 3, 4 ends at (13, 14). The z of 5 must
        // have no effect: the height stays 9.
        Library.control.CameraPosition(new Vector3(dx, dy, 5));
        Assert.Equal(x, CameraAt.X, 3);
        Assert.Equal(y, CameraAt.Y, 3);
        Assert.Equal(-9f, CameraAt.Z);
    }

    [Fact]
    public void A_window_made_wider_pulls_the_view_back_over_the_map()
    {
        Library.control.GameCamera.fieldOfView = Outpost.Game.Content.Scenes.GameScenes.FieldOfView;
        using (new ScreenSize(1024, 768))
        {
            Library.control.CameraPosition(new Vector3(-30, 0, 0));
            // No camera call follows the change of size; a single step has to apply the limits
            // again for the new shape.
            w.Steps(1);
            Assert.Equal(6f, CameraAt.X, 3);
            // The wider window needs 7.461 − 0.5 = 6.961, so the camera is pushed right from 6.
            using (new ScreenSize(1920, 1080)) { w.Steps(1); Assert.Equal(6.961f, CameraAt.X, 3); }
        }
    }

    [Fact]
    public void On_a_map_smaller_than_the_view_the_camera_stands_over_its_middle()
    {
        // This smaller world takes the place of the one from the constructor, and Library.control
        // now belongs to it.
        new TestWorld().Start();
        Library.control.CameraPosition(new Vector3(3, 3, 0));
        // The offset of 3 is discarded: when no position keeps the view on the map, the camera
        // takes the middle, 4.5 for cells 0 … 9.
        Assert.Equal(new Vector3(4.5f, 4.5f, -9), Library.control.cameraTransform.position);
    }
}

/// <summary>A command-panel entry that counts its presses.</summary>
public sealed class CountingCapability : CapabilityCommon
{
    public int presses;
    public CountingCapability() : base(new Information()) { }
    /// <summary>
    /// Counting here shows whether a press got past the panel's checks and reached the entry.
    /// </summary>
    public override void CapabilityBegin(Contender contender) => presses++;
}

[Collection("Game")]
public class PanelButtonTests
{
    [Fact]
    public void A_slot_is_pressed_only_while_its_entry_is_usable_and_exists()
    {
        var w = PlayerWorld.Start();
        var usable = new CountingCapability();
        var dimmed = new CountingCapability();
        w.Player.capabilities = new ICapability[] { usable, dimmed };
        // One result per slot: 0 lets the entry be used, 2 shows it dimmed and blocks it.
        Library.control.checkResults = new byte[] { 0, 2 };
        // Ids 2 and −1 lie outside the two slots. They must be ignored without an exception, which
        // would fail the test here.
        foreach (var id in new[] { 0, 1, 2, -1 }) Library.control.CapabilityUse(id);
        Assert.Equal(1, usable.presses);
        Assert.Equal(0, dimmed.presses);
    }
}
