using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>What a click at the pointer would do; the desktop host shows it as the window's cursor.</summary>
public enum CursorKind { Normal, Select, Move, Attack, Gather, Follow, Target }

/// <summary>
/// What desktop players expect on top of the mouse play of <see cref="Control.Myszka"/>: a click
/// without a drag on one's own unit or building selects it alone and one on open ground clears
/// the selection unless Shift is held (a few pixels of tolerance keep a click from turning into
/// a rectangle), scrolling at the window's edges, control groups
/// (Ctrl+1…9 stores the selection, 1…9 recalls it), and the cursor kind.
/// </summary>
public sealed class DesktopControls
{
    /// <summary>The cursor the host should show this frame.</summary>
    public static CursorKind cursor;
    /// <summary>Off unless the host turns it on: a script or a test leaves the pointer in a corner.</summary>
    public static bool edgeScrolling;
    /// <summary>How far the pointer may move between press and release and still make a click.</summary>
    public const float ClickTolerance = 6f;
    /// <summary>Pixels from the window's edge that scroll.</summary>
    public const float EdgeBand = 8f;
    /// <summary>Edge scrolling, in map cells per second of game time, unless the player chose another speed.</summary>
    public const float EdgeSpeed = 14f;
    /// <summary>The player's choice in the options: edge scrolling on or off, and its speed.</summary>
    public static bool edgeScrollingChosen = true;
    public static float edgeSpeed = EdgeSpeed;

    readonly List<Data>[] controlGroups = new List<Data>[10];
    Vector2 pressedAt;

    public void Frame(Control control)
    {
        var player = control.player;
        ControlGroups(player);
        var pointer = Input.pointerPosition;
        if (Input.GetMouseButtonDown(0)) pressedAt = pointer;
        bool click = Input.GetMouseButtonUp(0) && Vector2.Distance(pressedAt, pointer) <= ClickTolerance && !Control.PointerOverUI();
        if (click && control.action != null)
        {
            // a pending placement or rally point takes the left click as its tap
            control.Cursor(pointer, false);
        }
        else if (click)
        {
            var own = OwnEntityAt(control, pointer);
            if (own != null) player.ArmySelectOne(own);
            // a click on open ground lets the selection go, as players expect; Shift holds on to it
            else if (!ShiftHeld() && !control.Hit(pointer, Layer.click, out _)) player.ArmySelection(System.Array.Empty<Data>());
            // the design's release would apply a rectangle of no area: an empty selection
            control.SelectionEnd();
        }
        control.Myszka();
        // a pointer outside the window, or one the window has not yet seen move, scrolls nothing
        if (edgeScrolling && edgeScrollingChosen && Input.pointerInWindow) EdgeScroll(control, pointer);
        cursor = CursorAt(control, pointer);
    }

    static bool ShiftHeld() => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    void ControlGroups(Player player)
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        for (int n = 1; n <= 9; n++)
        {
            if (!Input.GetKeyDown(Key.Alpha0 + n)) continue;
            if (ctrl) controlGroups[n] = new List<Data>(player.army);
            else if (controlGroups[n] != null) player.ArmySelection(controlGroups[n].Where(d => d.Alive() && !d.destruction).ToArray());
        }
    }

    static void EdgeScroll(Control control, Vector2 pointer)
    {
        if (pointer.X < 0 || pointer.Y < 0 || pointer.X > Screen.width || pointer.Y > Screen.height) return;
        var d = Vector2.Zero;
        if (pointer.X <= EdgeBand) d.X = -1;
        else if (pointer.X >= Screen.width - EdgeBand) d.X = 1;
        if (pointer.Y <= EdgeBand) d.Y = -1;
        else if (pointer.Y >= Screen.height - EdgeBand) d.Y = 1;
        if (d != Vector2.Zero) control.CameraPosition(new Vector3(d * edgeSpeed * Time.deltaTime, 0f));
    }

    /// <summary>One's own selectable unit or building under the pointer, or nothing.</summary>
    static Data OwnEntityAt(Control control, Vector2 pointer)
    {
        if (!control.Hit(pointer, Layer.army, out var hit)) return null;
        var data = Contender.EntityOf(hit.node);
        return data.Alive() && Info.SameContender(control.player, data) && !data.undetectable && !data.destruction ? data : null;
    }

    /// <summary>What a click here would do, read the way <see cref="Control.Cursor"/> and <see cref="Player.ObjectChoosen"/> decide.</summary>
    public static CursorKind CursorAt(Control control, Vector2 pointer)
    {
        var player = control.player;
        if (Control.PointerOverUI()) return CursorKind.Normal;
        if (control.action != null) return CursorKind.Target;
        bool selection = player.army.Count > 0;
        bool forced = Input.GetKey(Key.R);
        if (control.Hit(pointer, Layer.click, out var hit) && hit.point.Y > 0f)
        {
            if (Info.IsResource(hit.node)) return player.ArmyGroupWorker() != null ? CursorKind.Gather : CursorKind.Normal;
            var data = Contender.EntityOf(hit.node);
            if (!data.Alive()) return CursorKind.Normal;
            if (forced) return selection ? CursorKind.Attack : CursorKind.Normal;
            if (!Info.IsUnit(data))
            {
                if (Info.SameContender(player, data))
                    return data.Building() is { extractor: true } ? (player.ArmyGroupWorker() != null ? CursorKind.Gather : CursorKind.Normal) : CursorKind.Select;
                if (Info.SameTeam(player, data)) return CursorKind.Normal;
                return selection ? CursorKind.Attack : CursorKind.Normal;
            }
            if (Info.SameContender(player, data)) return CursorKind.Select;
            if (Info.SameTeam(player, data)) return selection ? CursorKind.Follow : CursorKind.Normal;
            return selection ? CursorKind.Attack : CursorKind.Normal;
        }
        return selection && player.army.Any(d => d.Alive() && d.movement != null) ? CursorKind.Move : CursorKind.Normal;
    }
}
