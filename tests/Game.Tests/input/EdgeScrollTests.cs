using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>Scrolling at the window's edges: only a pointer the focused window has seen move over it scrolls.</summary>
[Collection("Game")]
public sealed class EdgeScrollTests : IDisposable
{
    readonly TestWorld w = PlayerWorld.Start();

    public EdgeScrollTests()
    {
        DesktopControls.edgeScrolling = true;
        // the middle of the map: room to scroll every way
        var camera = Library.control.cameraTransform;
        camera.position = new Vector3(15, 15, camera.position.Z);
    }

    public void Dispose() => DesktopControls.edgeScrolling = false;

    // five frames of 0.02 s at 14 cells a second: 1.4 cells
    [Theory]
    [InlineData(8f, 540f, true, -1.4f, 0f)]      // inside the 8-pixel band on the left
    [InlineData(9f, 540f, true, 0f, 0f)]         // just past it
    [InlineData(1912f, 1075f, true, 1.4f, 1.4f)] // the top-right corner scrolls both ways
    [InlineData(960f, 4f, true, 0f, -1.4f)]
    [InlineData(960f, 540f, true, 0f, 0f)]
    [InlineData(-30f, 540f, true, 0f, 0f)]       // reported outside the window (a drag that left it)
    [InlineData(0f, 1080f, false, 0f, 0f)]       // the window has not seen the pointer move: the library's (0, 0)
    [InlineData(8f, 540f, false, 0f, 0f)]        // at the edge, but over another window or unfocused
    public void Only_a_pointer_inside_the_focused_window_scrolls(float x, float y, bool inWindow, float dx, float dy)
    {
        var start = Library.control.cameraTransform.position;
        w.host.inputSource = () => new InputFrame { pointerPosition = new Vector2(x, y), pointerInWindow = inWindow };
        w.host.Frames(5);
        var moved = Library.control.cameraTransform.position - start;
        Assert.Equal(dx, moved.X, 3);
        Assert.Equal(dy, moved.Y, 3);
        Assert.Equal(0f, moved.Z);
    }
}
