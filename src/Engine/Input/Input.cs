using System.Numerics;

namespace Outpost.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are pixels from the bottom-left corner.</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 deltaPosition;
    /// <summary>Seconds since the last change of this touch.</summary>
    public float deltaTime;
}

public enum Key
{
    None, Escape, Enter, Space, Tab, Backspace, Delete,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Home, End,
    // new keys go last: recorded games keep the numbers of the keys above
    Minus, Equal,
}

/// <summary>The input of one frame, as a source (the desktop window, a script, a test) reports it.</summary>
public sealed class InputFrame
{
    public readonly List<Touch> touches = new();
    public Vector2 pointerPosition;
    public bool pointerPresent = true;
    /// <summary>The pointer is over the window, the window has the focus, and the pointer has moved there since it opened.</summary>
    public bool pointerInWindow;
    /// <summary>Buttons held: 0 left, 1 right, 2 middle.</summary>
    public readonly bool[] buttons = new bool[3];
    public readonly HashSet<Key> keys = new();
    public float scroll;
    /// <summary>Text typed this frame.</summary>
    public string text = "";
}

/// <summary>
/// What the game reads of the player's devices. A host sets each frame's
/// state with <see cref="SetFrame"/> before running the frame; presses and
/// releases are found by comparing with the frame before.
/// </summary>
public static class Input
{
    static InputFrame current = new(), previous = new();

    static Input() => Runtime.Resetting += () => { current = new InputFrame(); previous = new InputFrame(); };

    public static void SetFrame(InputFrame frame)
    {
        previous = current;
        current = frame;
    }

    public static int touchCount => current.touches.Count;
    public static Touch GetTouch(int i) => current.touches[i];
    public static IReadOnlyList<Touch> touches => current.touches;
    public static bool touchSupported;

    public static Vector3 mousePosition => new(current.pointerPosition, 0);
    public static Vector2 pointerPosition => current.pointerPosition;
    public static bool mousePresent => current.pointerPresent;
    public static bool pointerInWindow => current.pointerInWindow;
    public static float mouseScroll => current.scroll;
    public static string inputString => current.text;

    public static bool GetMouseButton(int b) => current.buttons[b];
    public static bool GetMouseButtonDown(int b) => current.buttons[b] && !previous.buttons[b];
    public static bool GetMouseButtonUp(int b) => !current.buttons[b] && previous.buttons[b];

    public static bool GetKey(Key k) => current.keys.Contains(k);
    public static bool GetKeyDown(Key k) => current.keys.Contains(k) && !previous.keys.Contains(k);
    public static bool GetKeyUp(Key k) => !current.keys.Contains(k) && previous.keys.Contains(k);
    public static bool anyKeyDown { get { foreach (var k in current.keys) if (!previous.keys.Contains(k)) return true; return false; } }

    /// <summary>"Horizontal" is right minus left (arrows or D/A), "Vertical" up minus down (arrows or W/S): −1, 0 or 1.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0),
        "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1 : 0) - (GetKey(Key.Down) || GetKey(Key.S) ? 1 : 0),
        _ => throw new ArgumentException($"Unknown input axis '{axis}'."),
    };
}
