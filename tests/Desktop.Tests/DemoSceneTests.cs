/*
 * Runs the demo scene without a window and clicks into it through simulated input. xUnit creates
 * the class anew for each test, so the constructor resets the process-wide engine, loads the scene
 * and runs one frame every time. The host asks inputSource for input, which reads the pointer and
 * pressed fields; Click sets those and then advances the frames.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Demo;

namespace Outpost.Desktop.Tests;

/// <summary>The engine is process-wide; tests that run it share this collection.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

[Collection("Engine")]
public class DemoSceneTests
{
    readonly HeadlessHost host;
    Vector2 pointer;
    bool pressed;

    public DemoSceneTests()
    {
        // The reset precedes the settings and the host, so nothing from an earlier test remains;
        // rethrown exceptions then fail the test instead of passing unnoticed.
        Runtime.Reset();
        Runtime.rethrowExceptions = true;
        Log.toConsole = false;
        host = new HeadlessHost(1f / 30f, 1280, 720);
        host.inputSource = () =>
        {
            var f = new InputFrame { pointerPosition = pointer };
            f.buttons[0] = pressed;
            return f;
        };
        DemoScene.Register();
        SceneManager.LoadSceneAdditive(DemoScene.Name);
        host.Frame();
    }

    static Node Jumper() => SceneManager.GetSceneByName(DemoScene.Name).AllNodes().Single(n => n.GetComponent<ClickReaction>() != null);

    void Click(Vector2 at)
    {
        // Press and release each need a frame of their own, or the engine would never see the
        // button down.
        pointer = at;
        pressed = true; host.Frame();
        pressed = false; host.Frame();
    }

    [Fact]
    public void A_click_on_the_box_through_the_camera_ray_recolours_it_and_makes_it_jump()
    {
        var box = Jumper();
        var before = box.GetComponent<MeshRenderer>().material.color;
        var rest = box.position;
        var screen = Camera.main.WorldToScreenPoint(box.position);

        Click(new Vector2(screen.X, screen.Y));

        Assert.Equal(1, box.GetComponent<ClickReaction>().Clicks);
        Assert.NotEqual(before, box.GetComponent<MeshRenderer>().material.color);
        // Up is negative Z here, so the higher box has the smaller Z.
        Assert.True(box.position.Z < rest.Z, "the box rises toward the viewer");
        host.RunSeconds(1f);
        Assert.Equal(rest, box.position);
    }

    [Fact]
    public void A_click_beside_the_box_leaves_it_alone()
    {
        var box = Jumper();
        var screen = Camera.main.WorldToScreenPoint(box.position - new Vector3(2.5f, 0, 0));
        Click(new Vector2(screen.X, screen.Y));
        Assert.Equal(0, box.GetComponent<ClickReaction>().Clicks);
    }
}
