using Outpost.Desktop.Rendering;
using Outpost.Engine;
using Outpost.Game;
using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>
/// The game in a window: each frame it reads the window's input, runs the
/// engine's frame, draws the scenes and the interface, then ends the frame.
/// </summary>
sealed class DesktopHost
{
    const int StartWidth = 1280, StartHeight = 720;

    /// <summary>
    /// Runs until the window closes, for the given frames, or until the given
    /// game seconds have passed since the map loaded; returns the exit code.
    /// A script, when given, stands in for the window's input.
    /// </summary>
    public int Run(int? frames, string screenshot, float? seconds = null, Func<InputFrame> script = null)
    {
        // the window library crashes outright when it finds no display, or one with no server behind it, so ask first
        if (XDisplay.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(StartWidth, StartHeight, GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Outpost could not open a window (is there a display?).");
            return 1;
        }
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
        DesktopControls.edgeScrolling = script == null;
        var audio = WindowAudio.TryOpen();
        AudioListener.backend = audio;
        int code = 0;
        using (var textures = new TextureCache())
        using (var font = new GameFont())
        using (var scene = new SceneRenderer(textures))
        {
            var ui = new UIRenderer(font, textures);
            var input = new WindowInput();
            int frameRate = -1;
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                if (Time.targetFrameRate != frameRate) Raylib.SetTargetFPS(frameRate = Time.targetFrameRate);
                Screen.width = Raylib.GetScreenWidth();
                Screen.height = Raylib.GetScreenHeight();
                float dt = frame == 1 ? 1f / Math.Max(1, Time.targetFrameRate) : Raylib.GetFrameTime();

                if (WindowMode.TogglePressed()) PlayerOptions.FullscreenToggle();
                var read = input.Read(dt);
                Input.SetFrame(script != null ? script() : read);
                Runtime.Frame(dt);
                AudioListener.backend?.Update();

                Raylib.BeginDrawing();
                scene.Draw();
                ui.Draw();
                if (script == null) CursorOverlay.Draw(DesktopControls.cursor);
                bool last = (frames is { } n && frame >= n) || (seconds is { } s && Time.timeSinceLevelLoad >= s - 1e-4f && frame > 1);
                if (last && screenshot != null && !Screenshot.Save(screenshot)) code = 1;
                Raylib.EndDrawing();
                Runtime.EndFrame();
                if (last || Application.quitRequested) break;
            }
        }
        Application.hasWindow = false;
        Application.urlOpener = null;
        Application.fullscreenSetter = null;
        Application.fullscreenGetter = null;
        AudioListener.backend = null;
        audio?.Dispose();
        Raylib.CloseWindow();
        return code;
    }
}
