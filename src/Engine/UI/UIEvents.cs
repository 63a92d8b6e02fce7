using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// Finds the widgets under a screen point and sends pointer enter, exit and
/// click to them once a frame, before the behaviours' updates. Canvases with
/// a higher sorting order lie on top (equal orders: the later canvas); within
/// a canvas, later-drawn widgets (children after parents, later siblings
/// after earlier ones) lie on top. Only enabled widgets that are ray cast
/// targets, on active nodes, are hit. Each touch is a pointer of its own;
/// the mouse pointer counts while no finger is down.
/// </summary>
public static class UIEvents
{
    static readonly List<Canvas> canvases = new();
    static readonly Dictionary<int, PointerState> pointers = new();
    static readonly List<UIRect> scratch = new();
    const int MousePointer = -1;

    sealed class PointerState
    {
        public readonly List<UIRect> hovered = new();
        public UIRect pressed;
        public bool seen;
    }

    static UIEvents() => Runtime.Resetting += () => { canvases.Clear(); pointers.Clear(); };

    internal static void Register(Canvas c) => canvases.Add(c);
    internal static void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Every widget to draw, bottom first: the order a renderer paints them in.</summary>
    public static void DrawOrder(List<UIRect> result)
    {
        result.Clear();
        foreach (var canvas in SortedCanvases())
            Collect(canvas.node, canvas.node, result, hitOnly: false);
    }

    /// <summary>The widgets under a screen point (pixels from the bottom-left), topmost first.</summary>
    public static List<UIRect> WidgetsUnder(Vector2 screenPoint)
    {
        var list = new List<UIRect>();
        WidgetsUnder(screenPoint, list);
        return list;
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) with the widgets under the point, topmost first; returns the count.</summary>
    public static int WidgetsUnder(Vector2 screenPoint, List<UIRect> result)
    {
        result.Clear();
        var p = Canvas.FromScreen(screenPoint);
        foreach (var canvas in SortedCanvases())
            Collect(canvas.node, canvas.node, result, hitOnly: true);
        // kept without a closure: the pointer is tested every frame
        int kept = 0;
        for (int i = 0; i < result.Count; i++)
            if (result[i].Contains(p)) result[kept++] = result[i];
        result.RemoveRange(kept, result.Count - kept);
        result.Reverse();
        return result.Count;
    }

    public static bool IsOverWidget(Vector2 screenPoint) => WidgetsUnder(screenPoint, scratch) > 0;

    /// <summary>Where the pointer is: the first touch on a touch screen, the mouse otherwise.</summary>
    public static Vector2 PointerPosition => Input.touchCount > 0 ? Input.GetTouch(0).position : Input.pointerPosition;

    static readonly List<Canvas> sortedScratch = new();
    static readonly List<Node> pathA = new(), pathB = new();

    /// <summary>
    /// Fills <paramref name="result"/> with the canvases a renderer draws, lowest order first: the
    /// top-level canvases of the loaded scenes (the first canvas on its node, none above it, every
    /// node on the way active), equal orders as a walk down the scenes' trees meets them. Found
    /// from the canvases made rather than by that walk, which would visit every node of a battle
    /// every frame.
    /// </summary>
    public static void DrawnCanvases(List<Canvas> result)
    {
        result.Clear();
        foreach (var c in canvases)
        {
            if (!Drawn(c)) continue;
            int at = result.Count;
            while (at > 0 && (c.sortingOrder < result[at - 1].sortingOrder
                || (c.sortingOrder == result[at - 1].sortingOrder && TreeBefore(c.node, result[at - 1].node)))) at--;
            result.Insert(at, c);
        }
    }

    static bool Drawn(Canvas c) =>
        TopLevel(c, out var root) && root.scene is { } scene && SceneManager.IndexOfLoaded(scene) >= 0 && scene.roots.Contains(root);

    /// <summary>Whether the canvas is the first on its node, none stands above it and every node up to <paramref name="root"/> is active.</summary>
    static bool TopLevel(Canvas c, out Node root)
    {
        root = c.node;
        if (root == null || root.GetComponent<Canvas>() != c || !root.activeSelf) return false;
        for (var p = root.parent; p != null; p = p.parent)
        {
            if (!p.activeSelf || p.GetComponent<Canvas>() != null) return false;
            root = p;
        }
        return true;
    }

    /// <summary>Whether a walk of the loaded scenes, roots in order, children in order, meets <paramref name="a"/> before <paramref name="b"/> (neither above the other).</summary>
    static bool TreeBefore(Node a, Node b)
    {
        PathFromRoot(a, pathA);
        PathFromRoot(b, pathB);
        var (rootA, rootB) = (pathA[0], pathB[0]);
        if (rootA.scene != rootB.scene) return SceneManager.IndexOfLoaded(rootA.scene) < SceneManager.IndexOfLoaded(rootB.scene);
        if (rootA != rootB) return rootA.scene.roots.IndexOf(rootA) < rootA.scene.roots.IndexOf(rootB);
        int i = 1;
        while (i < pathA.Count && i < pathB.Count && pathA[i] == pathB[i]) i++;
        if (i >= pathA.Count || i >= pathB.Count) return false;
        var siblings = pathA[i - 1].children;
        return siblings.IndexOf(pathA[i]) < siblings.IndexOf(pathB[i]);
    }

    static void PathFromRoot(Node n, List<Node> path)
    {
        path.Clear();
        for (; n != null; n = n.parent) path.Add(n);
        path.Reverse();
    }

    /// <summary>The top-level canvases, lowest order first; the list is reused, so use it before the next call.</summary>
    static List<Canvas> SortedCanvases()
    {
        var list = sortedScratch;
        list.Clear();
        foreach (var c in canvases)
            if (c.Alive() && c.node.Alive() && !c.node.isTemplate && TopLevel(c, out _))
            {
                // insertion keeps equal orders in the order the canvases were made (a stable sort)
                int at = list.Count;
                while (at > 0 && list[at - 1].sortingOrder > c.sortingOrder) at--;
                list.Insert(at, c);
            }
        return list;
    }

    static void Collect(Node n, Node canvasNode, List<UIRect> result, bool hitOnly)
    {
        if (!n.activeSelf || n.destroyed) return;
        // a canvas inside a canvas draws as part of it, in tree order
        foreach (var c in n.components)
            if (c is UIRect w && !w.destroyed && w.enabled && (!hitOnly || w.raycastTarget)) result.Add(w);
        foreach (var ch in n.children) Collect(ch, canvasNode, result, hitOnly);
    }

    // ---- pointer events ----

    /// <summary>Sends this frame's pointer events; the frame loop calls it before the updates.</summary>
    internal static void Dispatch()
    {
        foreach (var s in pointers.Values) s.seen = false;
        if (Input.touchCount > 0)
        {
            foreach (var t in Input.touches)
            {
                var s = State(t.fingerId);
                bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                if (!ended) Hover(s, TopUnder(t.position));
                if (t.phase == TouchPhase.Began) Press(s, t.position);
                if (t.phase == TouchPhase.Ended) Release(s, t.position);
                // a lifted finger clicks first, then leaves
                if (ended) { Hover(s, null); s.seen = false; }
            }
        }
        else if (Input.mousePresent)
        {
            var s = State(MousePointer);
            var at = Input.pointerPosition;
            Hover(s, TopUnder(at));
            if (Input.GetMouseButtonDown(0)) Press(s, at);
            if (Input.GetMouseButtonUp(0)) Release(s, at);
        }
        // pointers that went away (a lifted finger, a mouse that left) leave everything they were over
        goneScratch.Clear();
        foreach (var (id, s) in pointers)
            if (!s.seen) goneScratch.Add(id);
        foreach (var id in goneScratch)
        {
            Hover(pointers[id], null);
            pointers.Remove(id);
        }
    }

    static readonly List<int> goneScratch = new();
    static readonly List<UIRect> hoverScratch = new();

    static PointerState State(int id)
    {
        if (!pointers.TryGetValue(id, out var s)) pointers[id] = s = new PointerState();
        s.seen = true;
        return s;
    }

    static UIRect TopUnder(Vector2 screen) => WidgetsUnder(screen, scratch) > 0 ? scratch[0] : null;

    /// <summary>The pointer is over the top widget and every widget above it in the tree.</summary>
    static void Hover(PointerState s, UIRect top)
    {
        var now = hoverScratch;
        now.Clear();
        for (var n = top?.node; n != null; n = n.Parent)
        {
            foreach (var c in n.components) if (c is UIRect w && !w.destroyed && w.enabled) now.Add(w);
            if (n.GetComponent<Canvas>() != null) break;
        }
        for (int i = s.hovered.Count - 1; i >= 0; i--)
        {
            var w = s.hovered[i];
            if (now.Contains(w)) continue;
            s.hovered.RemoveAt(i);
            if (w.Alive()) Raise(w, w.RaisePointerExit);
        }
        foreach (var w in now)
            if (!s.hovered.Contains(w)) { s.hovered.Add(w); Raise(w, w.RaisePointerEnter); }
    }

    static UIRect ClickTarget(Vector2 screen)
    {
        for (var n = TopUnder(screen)?.node; n != null; n = n.Parent)
        {
            foreach (var c in n.components) if (c is UIRect w && !w.destroyed && w.enabled && w.HasClickHandler) return w;
            if (n.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static void Press(PointerState s, Vector2 at) => s.pressed = ClickTarget(at);

    /// <summary>A click is a press and a release on the same widget.</summary>
    static void Release(PointerState s, Vector2 at)
    {
        var pressed = s.pressed;
        s.pressed = null;
        if (pressed != null && pressed.Alive() && ClickTarget(at) == pressed) Raise(pressed, pressed.RaiseClick);
    }

    static void Raise(UIRect w, Action handler) => Runtime.CallFor(w.node, handler, $"pointer event of '{w.node?.name}'");
}
