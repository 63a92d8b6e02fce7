namespace Outpost.Engine;

/// <summary>3D queries over the box colliders of the loaded scenes.</summary>
public static partial class Physics
{
    static readonly List<BoxCollider> colliders = new();
    static readonly ColliderGrid grid = new();
    static long nextOrder;

    static Physics() => Runtime.Resetting += () => { colliders.Clear(); grid.Clear(); };

    internal static void Register(BoxCollider c)
    {
        c.order = nextOrder++;
        boxesChanged++;
        colliders.Add(c);
        grid.Add(c);
        (c.node.ownBoxes ??= new List<BoxCollider>(1)).Add(c);
        c.node.CountBoxes(1);
    }

    internal static void Unregister(BoxCollider c)
    {
        if (!colliders.Remove(c)) return;
        boxesChanged++;
        grid.Remove(c);
        c.node.ownBoxes?.Remove(c);
        c.node.CountBoxes(-1);
    }

    /// <summary>A box of a new size or centre covers other cells; one of a new anchor or reach tells its cell anew.</summary>
    internal static void Reshaped(BoxCollider c) => grid.Refresh(c);

    /// <summary>A box filed under another group: its entries in the cells carry the group.</summary>
    internal static void Regroup(BoxCollider c, int group)
    {
        bool filed = c.filed;
        if (filed) grid.Remove(c);
        c.SetGroup(group);
        if (filed) grid.Add(c);
    }

    /// <summary>Whether queries see the box may have changed: switched on or off.</summary>
    internal static void Reseen(BoxCollider c) => grid.Reseen(c);

    /// <summary>Whether queries see the boxes on and below the node may have changed: its activity, its parent or its layer.</summary>
    internal static void ReseenBelow(Node n, bool down = true)
    {
        var reseen = new Reseeing();
        EachBox(n, down, ref reseen);
    }

    interface IBoxVisit
    {
        void Visit(BoxCollider c);
    }

    struct Reseeing : IBoxVisit
    {
        public readonly void Visit(BoxCollider c) => grid.Reseen(c);
    }

    struct Refiling : IBoxVisit
    {
        public readonly void Visit(BoxCollider c) => grid.Refresh(c);
    }

    /// <summary>Each live box on the node and, <paramref name="down"/>, below it, by the lists the nodes keep of their boxes and of the children with boxes.</summary>
    static void EachBox<T>(Node n, bool down, ref T visit) where T : struct, IBoxVisit
    {
        // a unit moved: its one box, found once, not by the lists down to it every step
        if (down && n.boxesBelow == 1)
        {
            var sole = SoleBox(n);
            if (sole != null)
            {
                if (!sole.destroyed) visit.Visit(sole);
                return;
            }
        }
        EachListedBox(n, down, ref visit);
    }

    /// <summary>Each live box on the node and, <paramref name="down"/>, below it, by the lists alone.</summary>
    static void EachListedBox<T>(Node n, bool down, ref T visit) where T : struct, IBoxVisit
    {
        var own = n.ownBoxes;
        if (own != null)
            for (int i = 0; i < own.Count; i++)
                if (!own[i].destroyed) visit.Visit(own[i]);
        var below = n.boxChildren;
        if (!down || below == null) return;
        for (int i = 0; i < below.Count; i++)
        {
            var child = below[i];
            if (child.boxesBelow > 0 && !child.destroyed && child.parent == n) EachListedBox(child, true, ref visit);
        }
    }

    // bumped whenever a box comes or goes: what a node remembers of the one box below it stands until then
    static int boxesChanged;

    struct Collecting : IBoxVisit
    {
        public BoxCollider first;
        public int count;
        public void Visit(BoxCollider c) { first ??= c; count++; }
    }

    /// <summary>The one live box on or below <paramref name="n"/>, remembered while no box came or went and no node changed parents; null when there is not exactly one.</summary>
    static BoxCollider SoleBox(Node n)
    {
        if (n.soleBoxStamp == boxesChanged && n.soleBoxHierarchy == Node.hierarchyVersion) return n.soleBox;
        var collect = new Collecting();
        EachListedBox(n, true, ref collect);
        n.soleBox = collect.count == 1 ? collect.first : null;
        n.soleBoxStamp = boxesChanged;
        n.soleBoxHierarchy = Node.hierarchyVersion;
        return n.soleBox;
    }

    /// <summary>The live colliders in the order they were made (the order queries report ties in).</summary>
    public static IReadOnlyList<BoxCollider> Colliders => colliders;

    /// <summary>Files again the boxes on and below every node that moved, turned or was scaled since the last query.</summary>
    internal static void CatchUp()
    {
        var moved = Node.moved;
        if (moved.Count == 0) return;
        for (int i = 0; i < moved.Count; i++)
        {
            if (MemoryAhead.Pays(moved.Count))
            {
                // ask for the nodes and boxes a few places ahead while this one is filed: each is a read from memory in a large crowd
                if (i + 6 < moved.Count) MemoryAhead.Fetch(moved[i + 6], 4);
                if (i + 3 < moved.Count && moved[i + 3].soleBox is { } ahead)
                {
                    MemoryAhead.Fetch(ahead, 4);
                    MemoryAhead.Fetch(ahead.node, 4);
                }
            }
            var n = moved[i];
            n.movedQueued = false;
            if (!n.destroyed) Refile(n);
        }
        moved.Clear();
    }

    static void Refile(Node n)
    {
        var refile = new Refiling();
        EachBox(n, true, ref refile);
    }
}
