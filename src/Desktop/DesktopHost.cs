using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Launch;
using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>
/// The game in a window: opens it at a size that fits the monitor, then runs the engine's one
/// host on the window's parts (its input, display, sound and a sleeping frame clock).
/// </summary>
sealed class DesktopHost
{
    readonly (int width, int height)? size;
    readonly bool fullscreen;
    readonly Antialias antialias;

    /// <param name="size">The window's size from the command line; null opens it as the player left it, or at 80 % of the monitor.</param>
    /// <param name="fullscreen">Cover the whole monitor, without borders.</param>
    /// <param name="antialias">Whether the picture's edges are smoothed.</param>
    public DesktopHost((int width, int height)? size = null, bool fullscreen = false, Antialias antialias = Antialias.Auto)
    {
        this.size = size;
        this.fullscreen = fullscreen;
        this.antialias = antialias;
    }

    /// <summary>
    /// Runs until the window closes, for the given frames, or for the given game seconds since
    /// the map loaded (see <see cref="Host.Run"/>); returns the exit code. A script, when given,
    /// stands in for the window's input, and so does a recorded game's playback (its clock too).
    /// Every frame is recorded (<see cref="GameSession"/>).
    /// </summary>
    public int Run(int? frames, string screenshot, float? seconds = null, Func<InputFrame> script = null, string frameTimes = null, ReplayPlayback playback = null)
    {
        // the window library crashes outright when it finds no display, or one with no server behind it, so ask first
        if (XDisplay.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the renderer is known only once a window is open: a software one gets no multisampling, which would cost it
        // every frame's work again; a graphics card's window is opened again with it (still hidden). The window
        // library only ever adds to its flags, so the plain window comes first.
        if (!Open(antialias == Antialias.On)) return 1;
        if (antialias == Antialias.Auto && GraphicsDriver.Smooths(antialias, GraphicsDriver.Renderer()))
        {
            Raylib.CloseWindow();
            if (!Open(true)) return 1;
        }
        Place();
        // Escape belongs to the game (its pause menu), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        Graphics.deviceVersion = "OpenGL " + Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl33 => "3.3",
            GlVersion.OpenGl43 => "4.3",
            var v => v.ToString(),
        };

        Application.hasWindow = true;
        Application.urlOpener = SystemBrowser.Open;
        Application.fullscreenSetter = WindowMode.Set;
        Application.fullscreenGetter = WindowMode.IsFullscreen;
        if (PlayerOptions.Fullscreen) WindowMode.Set(true);

        // a player at a window scrolls by pushing the pointer to its edges; a script's pointer stays put
        DesktopControls.edgeScrolling = script == null && playback == null;
        // the player's interface options; a script's or a replay's run keeps the defaults it was made with
        if (script == null && playback == null) PlayerOptions.ApplyInterface();
        var audio = WindowAudio.TryOpen();
        bool failed;
        GameSession.loadProgress = LoadingBar.Draw;
        using (var display = new WindowDisplay(screenshot, cursor: script == null))
        {
            IHostInput input = playback != null ? playback : script != null ? new FrameSource(script) : new WindowInput();
            // a timed run measures each frame instead of waiting for its beat; a replay's frames last what they lasted
            IFrameClock clock = playback != null ? playback : frameTimes != null ? new FrameTimes(frameTimes) : new SteadyClock();
            new Host(GameSession.recorder.Wrap(input), display, clock, audio).Run(frames, seconds);
            failed = display.ScreenshotFailed || (clock is FrameTimes times && !times.Write());
            // the player's own window is remembered as it was left; runs that end by themselves leave the settings alone
            if (display.CloseRequested && size == null && !fullscreen) WindowPlacement.Remember(Current());
        }
        GameSession.loadProgress = null;
        Application.hasWindow = false;
        Application.urlOpener = null;
        Application.fullscreenSetter = null;
        Application.fullscreenGetter = null;
        AudioListener.backend = null;
        audio?.Dispose();
        Raylib.CloseWindow();
        return failed ? 1 : 0;
    }

    /// <summary>Opens the window, hidden; false, with the reason told, when it could not be opened.</summary>
    static bool Open(bool multisampled)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, GameInfo.Title);
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("Outpost could not open a window (is there a display?).");
        return false;
    }

    /// <summary>Sizes and places the hidden window on its monitor, then shows it.</summary>
    void Place()
    {
        int m = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(m);
        var monitor = new WindowPlace((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        // a display that reports no monitor size keeps the window as it opened
        if (monitor.width > 0 && monitor.height > 0)
        {
            var place = WindowPlacement.Choose(monitor, size, size == null ? WindowPlacement.Remembered() : null);
            Raylib.SetWindowSize(place.width, place.height);
            Raylib.SetWindowPosition(place.x, place.y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        AwaitSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// The window system answers a new size a moment after it is asked, and the driver takes it up at the next
    /// swap; until both, the first frame would fill a corner of the window. A short wait for the answer (a
    /// window manager that keeps its own size is not waited for long), then one blank picture.
    /// </summary>
    static void AwaitSize(int width, int height)
    {
        if (Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height) return;
        for (int i = 0; i < 50 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
        {
            Thread.Sleep(4);
            Raylib.PollInputEvents();
        }
        // the driver takes up the window's new size at a picture's swap: one blank picture, so the first real one has it
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    static WindowPlace Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlace((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
