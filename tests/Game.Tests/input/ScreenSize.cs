using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The window's size for a while: tests share the engine's one screen.</summary>
sealed class ScreenSize : IDisposable
{
    readonly int width = Screen.width, height = Screen.height;
    public ScreenSize(int w, int h) { Screen.width = w; Screen.height = h; }
    public void Dispose() { Screen.width = width; Screen.height = height; }
}
