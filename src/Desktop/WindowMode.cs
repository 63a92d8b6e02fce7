using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>
/// Full screen or a window: the one switch the options, Alt+Enter and F11 all use. Leaving the
/// full screen gives the window back the size it had before.
/// </summary>
static class WindowMode
{
    static int windowWidth = 1280, windowHeight = 720;

    public static bool IsFullscreen() => Raylib.IsWindowFullscreen();

    public static void Set(bool fullscreen)
    {
        if (fullscreen == Raylib.IsWindowFullscreen()) return;
        if (fullscreen)
        {
            windowWidth = Raylib.GetScreenWidth();
            windowHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowWidth, windowHeight);
        }
    }

    /// <summary>Alt+Enter or F11 pressed this frame.</summary>
    public static bool TogglePressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));
}
