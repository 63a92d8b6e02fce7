/*
 * Checks mouse and keyboard control: selecting, commanding, panning, control groups and the
 * cursor's shape. Each test gets a fresh world with two own marines side by side and plays script
 * lines through PlayerWorld.Play, then reads the player's army, the marines' orders or the static
 * cursor. Places written as "world x y" are map cells turned into screen points, so the camera
 * must see them. That is why some tests lower it first.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// The tests work on statics such as Library.control. xUnit does not run the classes of one
/// collection in parallel, so they cannot disturb each other's world.
/// </summary>
[Collection("Game")]
public class DesktopTests
{
    /// <summary>
    /// The field initialiser runs before the constructor's body, so the world stands when the
    /// marines are spawned.
    /// </summary>
    readonly TestWorld w = PlayerWorld.Start();
    readonly Data[] marines;

    public DesktopTests() => marines = new[] { w.Spawn(w.marine, w.Player, 5, 5), w.Spawn(w.marine, w.Player, 6, 5) };

    [Fact]
    public void A_left_drag_draws_the_rectangle_and_selects_on_release()
    {
        // a script's map points must show in the window: look lower
        Library.control.cameraTransform.position -= new Vector3(0, 2, 0);
        // The drag is fed by hand rather than with Play, because the test has to stop half way.
        // After 5 frames of a 6-frame drag the rectangle is open and nothing is selected; the next
        // 10 frames cover the release.
        var file = ScriptFile.Parse("mousedrag world 4 4 8 8 6", "t.script", w.host.frameTime);
        w.host.inputSource = file.Next;
        w.host.Frames(5);
        Assert.True(Library.control.areaSelection.size.X > 100);
        Assert.Empty(w.Player.army);
        w.host.Frames(10);
        Assert.Equal(marines, w.Player.army);
        Assert.Equal(Vector2.Zero, Library.control.areaSelection.size);
    }

    [Theory]
    [InlineData("click world 5 5", true)]
    [InlineData("mousedrag world 5 5 5.03 5.03 2", true)]  // a few pixels of jitter is still a click
    [InlineData("mousedrag world 5 5 5.2 5.2 2", false)]    // a real drag is a rectangle, here an empty one
    public void A_click_on_an_own_unit_selects_it_alone(string gesture, bool alone)
    {
        // Both marines start out selected, so a click has to drop the second one, and the empty
        // rectangle has to drop both.
        w.Player.ArmySelection(marines);
        PlayerWorld.Play(w, gesture);
        Assert.Equal(alone ? new[] { marines[0] } : System.Array.Empty<Data>(), w.Player.army);
    }

    [Theory]
    [InlineData("click world 14 6", false)]                             // open ground: the selection goes
    [InlineData("hold shift\nclick world 14 6\nrelease shift", true)]  // Shift keeps it
    [InlineData("hold RightShift\nclick world 14 6\nrelease RightShift", true)]
    [InlineData("click world 12 12", true)]                             // an enemy is no empty ground
    [InlineData("mousedrag world 14 6 14.03 6.03 2", false)]            // jitter still makes a click
    public void A_left_click_on_empty_ground_clears_the_selection_unless_shift_is_held_and_commands_nothing(string gesture, bool kept)
    {
        w.Spawn(w.beast, w.Enemy, 12, 12);
        w.Player.ArmySelection(marines);
        // The orders are noted before the gesture and compared after it: a left click may change
        // the selection but must command nothing.
        var orders = marines.Select(m => m.order).ToArray();
        PlayerWorld.Play(w, gesture);
        Assert.Equal(kept ? marines : System.Array.Empty<Data>(), w.Player.army);
        // The ring under a unit must go together with its place in the selection.
        Assert.Equal(kept, marines[0].selectionSprite.Alive());
        Assert.Equal(orders, marines.Select(m => m.order));
    }

    [Fact]
    public void A_right_click_commands_and_with_R_held_it_forces_an_attack()
    {
        var ally = w.Spawn(w.marine, PlayerWorld.Ally, 12, 12);
        w.Player.ArmySelection(marines);
        PlayerWorld.Play(w, "click world 14 6 right");
        // A plain right click on the ground sends the marines marching while they look for
        // targets; with R held they march without looking.
        Assert.All(marines, m => Assert.True(m.IsAttackSearching));
        Assert.All(marines, m => Assert.IsType<OrderMovement>(m.order));

        PlayerWorld.Play(w, "hold R\nclick world 14 8 right\nrelease R");
        Assert.All(marines, m => Assert.False(m.IsAttackSearching));

        PlayerWorld.Play(w, "click world 12 12 right");
        // On an ally the plain click means follow and the forced one attack. The script says "R"
        // above and "r" here, and either case must work.
        Assert.All(marines, m => Assert.Same(ally.node, Assert.IsType<OrderFollow>(m.order).target));
        PlayerWorld.Play(w, "hold r\nclick world 12 12 right\nrelease r");
        Assert.All(marines, m => Assert.Same(ally, PlayerWorld.Attacking(m)));
    }

    [Fact]
    public void Arrow_keys_and_wasd_pan_the_camera()
    {
        var start = Library.control.cameraTransform.position;
        // Keys pan 0.75 cells a frame: four frames right make 3, two frames up make 1.5.
        PlayerWorld.Play(w, "key Right 4\nkey W 2");
        Assert.Equal(start + new Vector3(3f, 1.5f, 0), Library.control.cameraTransform.position);
    }

    [Fact]
    public void Control_groups_store_with_ctrl_and_recall_with_the_digit()
    {
        w.Player.ArmySelection(marines);
        // The click narrows the selection to the second marine after both were stored as group 3.
        PlayerWorld.Play(w, "hold ctrl\nkey 3\nrelease ctrl\nclick world 6 5");
        Assert.Equal(new[] { marines[1] }, w.Player.army);
        // The damage kills the first marine, and two steps let the world take it out. Recalling
        // the group must then give the survivor alone.
        marines[0].Health(null, -1000f);
        w.Steps(2);
        PlayerWorld.Play(w, "key 3");
        Assert.Equal(new[] { marines[1] }, w.Player.army);
        // Group 4 was never stored; recalling it keeps the selection instead of clearing it.
        PlayerWorld.Play(w, "key 4");
        Assert.Equal(new[] { marines[1] }, w.Player.army);
    }

    [Fact]
    public void The_cursor_tells_what_a_click_would_do()
    {
        w.Spawn(w.beast, w.Enemy, 12, 12);
        w.Spawn(w.marine, PlayerWorld.Ally, 9, 12);
        // The cursor is worked out from what lies under the pointer, so the pointer is moved and a
        // frame played before it is read.
        CursorKind At(string place)
        {
            PlayerWorld.Play(w, "move world " + place);
            return DesktopControls.cursor;
        }
        Assert.Equal(CursorKind.Select, At("5 5"));
        Assert.Equal(CursorKind.Normal, At("14 6"));
        // The same open ground reads Normal without a selection and Move with one, so the order of
        // these checks matters.
        w.Player.ArmySelection(marines);
        Assert.Equal(CursorKind.Move, At("14 6"));
        Assert.Equal(CursorKind.Attack, At("12 12"));
        Assert.Equal(CursorKind.Follow, At("9 12"));
        Library.control.ActionSet(new RecordingAction());
        // A pending action outranks the other meanings of a place, even with units selected.
        Assert.Equal(CursorKind.Target, At("14 6"));
    }

    [Fact]
    public void A_left_click_with_an_action_pending_goes_to_the_action()
    {
        var action = new RecordingAction();
        Library.control.ActionSet(action);
        Library.control.cameraTransform.position -= new Vector3(0, 2, 0);
        PlayerWorld.Play(w, "click world 12 4");
        // Exactly one entry means the click neither cancelled nor ended the action.
        Assert.Equal(new[] { "action 12 4" }, action.calls);
    }
}
