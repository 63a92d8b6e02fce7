/*
 * Checks the two things that pace a window: SteadyClock, which decides how long each frame lasts,
 * and ScreenChanges, which decides whether a frame needs drawing. Both are given their time by the
 * test, so nothing really waits. The drawing tests build a scene, look at it until NeedsDrawing
 * settles to false, and only then change something. The times passed must keep rising or stay
 * equal from call to call, because a redraw also falls due a second after the last one.
 */
using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class WindowClockAndChangesTests : EngineTest
{
    [Fact]
    public void The_steady_clock_sleeps_to_the_beat_counts_a_stall_and_forgets_it_after_a_restart()
    {
        double now = 0;
        var sleeps = new List<double>();
        // Sleeping moves the fake time forward by the amount asked for, so the clock sees its
        // sleep as time passed, and the list shows whether it slept and for how long.
        var clock = new SteadyClock(() => now, s => { sleeps.Add(s); now += s; });
        const float Frame = 1f / 30f;

        // With no earlier frame to measure from, the first call reports one full frame and does
        // not sleep.
        Assert.Equal(Frame, clock.NextFrame());
        Assert.Empty(sleeps);
        now += 0.01;                                    // a quick frame: the rest of the beat is slept in one go
        Assert.Equal(Frame, clock.NextFrame(), 4);
        // About 0.0333 − 0.01 = 0.0233 s.
        Assert.Equal(Frame - 0.01, Assert.Single(sleeps), 4);

        sleeps.Clear();
        now += 0.5;                                     // a stall is real time that passed
        Assert.Equal(0.5f, clock.NextFrame(), 3);
        Assert.Empty(sleeps);
        now += 0.01;                                    // and the next frame keeps the beat from there
        Assert.Equal(Frame, clock.NextFrame(), 4);

        now += 0.4;                                     // a scene load's stall, forgotten
        // After a restart the next call acts like the first: it reports one frame, and the 0.4 s
        // are not counted.
        clock.Restart();
        Assert.Equal(Frame, clock.NextFrame());
        Time.targetFrameRate = 10;
        clock.NextFrame();
        Assert.Equal(0.1f, clock.NextFrame(), 4);
    }

    // what the picture shows, changed one thing at a time
    public static TheoryData<string> Changes => new()
    {
        "node moved", "node turned", "node scaled", "node hidden", "renderer off", "material colour", "material emission",
        "sprite colour", "sprite size", "cell of the grid", "camera field of view", "camera background", "light",
        "text", "text colour", "image fill", "image colour", "widget size", "canvas order", "window size", "window's own",
    };

    /// <summary>
    /// Each name in Changes runs this test once on a scene of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_window_draws_again_when_anything_it_shows_changes_and_otherwise_only_once_a_second(string change)
    {
        var unit = new Node("unit");
        var body = unit.AddComponent<MeshRenderer>();
        body.material = new Material("Blue", Color.Blue);
        var ring = new Node("ring");
        ring.SetParent(unit);
        var sprite = ring.AddComponent<SpriteRenderer>();
        var fog = new Node("fog").AddComponent<CellGridRenderer>();
        fog.Resize(4, 4, true);
        var camera = new Node("camera").AddComponent<Camera>();
        var light = new Node("light").AddComponent<Light>();
        var canvas = new Node("canvas").AddComponent<Canvas>();
        var label = new Node("label");
        label.SetParent(canvas.node);
        var text = label.AddComponent<UIText>();
        text.text = "Paused";
        var bar = new Node("bar");
        bar.SetParent(canvas.node);
        var image = bar.AddComponent<UIImage>();
        host.Frame();

        // The first look draws because nothing has been shown yet. The change under test must wait
        // until a look returns false, or a draw still owed from setting up would be taken for its
        // effect.
        var changes = new ScreenChanges();
        Assert.True(changes.NeedsDrawing(10.0));
        host.Frame();
        // the scene's nodes were put in place, a move: the first look after it draws once more
        Assert.True(changes.NeedsDrawing(10.0));
        Assert.False(changes.NeedsDrawing(10.5));

        // Captured by the "window's own" action and passed to the later looks, so the same calls
        // serve the cases that leave it at 0.
        ulong own = 0;
        // The switch only picks the action, which runs at act() below. A name in Changes without
        // an arm here throws, so it cannot pass with nothing changed.
        Action act = change switch
        {
            "node moved" => () => ring.localPosition += new Vector3(0.01f, 0, 0),
            "node turned" => () => unit.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f),
            "node scaled" => () => unit.localScale = new Vector3(2, 2, 2),
            "node hidden" => () => ring.SetActive(false),
            "renderer off" => () => body.enabled = false,
            "material colour" => () => body.material.color = Color.Red,
            "material emission" => () => body.material.emission = Color.White,
            "sprite colour" => () => sprite.color = new Color(1, 1, 1, 0.5f),
            "sprite size" => () => sprite.size = new Vector2(2, 1),
            "cell of the grid" => () => fog[1, 2] = false,
            "camera field of view" => () => camera.fieldOfView = 50,
            "camera background" => () => camera.background = Color.Black,
            "light" => () => light.intensity = 0.5f,
            "text" => () => text.text = "Paused.",
            "text colour" => () => text.color = new Color(1, 1, 1, 0.9f),
            "image fill" => () => image.fillAmount = 0.5f,
            "image colour" => () => image.color = Color.Red,
            "widget size" => () => image.size = new Vector2(100, 90),
            "canvas order" => () => canvas.sortingOrder = 2,
            "window size" => () => Screen.width = 1280,
            "window's own" => () => own = 7,
            _ => throw new ArgumentException(change),
        };
        act();
        host.Frame();
        Assert.True(changes.NeedsDrawing(10.6, own));
        // a move is drawn without the fingerprint, so the still look after it draws once more
        bool move = change is "node moved" or "node turned" or "node scaled";
        Assert.Equal(move, changes.NeedsDrawing(10.6, own));
        Assert.False(changes.NeedsDrawing(10.7, own));
        // a still picture is drawn again once a second all the same
        Assert.False(changes.NeedsDrawing(11.5, own));
        Assert.True(changes.NeedsDrawing(11.6, own));
    }

    [Fact]
    public void A_node_moved_away_and_back_is_drawn_where_it_stands_when_the_moving_stops()
    {
        var unit = new Node("unit");
        unit.AddComponent<MeshRenderer>().material = new Material("Blue", Color.Blue);
        host.Frame();
        var changes = new ScreenChanges();
        Assert.True(changes.NeedsDrawing(1.0));
        // This second look settles the move made by placing the node, so the fingerprint is of the
        // node at the origin, the very place it returns to below.
        Assert.True(changes.NeedsDrawing(1.0));
        Assert.False(changes.NeedsDrawing(1.1));

        unit.localPosition = new Vector3(1, 0, 0);
        Assert.True(changes.NeedsDrawing(1.2));
        unit.localPosition = Vector3.Zero;
        Assert.True(changes.NeedsDrawing(1.3));
        // the screen shows it away; the scene is as it was at the last fingerprint, which must not count
        Assert.True(changes.NeedsDrawing(1.4));
        // One draw after the moving stops is enough.
        Assert.False(changes.NeedsDrawing(1.5));
    }
}
