using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>The bar a window shows while a save's frames are played again: the picture of the game waits for it.</summary>
static class LoadingBar
{
    /// <summary>Draws the bar at <paramref name="share"/> (0–1) of its length and lets the window answer the system meanwhile.</summary>
    public static void Draw(float share)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int barWidth = Math.Max(200, w / 3), barHeight = Math.Max(12, h / 60);
        int x = (w - barWidth) / 2, y = (h - barHeight) / 2;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(10, 12, 18, 255));
        Raylib.DrawRectangle(x, y, barWidth, barHeight, new Color(40, 48, 60, 255));
        Raylib.DrawRectangle(x, y, (int)(barWidth * Math.Clamp(share, 0f, 1f)), barHeight, new Color(240, 200, 100, 255));
        Raylib.EndDrawing();
    }
}
