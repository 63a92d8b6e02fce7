/*
 * Checks how widgets are hit and receive pointer events, how scripted gestures turn into frames of
 * input, and which canvases are drawn. The pointer tests queue gestures on a ScriptedInput, hand
 * its Next method to the host as the input source, and let host.Frames play them, while others
 * call Next directly and inspect the frames. Queued gestures play one after another, so expected
 * positions and counts come from adding up the frames each one takes. The canvas test compares
 * UIEvents.DrawnCanvases with a plain recursive walk over randomly built scenes.
 */
using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class UIAndInputTests : EngineTest
{
    // 1920 × 1080 screen: canvas point (0, 0) is screen (960, 540)
    static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// The rectangle is centred on the node, and `at` is an offset from the parent's centre: a
    /// button at (50, 0), 100 wide, spans x = 0 to 100.
    /// </summary>
    static UIImage Widget(Node parent, string name, Vector2 at, Vector2 size)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        n.localPosition = new Vector3(at, 0);
        var w = n.AddComponent<UIImage>();
        w.size = size;
        return w;
    }

    static Node NewCanvas(string name, int order)
    {
        var n = new Node(name);
        n.AddComponent<Canvas>().sortingOrder = order;
        return n;
    }

    [Fact]
    public void WidgetsUnderAPointComeTopmostFirst()
    {
        var hud = NewCanvas("hud", 0);
        var menu = NewCanvas("menu", 5);
        var panel = Widget(hud, "panel", Vector2.Zero, new(400, 400));
        var button = Widget(panel.node, "button", new(50, 0), new(100, 100));
        var label = Widget(panel.node, "label", new(50, 0), new(100, 100));
        var popup = Widget(menu, "popup", new(60, 0), new(40, 40));
        var hidden = Widget(hud, "hidden", Vector2.Zero, new(1000, 1000));
        hidden.node.SetActive(false);
        var passThrough = Widget(hud, "passThrough", Vector2.Zero, new(1000, 1000));
        passThrough.raycastTarget = false;
        var off = Widget(hud, "off", Vector2.Zero, new(1000, 1000));
        off.enabled = false;

        // At x = 60 the popup (40 to 80) wins by its canvas's higher order, and the label beats
        // the button of the same place because it is the later sibling. The three 1000-wide
        // widgets cover the point too, but an inactive node, a cleared raycastTarget and a
        // disabled component each keep one out.
        Assert.Equal(new[] { "popup", "label", "button", "panel" }, UIEvents.WidgetsUnder(Centre + new Vector2(60, 0)).Select(w => w.node.name));
        Assert.Equal(new[] { "panel" }, UIEvents.WidgetsUnder(Centre + new Vector2(-150, 0)).Select(w => w.node.name));
        Assert.Empty(UIEvents.WidgetsUnder(Centre + new Vector2(300, 0)));
        // a parent's scale sizes its children: the panel at half scale no longer reaches x = −150
        panel.node.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Empty(UIEvents.WidgetsUnder(Centre + new Vector2(-150, 0)));
        // The halved scale shrinks the label's offset as well as its size: its centre moves from
        // 50 to 25 and it spans 0 to 50.
        Assert.Equal("label", UIEvents.WidgetsUnder(Centre + new Vector2(25, 0))[0].node.name);
        // a rectangle of no size hides nothing
        var selection = Widget(menu, "selection", new(-150, 0), Vector2.Zero);
        Assert.False(UIEvents.IsOverWidget(Centre + new Vector2(-150, 0)));
        Assert.NotNull(selection);
    }

    [Fact]
    public void PointerEnterExitAndClickArriveOnceBeforeTheUpdates()
    {
        var hud = NewCanvas("hud", 0);
        var button = Widget(hud, "button", Vector2.Zero, new(100, 100));
        var log = new List<string>();
        button.PointerEnter += () => log.Add("enter");
        button.PointerExit += () => log.Add("exit");
        button.Click += () => log.Add("click");
        new Node("watcher").AddComponent<Probe>().update = () => log.Add("update");

        // The first move takes one frame and the click three (move, press, release), so the click
        // event falls in frame 4 and the exit in frame 5. Frame 6 runs after the script has played
        // out and brings only an update.
        var input = new ScriptedInput(0.02f).MoveMouse(Centre).Click(Centre).MoveMouse(Centre + new Vector2(300, 0));
        host.inputSource = input.Next;
        host.Frames(6);
        Assert.Equal(new[] { "enter", "update", "update", "update", "click", "update", "exit", "update", "update" }, log);

        // a touch: enter when it comes down, click and exit when it lifts on the same widget
        log.Clear();
        // The tap takes 3 + 1 frames and the drag 2 + 2, which fill the eight below. The dragged
        // finger leaves the button before it lifts, so its enter and exit come without a click.
        input.Tap(Centre, 3).Drag(Centre, Centre + new Vector2(300, 0), 2);
        host.Frames(8);
        Assert.Equal(new[] { "enter", "click", "exit", "enter", "exit" }, log.Where(l => l != "update"));
    }

    [Fact]
    public void ScriptedTouchesHavePhasesMovementAndTimeSinceTheLastChange()
    {
        var input = new ScriptedInput(0.02f);
        input.Touch(new(10, 10), new(10, 10), new(10, 10), new(16, 18));
        // Select is lazy, so ToArray is what plays the script exactly once; without it each later
        // use of frames would pull new input. Four points give five frames, the last being the
        // lift.
        var frames = Enumerable.Range(0, 5).Select(_ => input.Next().touches.Single()).ToArray();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, frames.Select(t => t.phase));
        Assert.Equal(new Vector2(6, 8), frames[3].deltaPosition);
        // Time adds up while the finger rests, 0.02 then 0.04, reaches 0.06 in the frame that
        // moves, and starts over after it, so the lift reports 0.02.
        Assert.Equal(0.04f, frames[2].deltaTime, 4);
        Assert.Equal(0.06f, frames[3].deltaTime, 4);
        Assert.Equal(0.02f, frames[4].deltaTime, 4);
        Assert.Equal(new Vector2(16, 18), frames[4].position);
        Assert.Empty(input.Next().touches);
    }

    [Fact]
    public void TwoFingersAndKeysReachTheInputModel()
    {
        // The tap is held for two frames and lifts in the third; only then does the key go down
        // for one frame and come up in the fifth.
        var input = new ScriptedInput(0.02f).TwoFingerTap(new(100, 100), new(300, 200), 2).Key(Engine.Key.Escape);
        host.inputSource = input.Next;
        var seen = new List<string>();
        new Node("watcher").AddComponent<Probe>().update = () =>
            seen.Add($"{Input.touchCount}:{string.Join(",", Input.touches.Select(t => t.phase))}:{Input.GetKeyDown(Engine.Key.Escape)}:{Input.GetKey(Engine.Key.Escape)}");
        host.Frames(5);
        Assert.Equal(new[]
        {
            "2:Began,Began:False:False", "2:Stationary,Stationary:False:False", "2:Ended,Ended:False:False",
            "0::True:True", "0::False:False",
        }, seen);
    }

    [Fact]
    public void QueuedGesturesTakeTheirFramesAndLiftAfterwards()
    {
        var input = new ScriptedInput(0.02f)
            .Tap(new(10, 20)).WaitSeconds(0.1f).Key(Engine.Key.Escape, 2)
            .Drag(Vector2.Zero, new(100, 0), 4).TwoFingerTap(new(1, 1), new(2, 2), 3).Click(new(5, 5), 1).MoveMouse(new(1, 1)).Wait(2)
            .MouseDrag(Vector2.Zero, new(30, 0), 3);
        // One term per queued gesture, in order, 32 in all: the wait is 0.1 / 0.02 = 5 frames, and
        // the key is 2 held plus 1 released.
        Assert.Equal(2 + 5 + 3 + 6 + 4 + 3 + 1 + 2 + 6, input.Remaining);
        var frames = Enumerable.Range(0, (int)input.Remaining).Select(_ => input.Next()).ToArray();
        Assert.True(input.Idle);
        // The key starts at frame 7, after the tap's 2 and the wait's 5.
        Assert.Equal(new[] { true, true, false }, frames[7..10].Select(f => f.keys.Contains(Engine.Key.Escape)));
        // The click starts at 2 + 5 + 3 + 6 + 4 = 20, and its button is down only in the middle
        // one of its three frames.
        Assert.Equal(new[] { false, true, false }, frames[20..23].Select(f => f.buttons[1]));
        // the mouse drag: moved to its start, held along four points, let go at its end
        Assert.Equal(new[] { false, true, true, true, true, false }, frames[^6..].Select(f => f.buttons[0]));
        Assert.Equal(new[] { 0f, 0f, 10f, 20f, 30f, 30f }, frames[^6..].Select(f => f.pointerPosition.X));
    }

    [Fact]
    public void AnHourLongGestureIsMadeFrameByFrameAsItPlays()
    {
        const long hour = 30 * 3600;
        // Read before the script is built, so the limit below covers both queueing the gestures
        // and playing the first 1000 frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var input = new ScriptedInput().Key(Engine.Key.A, hour).Wait(hour).Tap(new(1, 1), hour);
        for (int i = 0; i < 1000; i++) Assert.Contains(Engine.Key.A, input.Next().keys);
        // made up front, the three gestures would hold 324 000 frames (tens of megabytes)
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2_000_000);
        // The 2 are the release frames of the key and the tap; the wait has none. That leaves 324
        // 002 − 1000 = 323 002.
        Assert.Equal(3 * hour + 2 - 1000, input.Remaining);
    }

    [Fact]
    public void The_canvases_drawn_are_those_a_walk_down_the_loaded_scenes_meets_in_its_order_whatever_order_they_were_made_in()
    {
        for (int seed = 0; seed < 60; seed++)
        {
            Runtime.Reset();
            // Seeding by the loop's number makes each random tree repeatable, so a failing seed
            // can be run again alone.
            Rng.SetSeed(seed);
            var nodes = new List<Node>();
            for (int i = 0; i < 24; i++)
            {
                var n = new Node("n" + i);
                if (nodes.Count > 0 && Rng.Range(0, 3) > 0) n.SetParent(nodes[Rng.Range(0, nodes.Count)]);
                nodes.Add(n);
            }
            // a few orders only, so ties are settled by the walk; now and then two canvases on one node
            for (int i = 0; i < 9; i++) nodes[Rng.Range(0, nodes.Count)].AddComponent<Canvas>().sortingOrder = Rng.Range(0, 3);
            // moved after the canvases were made, so the order they were made in is not the walk's
            for (int i = 0; i < 8; i++)
            {
                var n = nodes[Rng.Range(0, nodes.Count)];
                var p = Rng.Range(0, 4) == 0 ? null : nodes[Rng.Range(0, nodes.Count)];
                // The parent picked at random can be the node itself or one below it, so a refused
                // move is simply skipped.
                try { n.SetParent(p); } catch (InvalidOperationException) { }
            }
            for (int i = 0; i < 3; i++) nodes[Rng.Range(0, nodes.Count)].SetActive(false);
            // a second loaded scene, and a canvas removed
            foreach (var n in nodes)
                if (n.Parent == null && Rng.Range(0, 3) == 0) SceneManager.DontDestroyOnLoad(n);
            var gone = nodes[Rng.Range(0, nodes.Count)].GetComponent<Canvas>();
            if (gone != null) Node.DestroyImmediate(gone);
            // a template's canvas is drawn only once its node is in a scene
            var template = Node.CreateTemplate("template");
            template.AddComponent<Canvas>();
            var carried = Node.CreateTemplate("carried");
            carried.AddComponent<Canvas>().sortingOrder = 1;
            carried.SetParent(nodes[Rng.Range(0, nodes.Count)]);

            var drawn = new List<Canvas>();
            UIEvents.DrawnCanvases(drawn);
            Assert.Equal(WalkedCanvases(), drawn);
        }
    }

    // the plain way: down every tree of every loaded scene, stopping at a canvas or an inactive node
    static List<Canvas> WalkedCanvases()
    {
        var found = new List<Canvas>();
        void Find(Node n)
        {
            if (!n.ActiveSelf) return;
            // Returning here leaves out canvases nested below this one, and a second canvas on the
            // same node is not listed either.
            if (n.GetComponent<Canvas>() is { } c) { found.Add(c); return; }
            foreach (var child in n.Children) Find(child);
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootNodes) Find(root);
        // OrderBy is a stable sort, so canvases of equal order stay as the walk met them;
        // List.Sort would not promise that.
        return found.OrderBy(c => c.sortingOrder).ToList();
    }
}
