namespace Outpost.Engine;

/// <summary>
/// What the game asks of the program around it: to quit, to open a web page, to switch the
/// window between a window and the full screen. The host answers; without one (headless runs,
/// tests) a quit is only recorded, no page opens and the display mode stays as it is.
/// </summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Opens an address in the system's browser; false when it could not. Set by the host.</summary>
    public static Func<string, bool> urlOpener;

    /// <summary>Switches the window to the full screen (true) or back; set by a host that has a window.</summary>
    public static Action<bool> fullscreenSetter;

    /// <summary>Set by a host that shows a window: something a player can see, click and close.</summary>
    public static bool hasWindow;

    /// <summary>Whether the window fills the screen now; set by the host.</summary>
    public static Func<bool> fullscreenGetter;

    static Application() => Runtime.Resetting += () => quitRequested = false;

    public static void Quit() => quitRequested = true;

    /// <summary>Asks the host to open <paramref name="url"/>; false where no browser could be started.</summary>
    public static bool OpenURL(string url) => urlOpener != null && urlOpener(url);

    public static bool fullScreen
    {
        get => fullscreenGetter?.Invoke() ?? false;
        set => fullscreenSetter?.Invoke(value);
    }
}
