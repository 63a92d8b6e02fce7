/*
 * Polls the window library for the state of pointer, keys, typed text and touches, and packs it
 * into a new InputFrame on each Read. The key table is built once and shared, while the pointer
 * memory and the touch tracker carry over from one Read to the next. Reading also empties the
 * library's queue of typed characters, so a second Read in the same frame would miss that text.
 */
using System.Numerics;
using System.Text;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>Reads mouse, keyboard and touch from the window into the engine's input frame, in game screen pixels (bottom-left, y up).</summary>
sealed class WindowInput : IHostInput
{
    static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeyMap();
    readonly TouchTracker touches = new();
    readonly List<(int, Vector2)> points = new();
    // until the pointer moves over the window its position is the library's (0, 0), not the player's
    bool pointerSeen, pointerMoved;
    Vector2 lastMouse;

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            // the speed keys, on the main keys and the keypad alike
            (Key.Minus, KeyboardKey.Minus), (Key.Minus, KeyboardKey.KpSubtract),
            (Key.Equal, KeyboardKey.Equal), (Key.Equal, KeyboardKey.KpAdd),
        };
        // Counting up from the first key works because both enums number these runs consecutively:
        // i = 25 pairs Z with Z.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }

    public InputFrame Read(float frameTime)
    {
        var frame = new InputFrame();
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        // The library measures y down from the top, so in a window 720 high a mouse at y 700
        // becomes 20.
        frame.pointerPosition = new Vector2(mouse.X, height - mouse.Y);
        bool focused = Raylib.IsWindowFocused(), over = Raylib.IsCursorOnScreen();
        frame.pointerPresent = focused || over;
        // pointerSeen and lastMouse still hold the previous read here, so they must be updated
        // after this test. A pointer entering at (400, 300) doesn't count as moved; going on to
        // (401, 300) does, and pointerMoved then stays true.
        if (over && pointerSeen && mouse != lastMouse) pointerMoved = true;
        pointerSeen = over;
        lastMouse = mouse;
        frame.pointerInWindow = pointerMoved && focused && over;
        frame.buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.scroll = Raylib.GetMouseWheelMove();
        foreach (var (key, raylib) in Keys)
            if (Raylib.IsKeyDown(raylib)) frame.keys.Add(key);

        var typed = new StringBuilder();
        // Zero marks the empty queue. A code point above U+FFFF appends two chars, which a cast to
        // char would cut short.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        frame.text = typed.ToString();

        points.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            points.Add((Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }
        // Called with an empty list too, when no finger is down.
        touches.Update(points, frameTime, frame.touches);
        return frame;
    }
}
