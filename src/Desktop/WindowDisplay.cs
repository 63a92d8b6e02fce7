using System.Diagnostics;
using Outpost.Desktop.Rendering;
using Outpost.Engine;
using Outpost.Game;
using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>
/// Shows the frames in the window: the scenes, the interface and the cursor's mark. A frame
/// whose picture would come out as the one on screen is not drawn again (a paused game, a
/// still view); the window's events are read all the same. Without multisampling the scene is
/// kept off the screen and only what changed in it is drawn again (<see cref="RedrawRegions"/>);
/// OUTPOST_REDRAW=whole in the environment draws it whole every frame, to compare the two.
/// </summary>
sealed class WindowDisplay : IHostDisplay, IDisposable
{
    readonly TextureCache textures = new();
    readonly GameFont font = new();
    readonly SceneRenderer scene;
    readonly UIRenderer ui;
    readonly ScreenChanges changes = new();
    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly string screenshot;
    readonly bool cursor;
    readonly bool keep, whole;

    /// <summary>The screenshot of the last frame could not be saved.</summary>
    public bool ScreenshotFailed { get; private set; }
    /// <summary>Frames drawn, and frames whose picture stayed as it was.</summary>
    public int Drawn { get; private set; }
    public int Kept { get; private set; }

    /// <summary>Made once the window is open. <paramref name="cursor"/>: show the cursor's mark (a player, not a script, moves the pointer).</summary>
    public WindowDisplay(string screenshot, bool cursor)
    {
        this.screenshot = screenshot;
        this.cursor = cursor;
        // the kept picture has no multisampling of its own
        keep = !Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
        whole = Environment.GetEnvironmentVariable("OUTPOST_REDRAW") == "whole";
        scene = new SceneRenderer(textures, smoothEdges: !keep);
        ui = new UIRenderer(font, textures);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void BeginFrame()
    {
        if (WindowMode.TogglePressed()) PlayerOptions.FullscreenToggle();
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
    }

    public void Draw(bool last)
    {
        if (!last && !changes.NeedsDrawing(watch.Elapsed.TotalSeconds, CursorMark()))
        {
            Kept++;
            Raylib.PollInputEvents();
            return;
        }
        Drawn++;
        Raylib.BeginDrawing();
        scene.Draw(keep, whole);
        ui.Draw();
        if (cursor) CursorOverlay.Draw(DesktopControls.cursor);
        if (last && screenshot != null && !Screenshot.Save(screenshot)) ScreenshotFailed = true;
        Raylib.EndDrawing();
    }

    /// <summary>What the cursor's mark depends on: its kind and the pointer's place.</summary>
    ulong CursorMark()
    {
        if (!cursor) return 0;
        var p = Raylib.GetMousePosition();
        return (ulong)DesktopControls.cursor << 48 ^ (ulong)(ushort)p.X << 32 ^ (ulong)(ushort)p.Y << 16 ^ (Raylib.IsCursorOnScreen() ? 1UL : 0UL);
    }

    public void Dispose()
    {
        scene.Dispose();
        font.Dispose();
        textures.Dispose();
    }
}
